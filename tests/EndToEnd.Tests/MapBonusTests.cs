using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game.Battle.Hud.Minimap;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Match.Bonus;
using Game.Battle.Match.Net;
using Game.Battle.Match.Spawn;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Strikes;
using Game.Testbench;
using Game.Core.Ui.Kit;
using Rooms;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// Two clients in one room, p1 the master: the master alone drops the map's bonuses and p2 shows
/// them; p2's unit picks one up and gets it once, on p2; a bonus p2 keeps by mistake is put right
/// by the master's list; p1's player calls artillery from the minimap onto p2's unit, and the unit
/// takes the strike once, seen alike on both clients; a third player joining late comes to show the
/// master's bonuses.
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class MapBonusTests(ITestOutputHelper output)
{
    private static readonly Vector3 Centre = new(450f, 0f, 450f);

    [Fact]
    public async Task The_master_decides_the_bonuses_and_an_artillery_call_from_the_minimap_hits_on_both_clients()
    {
        await using var battle = await BattleFixture.StartAsync(clients: 2, output);
        UnitBattleScene.RegisterTemplates(battle);
        battle.JoinRoom("battle", new RoomOptions { MaxPlayers = 10, CleanupCacheOnLeave = false });
        var (p1, p2) = (battle[0], battle[1]);
        p1.HandOver.Player = UnitBattleScene.Participant(1, "Anna", teamA: true);
        p2.HandOver.Player = UnitBattleScene.Participant(2, "Boris", teamA: true);
        GameNetwork.IsOfflineGame = false;
        BattleLayers.Define();
        foreach (var client in battle.Clients)
            BattleGround(client);
        var screen = BattleScreen(p1);
        battle.RunUntil(() => battle.Clients.All(c => c.NetworkObjects().Count == 2 && c.NetworkObjects().All(o => o.GetComponent<TankNetwork>()!.isReadyToGetNetMsgs)),
            "both units set up on both clients");
        UnitController UnitOf(BattleClient c, int playerId) =>
            c.NetworkObjects().Select(o => o.GetComponent<UnitController>()!).Single(u => u.PlayerId == playerId);
        GameManager ManagerOf(BattleClient c) => c.World.Find(GameManager.ObjectName)!.GetComponent<GameManager>()!;
        var (m1, m2) = (ManagerOf(p1), ManagerOf(p2));
        List<InGameBonus> Out(GameManager m) => m.GetActiveIngameBonus();

        // Both clients keep the drop beat; only the master drops, and p2 shows its drop where it lies.
        Assert.NotNull(m1.InGameBonuses);
        Assert.NotNull(m2.InGameBonuses);
        battle.RunUntil(() => Out(m1).Count == 1 && Out(m2).Count == 1, "the first map drop on both clients", limit: 2400);
        var (drop1, drop2) = (Out(m1)[0], Out(m2)[0]);
        Assert.Equal((drop1.BonusId, drop1.selectedBonus, drop1.Transform.Position), (drop2.BonusId, drop2.selectedBonus, drop2.Transform.Position));
        battle.StepTicks(120);
        Assert.Single(Out(m2));

        // p2's unit drives up to the bonus and into it: p2 claims it, the master grants it once.
        var own2 = UnitOf(p2, 2);
        var copy2On1 = UnitOf(p1, 2);
        // (out of the bonus's reach first: the copy follows a jump only once a unit could have made it)
        own2.Transform.Position = drop2.Transform.Position + new Vector3(8f, 0.5f, 0f);
        battle.RunUntil(() => Vector3.Distance(copy2On1.Transform.Position, drop1.Transform.Position) < 9f, "the master's copy of p2's unit near the bonus");
        var kind = drop2.selectedBonus;
        own2.Transform.Position = drop2.Transform.Position + new Vector3(0f, 0.5f, 0f);
        battle.RunUntil(() => Out(m1).Count == 0 && Out(m2).Count == 0, "the bonus gone on both clients");
        battle.StepTicks(30);
        switch (kind)
        {
            case InGameBonusEnum.ammnoUp:
                Assert.InRange(own2.TimeForDeactivateAmmnoUpBonus, UnitController.InGameBonusTime - 2f, UnitController.InGameBonusTime);
                break;
            case InGameBonusEnum.reloadUp:
                Assert.InRange(own2.TimeForDeactivateReloadUpBonus, UnitController.InGameBonusTime - 2f, UnitController.InGameBonusTime);
                break;
        }
        // The timers run where the unit is controlled, not on its copy.
        Assert.False(copy2On1.IsActiveAmmnoUpBonus || copy2On1.IsActiveReloadUpBonus);

        // A bonus p2 shows that the master never had, and one it lost, are put right by the master's list.
        var someId = drop1.BonusId + 50;
        p2.Enter();
        m2.CreateInGameBonus(InGameBonusEnum.gold, Centre, someId);
        p1.Enter();
        var real = m1.CreateInGameBonus(Centre + new Vector3(30f, 0f, 30f))!;
        battle.RunUntil(() => m2.InGameBonuses!.Find(real.BonusId) is not null, "the master's new drop on p2");
        m2.InGameBonuses!.Find(real.BonusId)!.HideBonusWithoutAudio();
        battle.RunUntil(() => m2.InGameBonuses!.Find(someId) is null && m2.InGameBonuses!.Find(real.BonusId) is not null,
            "p2's bonuses made equal to the master's", limit: (int)(GameManager.BonusLedgerInterval * 60f) + 120);

        // p1's player takes the artillery booster's barrage, taps p2's unit on the minimap and fires.
        var own1 = UnitOf(p1, 1);
        own1.fireOnProbability = 0f;
        own2.Transform.Position = Centre + new Vector3(60f, 0.5f, 60f);
        battle.RunUntil(() => Vector3.Distance(copy2On1.Transform.Position, own2.Transform.Position) < 0.5f, "p2's unit in place on the master");
        battle.Log.AllowError("has been damaged by Arty barrage");
        p1.Enter();
        screen.ActivateArtyBarrage(100f);
        var minimap = screen.minimap!;
        var local = minimap.MapPoint(own2.Transform.Position);
        var tap = minimap.minimapImage!.Transform.TransformPoint(new Vector3(local, 0f));
        Assert.True(minimap.TryPlaceTarget(new Vector2(tap.X, tap.Y)));
        minimap.FireButton!.GetComponent<Button>()!.Click();
        Assert.Equal(1, screen.ArtyCues);
        Assert.False(minimap.artyBarrageActivated);
        var hurt = 900 - (int)(0.3f * 900);
        battle.RunUntil(() => own2.CurrentHP < 900 && copy2On1.CurrentHP < 900, "the strike on p2's unit on both clients", limit: 600);
        Assert.NotEmpty(p2.World.FindObjectsOfType<ArtyBarrageController>());
        battle.StepTicks(240);
        Assert.Equal((hurt, hurt), (own2.CurrentHP, copy2On1.CurrentHP));

        // The fire button again does nothing: the booster's one barrage is spent; a call off the map is refused.
        minimap.FireButton!.GetComponent<Button>()!.Click();
        p1.Enter();
        Assert.Null(m1.CreateArtillery(new Vector3(-40f, 0f, 2000f), 100f, own1, own1.tankNetwork!.NetId));
        battle.StepTicks(400);
        Assert.Equal(1, screen.ArtyCues);
        Assert.Single(p2.World.FindObjectsOfType<ArtyBarrageController>());
        Assert.Equal(hurt, own2.CurrentHP);

        // A player who joins now hears none of the calls before it (it was not ready for them) and
        // comes to show exactly the bonuses the master has out, from the master's list.
        var p3 = battle.AddClient("p3");
        p3.HandOver.Player = UnitBattleScene.Participant(3, "Cyril", teamA: true);
        p3.Enter();
        p3.World.Resources.RegisterTemplate(UnitManager.Instance.ResolveUnitResourcePathById(1), w => StandInUnits.BuildTank(w, new Engine.Rendering.Color(0.3f, 0.4f, 0.2f)));
        UnitEffectTemplates.Register(p3.World);
        SpawnTemplates.Register(p3.World);
        // Its scene stands before the room's units come; it spawns its own once it is in the room.
        var managers3 = BattleGround(p3, spawner: false);
        battle.ConnectAll();
        p3.Room.JoinOrCreateRoom("battle", new RoomOptions { MaxPlayers = 10, CleanupCacheOnLeave = false });
        battle.RunUntil(() => p3.Room.InRoom, "p3 in the room");
        p3.Enter();
        managers3.AddComponent<GameNetManager>();
        var m3 = ManagerOf(p3);
        static int[] Ids(GameManager m) => [.. m.GetActiveIngameBonus().Select(b => b.BonusId).Order()];
        battle.RunUntil(() => p3.NetworkObjects().Count == 3 && Ids(m3).Length > 0 && Ids(m3).SequenceEqual(Ids(m1)),
            "the late joiner showing the master's bonuses", limit: (int)(GameManager.BonusLedgerInterval * 60f) + 600);

        // p2's unit dies on p2, which controls it: p2 asks the master, and the wreck's bonus lies on every client.
        // The map drops hold off meanwhile, so the wreck's is the only new bonus.
        p1.Enter();
        m1.ShowIngameBonus(1000f);
        var before = Ids(m1);
        p2.Enter();
        own2.DecreaseHp(own2.CurrentHP, UnitOf(p2, 1));
        battle.RunUntil(() => Ids(m1).Except(before).Any(), "the wreck's bonus on the master", limit: 300);
        var wreckBonus = m1.GetActiveIngameBonus().Single(b => !before.Contains(b.BonusId));
        Assert.Contains(wreckBonus.selectedBonus, new[] { InGameBonusEnum.silver, InGameBonusEnum.xp, InGameBonusEnum.gold });
        Assert.True(Vector3.Distance(wreckBonus.Transform.Position, copy2On1.Transform.Position) < 30f);
        battle.RunUntil(() => m2.InGameBonuses!.Find(wreckBonus.BonusId) is { } onP2 && onP2.Transform.Position == wreckBonus.Transform.Position,
            "the wreck's bonus on p2 where the master put it");
        battle.StepTicks(120);
        // One bonus for the one death. It lies towards the killer, so a unit may have driven over it
        // meanwhile: then it is gone as taken, never doubled.
        var newOnes = m1.GetActiveIngameBonus().Where(b => !before.Contains(b.BonusId)).Select(b => b.BonusId).ToList();
        var taken = battle.Log.Contains(LogLevel.Info, $"bonus {wreckBonus.BonusId} ({wreckBonus.selectedBonus}) taken by");
        Assert.True(taken ? newOnes.Count == 0 : newOnes.SequenceEqual([wreckBonus.BonusId]), $"bonuses after the wreck: {string.Join(", ", newOnes)}");
    }

    // The battle scene on a client: a ground that covers the map drops' square, as the battle maps
    // do, the spawn points round its centre, the battle manager and the spawner.
    internal static SceneObject BattleGround(BattleClient client, bool spawner = true)
    {
        client.Enter();
        client.World.EnablePhysics();
        HudTemplates.Register(client.World);
        ArtyBarrageTemplate.Register(client.World);
        var data = new TerrainData(91, new Vector3(900f, 50f, 900f));
        data.SetHeightsNormalized(new float[91 * 91]);
        Terrain.CreateObject(client.World, data, Vector3.Zero);
        var points = client.Create(StartPositions.StartPositionsObjectName);
        for (var i = 0; i < 4; i++)
            new SceneObject(client.World, "SpawnPoint " + i, points).Transform.Position = Centre + new Vector3(i % 2 == 0 ? 20f : -20f, 0.5f, i / 2 * 8f);
        points.AddComponent<StartPositions>();
        var managers = client.Create(GameManager.ObjectName);
        managers.AddComponent<GameManager>();
        if (spawner)
            managers.AddComponent<GameNetManager>();
        return managers;
    }

    // The master's battle screen: just the minimap, over the ground.
    private static GameUiManager BattleScreen(BattleClient client)
    {
        client.Enter();
        var canvas = UiKit.Canvas(client.World, GameUiManager.ObjectName);
        foreach (var child in new[] { GameUiManager.ReticleTankName, GameUiManager.ReticleVortakName, GameUiManager.FireButtonTankName, GameUiManager.FireButtonVortakName })
            new SceneObject(client.World, child, canvas.Owner).SetActive(false);
        var screen = canvas.Owner.AddComponent<GameUiManager>();
        screen.minimap = MinimapBuilder.Build(canvas.Owner, null, Centre);
        return screen;
    }
}
