using Game.Battle.Match;
using Game.Core.Backend;
using Game.Core.Profile;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The battle result's upload when the answers get lost on the way back: the backend has taken
/// the result each time, the game retries with a freshly built text, and the account still
/// counts one battle.
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class ResultUploadTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(GameManager.MaxBackendInteraction)]
    public async Task Lost_answers_are_retried_and_the_backend_stores_the_battle_once(int lostAnswers)
    {
        await using var fixture = await BattleFixture.StartAsync(1, output);
        await using var proxy = new AnswerDroppingProxy(fixture.Backend.BaseUrl, BackendManager.SaveGameResultEndpoint.File, lostAnswers);
        BackendSettings.Install(BackendSettings.Current.WithBaseUrl(proxy.BaseUrl.ToString()));
        foreach (var error in WholeBattleTests.PlayErrors)
            fixture.Log.AllowError(error);
        fixture.Log.AllowError("502");
        var run = QuickBattleRun.Start(fixture, fixture[0], "02_Europe", GameType.FreeForAll);
        fixture.StepTicks(300);

        run.Client.Enter();
        var battles = UserSettings.Battles;
        using (Engine.Log.PushScopedSink(fixture.Log))
            GameManager.Instance!.GameOver();
        fixture.RunUntil(() => run.EndPanelShown, "the result gets through and the battle-end panel opens");

        Assert.Equal(lostAnswers + 1, proxy.Requests);
        var uploads = run.UploadedResults();
        Assert.Equal(lostAnswers + 1, uploads.Count);
        Assert.Single(uploads.Distinct());
        Assert.Single(fixture.StoredBattles(UserSettings.Instance.PlayerName));
        Assert.Equal(battles + 1, UserSettings.Battles);
        Assert.Equal(GameManager.MaxBackendInteraction, GameManager.Instance!.CheckSaveResultInteraction);
    }
}
