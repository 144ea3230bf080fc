/*
 * Registers a scene that stages the end of a team deathmatch without playing one. The builder sets
 * the battle statics first, then creates the backdrop and the game screen, fills a statistics
 * object from the fixed player table and hands it to the window. Only then is the window shown and
 * switched to its battle-end panel and crate.
 */
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Core.Ui.Kit;

namespace Game.Testbench;

/// <summary>
/// "BattleStatsBench": the battle statistics window at the end of a sample team battle, five
/// against five, over a plain backdrop, with the crate won on the battle-end panel.
/// </summary>
public static class BattleStatsBenchScene
{
    public const string Name = "BattleStatsBench";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static readonly (string Name, bool TeamA, int Score, int Kills, int Deaths)[] Players =
    [
        ("Kestrel", true, 640, 5, 1), ("Morrow", true, 420, 3, 2), ("Vail", true, 300, 2, 2), ("Ashgrove", true, 135, 1, 3), ("Tamsin", true, 0, 0, 4),
        ("Brannoch", false, 510, 4, 2), ("Iselde", false, 380, 3, 3), ("Corvin", false, 245, 2, 3), ("Oskar", false, 100, 1, 4), ("Rhee", false, 30, 0, 5),
    ];

    private static void Build(World world)
    {
        // Static state shared with the real battle code: it is set before the screen exists and
        // outlives this method.
        LobbyManager.gameType = GameType.TeamDeathmatch;
        GameManager.gameState = GameState.GameOver;
        var backdrop = UiKit.Canvas(world, "Backdrop", -10);
        UiKit.Fill(backdrop.Owner, "Sky", UiTheme.Backdrop);
        var canvas = UiKit.Canvas(world, GameUiManager.ObjectName);
        var screen = canvas.Owner.AddComponent<GameUiManager>();
        var window = BattleStatusWindowBuilder.Build(screen);
        var stat = new GameStat(GameType.TeamDeathmatch);
        for (var i = 0; i < Players.Length; i++)
        {
            var (name, teamA, score, kills, deaths) = Players[i];
            // Ids run from 1 to 10 in table order, and index 1 (Morrow, id 2) plays the local
            // player.
            stat.AddPlayerStat(new PlayerStat { playerId = i + 1, playerName = name, isTeamA = teamA, score = score, kills = kills, deaths = deaths, isMine = i == 1 });
        }
        window.Setup(stat);
        screen.ShowBattleStatus();
        window.SetPanelBattleEnd();
        window.ShowCrate(3);
    }
}
