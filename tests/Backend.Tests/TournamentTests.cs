using System.Globalization;

namespace Backend.Tests;

public sealed class TournamentTests
{
    [Fact]
    public async Task AFinishedWeek_MovesTheLeague_AndTellsThePositionOnce()
    {
        // Wednesday 4 March 2026; the week ends on Monday 9 March.
        await using var backend = await TestBackend.StartAsync();
        var players = new List<TestClient>();
        for (var i = 0; i < 3; i++)
            players.Add(await backend.NewClient().CreateAccountAsync());
        // Scores 300, 200, 100: the first is best.
        for (var i = 0; i < players.Count; i++)
        {
            for (var battle = 0; battle < 3 - i; battle++)
            {
                await players[i].SaveResultAsync(new ResultText { OwnName = players[i].Name, Room = "w1-" + battle.ToString(CultureInfo.InvariantCulture) }.ToString());
                backend.Clock.AdvanceSeconds(Backend.Rules.BattleBounds.BattleSeconds);
            }
        }

        var board = (await players[2].CallOkAsync("GetTournament"))["tournamentList"]!.AsObject();
        Assert.Equal(3, board.Count);
        Assert.Equal((players[0].Name, 300), (board["0"]!["Name"]!.GetValue<string>(), board["0"]!["XP"]!.GetValue<int>()));
        Assert.Equal(100, board["2"]!["XP"]!.GetValue<int>());

        backend.Clock.Set(new DateTime(2026, 3, 10, 8, 0, 0, DateTimeKind.Utc));

        // All three are in the top ten of their group: each moves up one step. The login that tells
        // the position still shows the old step, so the client's own move lands on the new one.
        var login = (await players[1].LogInAsync())["progres"]!;
        Assert.Equal(2, login["tournament"]!.GetValue<int>());
        Assert.Equal(1, login["progresBasic"]!["League"]!.GetValue<int>());
        Assert.Equal("2026-03-16 00:00:00", login["NewLeague"]!.GetValue<string>());

        var next = (await players[1].LogInAsync())["progres"]!;
        Assert.Equal(-1, next["tournament"]!.GetValue<int>());
        Assert.Equal(2, next["progresBasic"]!["League"]!.GetValue<int>());

        // A battle answer tells it too, when it is the first answer after the week.
        var crate = (await players[0].SaveResultAsync(new ResultText { OwnName = players[0].Name, Room = "w2" }.ToString()))["crate"]!;
        Assert.Equal(1, crate["tournament"]!.GetValue<int>());
        Assert.Equal(2, (await backend.ReadAsync(s => s.GetAccount(players[0].AccountId)))!.LeagueStep);

        // The new week's board of step 2 holds the one player who already played in it.
        Assert.Single((await players[0].CallOkAsync("GetTournament"))["tournamentList"]!.AsObject());
    }
}
