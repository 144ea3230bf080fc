using System.Numerics;
using Engine;
using Game;
using Game.Battle.Match;
using Game.Battle.Match.Bots;
using Game.Battle.Match.Net;
using Game.Battle.Units;
using Game.Core.Backend;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// Three game clients in one battle, each a world of its own against the real room server and
/// backend: they matchmake with the lobby into one room that fills with seven bots, load the same
/// map with the same starting list, see every unit spawn and move, and the damage one client's
/// unit deals to another's reaches every client through the remote calls: the hit, the fire it
/// starts, and the death.
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class ThreeClientBattleTests(ITestOutputHelper output)
{
    private const string Map = "02_Europe";

    // Frames between two hits of one shooter on one target: past the shortest reload a peer's hit is heard after (an autoloader's 1 s, halved).
    private const int ReloadTicks = 36;

    [Fact]
    public async Task Three_clients_share_one_battle_and_see_each_others_units_move_take_hits_burn_and_die()
    {
        await using var battle = await BattleFixture.StartAsync(3, output);
        foreach (var error in WholeBattleTests.PlayErrors)
            battle.Log.AllowError(error);
        var (p1, p2, p3) = (battle[0], battle[1], battle[2]);
        foreach (var client in battle.Clients)
            Prepare(client);
        SignIn(battle);

        // The first searches and waits in its room; the others find that room.
        for (var i = 0; i < battle.Clients.Count; i++)
        {
            var client = battle[i];
            var players = i + 1;
            Step(client, Lobby(client).StartGame);
            battle.RunUntil(() => Lobby(client).State == LobbyState.Waiting && p1.Room.CurrentRoom?.PlayerCount == players,
                $"{client} waits in the first client's room");
        }
        battle.RunUntil(() => battle.Clients.All(c => c.World.Scenes.ActiveSceneName == Map), "every client loads the battle", limit: 4000);

        // One battle: the same room, map and starting list; ten distinct places, seven of them bots.
        Assert.Single(battle.Clients.Select(c => c.HandOver.startingList!.Serialize()).Distinct());
        Assert.Single(battle.Clients.Select(c => c.HandOver.JoinedRoomName).Distinct());
        Assert.All(battle.Clients, c => Assert.Equal(Map, c.HandOver.GameSceneName));
        var places = battle.Clients.SelectMany(c => c.HandOver.AiPlayers.Select(b => b.ID).Append(c.HandOver.Player.ID)).Order();
        Assert.Equal(Enumerable.Range(1, 10), places);
        Assert.Equal(7, battle.Clients.Sum(c => c.HandOver.AiPlayers.Count));

        battle.RunUntil(() => battle.Clients.All(c => SetUp(c).Count == 10), "every client sees all ten units set up", limit: 4000);
        var ids = (p1.HandOver.Player.ID, p2.HandOver.Player.ID, p3.HandOver.Player.ID);
        Assert.True(Unit(p1, ids.Item1).isMine);
        Assert.False(Unit(p1, ids.Item2).isMine);

        // Every client's units move on their owner and the copies elsewhere follow.
        var start = battle.Clients.ToDictionary(c => c, c => SetUp(c).ToDictionary(u => u.PlayerId, u => u.Transform.Position));
        battle.StepTicks(600);
        foreach (var owner in battle.Clients)
        {
            var bot = owner.HandOver.AiPlayers[0].ID;
            var there = Unit(owner, bot);
            Assert.True(Vector3.Distance(start[owner][bot], there.Transform.Position) > 3f, $"{owner}'s bot {bot} did not move");
            foreach (var other in battle.Clients.Where(c => c != owner))
            {
                var copy = Unit(other, bot);
                Assert.False(copy.tankNetwork!.IsMine);
                Assert.True(Vector3.Distance(copy.Transform.Position, there.Transform.Position) < 3f, $"{other}'s copy of {owner}'s bot lags");
            }
        }

        // The spawn shields are down by now. p1's unit hits p2's unit with an armour-piercing shell:
        // p2's own unit and p3's copy lose what p1 dealt.
        var shooter = Unit(p1, ids.Item1);
        var target = Unit(p1, ids.Item2);
        // A hit counts from within a gun's reach: p1's unit comes up to 40 m of p2's, and the copies
        // elsewhere follow once the stream has had time for such a move.
        CloseIn(battle, p1, shooter, target.Transform.Position, ids.Item1);
        var hp = Unit(p2, ids.Item2).CurrentHP;
        Step(p1, () => shooter.HitUnit(target, "a1", 0f, 0f));
        var dealt = hp - target.CurrentHP;
        Assert.True(dealt > 0);
        battle.RunUntil(() => Unit(p2, ids.Item2).CurrentHP == hp - dealt && Unit(p3, ids.Item2).CurrentHP == hp - dealt, "the hit reaches p2's unit and p3's copy");

        // An incendiary shell sets it burning: p2 runs the fire and the burn ticks reach the others.
        // (Each after the shooter's shortest reload: a hit sooner is no shot a gun could fire.)
        battle.StepTicks(ReloadTicks);
        Step(p1, () => shooter.HitUnit(target, "a2", 0f, 0f));
        battle.RunUntil(() => Unit(p2, ids.Item2).IsFiring, "p2's unit burns");
        var afterHit = Unit(p3, ids.Item2).CurrentHP;
        battle.RunUntil(() => Unit(p3, ids.Item2).CurrentHP < afterHit && Unit(p1, ids.Item2).CurrentHP < afterHit, "the burn damage reaches p1's and p3's copies");
        Assert.False(Unit(p3, ids.Item2).IsFiring); // a copy shows the fire; its owner deals the damage

        // p1 fires on until p2's unit is destroyed: p2 decides the death and every client sees it.
        var victim = Unit(p2, ids.Item2);
        battle.RunUntil(() =>
        {
            if (!target.IsDestroyed && !victim.IsDestroyed && battle.Ticks % ReloadTicks == 0)
                Step(p1, () => shooter.HitUnit(target, "a1", 0f, 0f));
            return victim.IsDestroyed && Destroyed(p1, ids.Item2) && Destroyed(p3, ids.Item2);
        }, "p2's unit is destroyed on every client");
    }

    // Puts the shooter 40 m from the point on its own client and waits until every copy has it there.
    internal static void CloseIn(BattleFixture battle, BattleClient owner, UnitController shooter, Vector3 near, int playerId)
    {
        Step(owner, () =>
        {
            var at = near + new Vector3(40f, 0f, 0f);
            if (Engine.Physics.Terrain.Active is { } terrain)
                at.Y = terrain.SampleHeight(at) + 0.5f;
            shooter.Transform.Position = at;
        });
        battle.RunUntil(
            () => battle.Clients.Where(c => c != owner).All(c => Vector3.Distance(Unit(c, playerId).Transform.Position, shooter.Transform.Position) < 5f),
            "every copy of the shooter comes up to it");
    }

    private static void Prepare(BattleClient client)
    {
        client.Enter();
        BattleData.Install();
        GameScenes.RegisterAll(client.World);
        RegisterStandIns(client.World);
        client.World.Scenes.Loaded += scene =>
        {
            if (scene != Map)
                return;
            // The battle's managers and rule table, without the screen: each client a battle of its own world.
            var managers = new SceneObject(client.World, GameManager.ObjectName);
            managers.AddComponent<GameManager>();
            managers.AddComponent<GameNetManager>();
            new SceneObject(client.World, ExpertSystem.ObjectName).AddComponent<ExpertSystem>();
        };
        var backend = client.Create("Manager");
        backend.KeepAcrossLoads();
        backend.AddComponent<BackendManager>();
        LobbyManager.selectedScene = 0;
        LobbyManager.gameType = GameType.FreeForAll;
    }

    // Every vehicle a bot may get, as the stand-in of its kind where its model is not in the build.
    private static void RegisterStandIns(World world)
    {
        var paint = new Engine.Rendering.Color(0.33f, 0.4f, 0.24f);
        foreach (var id in UnitManager.Instance.GetUnitIDList())
        {
            var row = UnitManager.Instance.GetUnit(id);
            if (world.Resources.Contains(row.TemplatePath))
                continue;
            world.Resources.RegisterTemplate(row.TemplatePath, w => row.TypeOfUnit == UnitType.Tank
                ? Game.Testbench.StandInUnits.BuildTank(w, paint)
                : Game.Testbench.StandInUnits.BuildVortak(w, paint));
        }
    }

    // All three share the one account the first creates; each fetches its own bot names.
    private static void SignIn(BattleFixture battle)
    {
        var (created, ok) = (false, false);
        Step(battle[0], () => battle[0].Create("caller").AddComponent<Caller>().StartRoutine(
            BackendManager.Instance!.CreateAccount(success => (created, ok) = (true, success))));
        battle.RunUntil(() => created, "the account is created");
        Assert.True(ok);
        foreach (var client in battle.Clients)
            Step(client, () => client.Create("Lobby").AddComponent<LobbyManager>());
        battle.RunUntil(() => battle.Clients.All(c => Lobby(c).AiNamesAnswered), "every lobby has its bot names");
    }

    private static LobbyManager Lobby(BattleClient client) => client.World.Find("Lobby")!.GetComponent<LobbyManager>()!;

    private static List<UnitController> SetUp(BattleClient client) =>
        [.. client.NetworkObjects().Select(o => o.GetComponent<UnitController>()).OfType<UnitController>()
            .Where(u => u.tankNetwork is { isReadyToGetNetMsgs: true })];

    // The live unit of that player on the client, else its latest wreck.
    private static UnitController Unit(BattleClient client, int playerId)
    {
        var units = SetUp(client).Where(u => u.PlayerId == playerId).ToList();
        return units.FirstOrDefault(u => !u.IsDestroyed) ?? units[^1];
    }

    private static bool Destroyed(BattleClient client, int playerId) =>
        SetUp(client).Any(u => u.PlayerId == playerId && u.IsDestroyed);

    private static void Step(BattleClient client, Action action)
    {
        client.Enter();
        action();
    }

    private sealed class Caller : Component
    {
    }
}
