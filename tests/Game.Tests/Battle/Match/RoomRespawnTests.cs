using System.Numerics;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Match.Net;
using Game.Battle.Match.Spawn;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Models;
using Game.Testbench;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Match;

/// <summary>
/// Respawns in a room, on one client whose room runs offline (every view its own): the battle
/// screen's scoreboard and respawn panel beside the units spawned through the room service.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class RoomRespawnTests : IDisposable
{
    private readonly OfflineRoomState _state;
    private readonly HeadlessGame _game;

    public RoomRespawnTests(ITestOutputHelper output)
    {
        _state = new OfflineRoomState(output);
        _game = _state.Core.Game!;
        GameNetwork.IsOfflineGame = false;
        GameNetwork.CreateRoom(10);
        _game.StepFrame();
    }

    public void Dispose()
    {
        GameNetwork.IsOfflineGame = true;
        _state.Dispose();
    }

    [Theory]
    [InlineData(1, 3f)]    // the first battles: a free respawn after 3 s, no panel
    [InlineData(30, 10f)]  // later: the respawn panel counts its 10 s down
    public void EachParticipantKeepsOneScoreboardLineThroughItsRespawns_AndTheOwnUnitWaitsAsTheRespawnPanelSays(int battles, float panelWait)
    {
        Game.Core.Profile.UserSettings.Battles = battles;
        var board = BuildBattle();
        var (mine, bot) = (Live(1)!, Live(2)!);
        Assert.Equal([1, 2], board.playerStats.Select(p => p.playerId).Order());

        bot.DecreaseHp(bot.CurrentHP, mine);
        mine.DecreaseHp(mine.CurrentHP, bot);
        // The panel's wait, less 0.1 s; without the screen the own unit would wait its own time.
        Assert.NotEqual(panelWait, mine.MyRespawnPanelTime);
        _game.StepSeconds(panelWait - 0.2f);
        Assert.Null(Live(1));
        _game.StepSeconds(0.3f);
        var (mineBack, botBack) = (Live(1)!, Live(2)!);
        Assert.True(mineBack.isMine);
        Assert.NotNull(botBack.aiController);

        botBack.DecreaseHp(botBack.CurrentHP, mineBack);
        _game.StepSeconds(UnitController.RespawnDelay + 0.2f);
        Assert.NotNull(Live(2));
        Assert.Equal([1, 2], board.playerStats.Select(p => p.playerId).Order());
        // The bot died twice to the player and killed it once.
        var (botLine, playerLine) = (board.playerStats.Single(p => p.playerId == 2), board.playerStats.Single(p => p.playerId == 1));
        Assert.Equal((2, 1, 1, 2), (botLine.deaths, botLine.kills, playerLine.deaths, playerLine.kills));
    }

    // The battle scene of one client: a stand-in tank template, two spawn points, the battle screen
    // with its scoreboard, the own player 1 and its bot 2 spawned through the room. Returns the scoreboard.
    private GameStat BuildBattle(bool catalogueTemplate = false)
    {
        var world = _game.World;
        if (catalogueTemplate)
        {
            var row = UnitCatalogue.Shipped.GetUnit(1);
            VehicleModels.Register(world, row, VehicleModels.Load(row));
            new SceneObject(world, TrackTrailRenderer.HolderName).AddComponent<TrackTrailRenderer>();
        }
        else
        {
            world.Resources.RegisterTemplate(UnitManager.Instance.ResolveUnitResourcePathById(1), w => StandInUnits.BuildTank(w, new Engine.Rendering.Color(0.3f, 0.4f, 0.2f)));
        }
        UnitEffectTemplates.Register(world);
        HudTemplates.Register(world);
        SpawnTemplates.Register(world);
        var ui = new SceneObject(world, GameUiManager.ObjectName);
        foreach (var child in new[] { GameUiManager.ReticleTankName, GameUiManager.ReticleVortakName, GameUiManager.FireButtonTankName, GameUiManager.FireButtonVortakName })
            new SceneObject(world, child, ui).SetActive(false);
        var board = BattleStatusWindowBuilder.Build(ui.AddComponent<GameUiManager>()).gameStat;
        var points = new SceneObject(world, StartPositions.StartPositionsObjectName);
        foreach (var at in new[] { new Vector3(20f, 0f, 0f), new Vector3(-20f, 0f, 0f) })
            new SceneObject(world, "SpawnPoint", points).Transform.Position = at;
        points.AddComponent<StartPositions>();
        GameConfig.Player = Participant(1, "Ana");
        GameConfig.AiPlayers.Add(Participant(2, "Bot"));
        var managers = new SceneObject(world, GameManager.ObjectName);
        managers.AddComponent<GameManager>();
        managers.AddComponent<GameNetManager>();
        _game.StepFrames(3);
        return board;
    }

    private UnitController? Live(int playerId) =>
        _game.World.FindAllWithTag(GameManager.UnitTag).Select(o => o.GetComponent<UnitController>()).OfType<UnitController>()
            .SingleOrDefault(u => u.PlayerId == playerId && !u.IsDestroyed && u.IsStarted && u.tankNetwork?.isReadyToGetNetMsgs == true);

    [Fact]
    public void AUnitBroughtBackElsewhereMeanwhile_IsNotBroughtBackTwice()
    {
        BuildBattle();
        var bot = Live(2)!;
        bot.DecreaseHp(bot.CurrentHP, Live(1));
        // Its next life arrives before the wait is over, as when the client that left with it had brought it back.
        GameNetwork.InstantiateRespawn(bot.PendingRespawn!.Payload(), new Vector3(20f, 0.01f, 0f));
        _game.StepSeconds(UnitController.RespawnDelay + 0.5f);
        Assert.Single(_game.World.FindAllWithTag(GameManager.UnitTag), o => o.GetComponent<UnitController>() is { PlayerId: 2, IsDestroyed: false });
        Assert.Null(bot.PendingRespawn);
    }

    [Fact]
    public void EverySpawnAndRespawn_ComesUnderTheSpawnShield_ShownOnlyOnOtherUnits()
    {
        try
        {
            BuildBattle(catalogueTemplate: true);
            var (mine, bot) = (Live(1)!, Live(2)!);
            _game.StepSeconds(0.2f);
            Assert.True(mine.IsEnableShield && bot.IsEnableShield);
            Assert.True(Bubble(bot).ActiveInHierarchy);
            // The battle scene does not ask to show the player his own spawn bubble.
            Assert.False(Bubble(mine).ActiveInHierarchy);
            _game.StepSeconds(5f);
            Assert.False(bot.IsEnableShield);

            bot.DecreaseHp(bot.CurrentHP, mine);
            _game.StepSeconds(UnitController.RespawnDelay + 0.3f);
            var back = Live(2)!;
            Assert.True(back.IsEnableShield);
            Assert.True(Bubble(back).ActiveInHierarchy);
        }
        finally
        {
            TrackTrailRenderer.ResetInstance();
        }
    }

    private static SceneObject Bubble(UnitController unit) => unit.shield!.GetShieldController()!.Owner;

    private static GCPlayer Participant(int id, string nick) => new()
    {
        ID = id,
        NickName = nick,
        TankId = 1,
        IsTeamA = id == 1,
        OrderInTeam = 1,
        CountryCode = "CZ",
        Rank = 3,
        UnitSettings = new UnitSettings { HP = 900, MaxSpeed = 55, ShotsPerMinute = 9f, ShellDamage = 120 },
        Boosters = new ActiveBoosters(),
    };
}
