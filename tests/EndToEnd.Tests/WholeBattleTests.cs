using System.Globalization;
using System.Text.Json.Nodes;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Core.Profile;
using Game.Testbench;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// Whole battles as the program plays them: the quick battle signs in against the embedded
/// backend, finds its room on the room server, fills it with nine bots and fights the full 180 s
/// on the manual clock, the player's unit under scripted controls. What is checked is what the
/// player sees: every unit on the move, shots fired and landing, units destroyed and back in a
/// new life, bonuses picked up, the player's artillery strike, a scoreboard
/// that the uploaded result and the backend's record repeat, the battle-end panel with that table,
/// and the way out back to the quick battle's start with nothing of the battle left.
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class WholeBattleTests(ITestOutputHelper output)
{
    // Error lines a battle may print as it plays: none. What the game reports as it plays (a Vortak
    // brushing a house, a homing shell meeting the ground, whom a strike reached, the credit the
    // backend granted) is its debug log, at information level.
    public static readonly string[] PlayErrors = [];

    [Theory]
    [InlineData("02_Europe", GameType.FreeForAll)]
    [InlineData("03_ZonaIndustriale", GameType.FreeForAll)]
    [InlineData("04_Omsk", GameType.FreeForAll)]
    [InlineData("02_Europe", GameType.Conquest)]
    public async Task A_whole_battle_is_fought_scored_stored_once_shown_and_left(string map, GameType mode)
    {
        await using var fixture = await BattleFixture.StartAsync(1, output);
        foreach (var error in PlayErrors)
            fixture.Log.AllowError(error);
        var run = QuickBattleRun.Start(fixture, fixture[0], map, mode);
        Assert.Equal(map, run.Client.HandOver.GameSceneName);
        Assert.Equal(9, run.Client.HandOver.AiPlayers.Count);

        run.PlayToTheEnd();

        // Every participant drove off its spawn point, its own unit included.
        var participants = Enumerable.Range(1, 10).ToList();
        Assert.Equal(participants, run.Travelled.Keys.Order());
        Assert.All(run.Travelled, p => Assert.True(p.Value > 5f, $"player {p.Key}, {run.Who[p.Key]}, moved only {p.Value:0.0} m"));
        Assert.True(run.Pilot!.ShotsFired > 0, "the player never fired");

        var stat = run.Window().gameStat;
        Assert.Equal(mode, stat.gameType);
        Assert.Equal(participants, stat.playerStats.Select(p => p.playerId).Order());
        var mine = Assert.Single(stat.playerStats, p => p.isMine);
        Assert.Equal(run.Client.HandOver.Player.ID, mine.playerId);
        Assert.Equal(run.Pilot.ShotsFired, mine.shots);
        // Shots were fired and landed across the battle, and units were destroyed and scored.
        Assert.True(stat.playerStats.Sum(p => p.shots) > 20);
        Assert.True(stat.playerStats.Sum(p => p.hitShots) > 0);
        Assert.True(stat.playerStats.Sum(p => p.damage) > 0);
        var deaths = stat.playerStats.Sum(p => p.deaths);
        Assert.True(deaths > 0, "nobody was destroyed");
        Assert.True(stat.playerStats.Sum(p => p.kills) > 0);
        Assert.True(stat.playerStats.Sum(p => p.score) > 0);
        // The destroyed came back: some participant fought on with a second life.
        Assert.Contains(run.Lives.Values, lives => lives.Count > 1);
        // Map bonuses dropped and were picked up, and the player's artillery came down.
        Assert.True(stat.playerStats.Sum(p => p.bonuses) > 0, "nobody picked up a bonus");
        Assert.True(run.Pilot.ArtilleryCalls > 0, "the player could not call the artillery");
        Assert.True(run.StrikeReports() > 0, "no artillery strike came down");
        if (mode == GameType.Conquest)
            Assert.True(stat.playerStats.Sum(p => p.flagPoints) > 0, "nobody scored at the conquest zone");

        // The last upload is the scoreboard's own text, and the backend stored that battle once.
        // The table's order is the window's business: the groups of the text are compared, not their order.
        static IEnumerable<string> Groups(string text) => text.Split("$#$").Order(StringComparer.Ordinal);
        Assert.Equal(Groups(stat.ToString()), Groups(run.UploadedResults()[^1]));
        var stored = Assert.Single(fixture.StoredBattles(UserSettings.Instance.PlayerName));
        Assert.Equal(map, stored.Map);
        Assert.Equal((int)mode, stored.GameType);
        var lines = JsonNode.Parse(stored.ParticipantsJson)!.AsArray().Select(n => n!.AsObject())
            .Select(o => (Name: (string)o["nick"]!, Score: (int)o["score"]!, Kills: (int)o["kills"]!, Deaths: (int)o["death"]!))
            .OrderBy(l => l.Name, StringComparer.Ordinal);
        var board = stat.playerStats.Select(p => (Name: p.playerName.Trim(), p.score, p.kills, p.deaths)).OrderBy(l => l.Name, StringComparer.Ordinal);
        Assert.Equal(board, lines);

        // The battle-end panel shows that table, in the scoreboard's order.
        Assert.Equal(GameState.GameOver, GameManager.gameState);
        var ordered = mode == GameType.Conquest ? stat.GetSortedPlayersStatisticByTeamConquest(mine.isTeamA) : stat.GetSortedPlayersStatistic();
        var shown = run.ShownTable();
        Assert.Equal(10, shown.Count);
        Assert.Equal(
            ordered.Select(p => (p.playerName, Text(p.score), Text(p.kills), Text(p.deaths))),
            shown);

        // Leaving from the battle-end panel: out of the room, disconnected, back at the start, nothing of the battle left.
        run.Leave();
        run.Client.Enter();
        Assert.Equal(GameState.GameNotStarted, GameManager.gameState);
        Assert.Empty(run.Client.World.FindAllWithTag(GameManager.UnitTag));
        Assert.Null(run.Client.World.Find(GameManager.ObjectName));
        Assert.Null(run.Client.World.Find(GameUiManager.ObjectName));
        var next = Assert.Single(run.Client.World.FindObjectsOfType<QuickBattleDriver>());
        Assert.False(next.InBattle);
        // The start signs in again at once; the local backend may already have answered.
        Assert.Contains(next.Status, new[] { "logging in", "searching" });
        Assert.False(run.Client.Room.InRoom);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
