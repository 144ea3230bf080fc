/*
 * Ends battles through GameManager.GameOver against a test backend and counts the requests that
 * reach the result endpoint. The constructor puts a battle screen, the transfer-error window and
 * the manager into one headless game and joins them by static hooks. An upload test then sets the
 * server's handler, leaves offline mode, steps a frame and calls GameOver. A series is one request
 * and up to three retries; when all four fail, the window opens. DecodeCrate is tested directly,
 * without a battle.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Battle.Match;
using Game.Battle.Match.Net;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Core.Ui;
using Game.Progression;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Match;

[Collection(CoreStateCollection.Name)]
public sealed class ResultUploadTests : IDisposable
{
    private const string Endpoint = "SaveGameResult.php";
    private readonly GameWithTestBackend _game;
    private readonly GameManager _manager;
    private readonly TransferErrorManager _window;

    public ResultUploadTests(ITestOutputHelper output)
    {
        _game = new GameWithTestBackend(output);
        var screen = new Screen(_game.State.Game!.Create("GameUI"));
        CoreLinks.BattleScreen = () => screen;
        // The lambda looks the instance up when it is called, so it can be set before the manager
        // is created below.
        CoreLinks.BattleManager = () => GameManager.Instance;
        _window = _game.State.Game.Create(TransferErrorManager.WindowName, screen.Owner).AddComponent<TransferErrorManager>();
        _manager = _game.State.Game.CreateWith<GameManager>(GameManager.ObjectName);
        GameManager.Scoreboard = () => new GameStat(GameType.FreeForAll);
        _game.State.Log.AllowError("Save game result error");
        _game.State.Log.AllowError("SaveGameResult");
        _game.State.Log.AllowError("Backend");
        _game.State.Log.AllowError("TemporaryAddedCredits");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Counted afresh from the server at each read, so it also serves as the attempt number inside
    /// a handler.
    /// </summary>
    private int Sent => _game.Server.ForPath(Endpoint).Length;

    [Fact]
    public void FourFailedUploads_OpenTheTransferErrorWindow_AndItsRetrySendsFourMore()
    {
        // No attempt can succeed, so the series runs to its end: the first request and three
        // retries make the 4 expected below.
        _game.Server.Handler = _ => (500, "");
        GameNetwork.IsOfflineGame = false;
        _game.State.Game!.StepFrames(1);

        _manager.GameOver();
        _game.State.Game!.RunUntil(() => _window.Owner.ActiveSelf, "the transfer-error window");
        Assert.Equal(4, Sent);
        Assert.Equal(GameState.GameOver, GameManager.gameState);
        Assert.False(GameNetManager.IsReady);

        _window.OnClickRetry();
        // The window must have been hidden by the retry click; were it still active, this wait
        // would end at once and the count would still be short of 8.
        _game.State.Game!.RunUntil(() => _window.Owner.ActiveSelf, "the window again after the second series");
        Assert.Equal(8, Sent);
    }

    [Fact]
    public void AnUploadThatSucceedsOnItsSecondRetry_IsSentThreeTimes_AndAppliesTheAnswerOnce()
    {
        UserSettings.Instance.PlayerName = "player7";
        UserSettings.Instance.Heslo = "secret77";
        _game.Server.Know("player7", "secret77");
        var answer = new JsonObject { ["result"] = "ok", ["credit"] = 250, ["crate"] = new JsonObject { ["Type"] = 2 } };
        // The request being answered is already in the count: the first two see 1 and 2 and fail,
        // the third sees 3 and gets the answer, sealed with the same password the server knows for
        // the player.
        _game.Server.Handler = _ => Sent < 3 ? (500, "") : (200, TestBackend.Seal("secret77", answer));
        var accepted = new List<int?>();
        GameManager.ResultAccepted = accepted.Add;
        // The count of battles is static, so the test compares with the value before the battle
        // and not with a fixed number.
        var battles = UserSettings.Battles;
        GameNetwork.IsOfflineGame = false;
        _game.State.Game!.StepFrames(1);

        _manager.GameOver();
        _game.State.Game!.RunUntil(() => accepted.Count > 0, "the accepted result");
        // The extra frames give a fourth request or a second applying of the answer time to show
        // up in the asserts below.
        _game.State.Game!.StepFrames(30);
        Assert.Equal(3, Sent);
        Assert.Equal([2], accepted);
        Assert.Equal(battles + 1, UserSettings.Battles);
        Assert.Equal(250, InventoryController.TemporaryAddedCredits);
        Assert.Contains("\"Type\":2", Preferences.Store.GetString(GameManager.TempCrateKey));
        Assert.Equal(GameManager.MaxBackendInteraction, _manager.CheckSaveResultInteraction);
        Assert.False(_window.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData("{\"Type\":3}", 3)]
    [InlineData("{\"Type\":\"gold\"}", null)]
    [InlineData("{}", null)]
    [InlineData(null, null)]
    public void ACrateWithoutAReadableType_ShowsAndStoresNothing(string? json, int? type)
    {
        var crate = json is null ? null : JsonNode.Parse(json)!.AsObject();
        Assert.Equal(type, GameManager.DecodeCrate(crate));
        // A crate whose type cannot be read leaves nothing under the key, which reads back as an
        // empty text; a readable one is stored as the same JSON it came in.
        Assert.Equal(type is null ? "" : json, Preferences.Store.GetString(GameManager.TempCrateKey));
    }

    [Fact]
    public void ABattleWithoutARoom_EndsWithoutARequest()
    {
        _game.State.Game!.StepFrames(1);
        _manager.GameOver();
        // An upload would need some frames to go out, so a count of 0 means something only after
        // these.
        _game.State.Game.StepFrames(30);
        Assert.Equal(0, Sent);
        Assert.Equal(0f, _manager.GetElapsedTime());
        Assert.False(_window.Owner.ActiveSelf);
    }

    /// <summary>
    /// Bare battle screen that supplies the parent object for the window; its exit and scene
    /// loading do nothing, so the objects stay in place for the asserts.
    /// </summary>
    private sealed class Screen(SceneObject owner) : IBattleScreenLink
    {
        public SceneObject Owner { get; } = owner;

        public void ExitGame()
        {
        }

        public void LoadSceneFromAssetBundle(string sceneName)
        {
        }
    }
}
