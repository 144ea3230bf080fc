using System.Numerics;
using Engine;
using Game.Battle.Match;
using Game.Battle.Match.Net;
using Game.Battle.Match.Spawn;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Testbench;
using TestKit.Battle;

namespace EndToEnd.Tests;

/// <summary>
/// The least of a battle scene that units need on each client of a <see cref="BattleFixture"/>: the
/// stand-in tank under unit 1's template path, the effects and the respawn probe, four spawn points
/// (team A, team B, A, B), the battle manager and the spawner.
/// </summary>
internal static class UnitBattleScene
{
    /// <summary>The spawn points in child order: team A's first, team B's first, then the second of each.</summary>
    public static readonly Vector3[] SpawnPoints = [new(10f, 0f, 0f), new(-10f, 0f, 0f), new(10f, 0f, 8f), new(-10f, 0f, 8f)];

    public static GCPlayer Participant(int id, string nick, bool teamA, int order = 1) => new()
    {
        ID = id,
        NickName = nick,
        TankId = 1,
        IsTeamA = teamA,
        OrderInTeam = order,
        CountryCode = "CZ",
        Rank = 3,
        UnitSettings = new UnitSettings { HP = 900, MaxSpeed = 55, ShotsPerMinute = 9f, ShellDamage = 120 },
        Boosters = new ActiveBoosters(),
    };

    /// <summary>Registers the templates on every client of the battle.</summary>
    public static void RegisterTemplates(BattleFixture battle)
    {
        var templatePath = UnitManager.Instance.ResolveUnitResourcePathById(1);
        foreach (var client in battle.Clients)
        {
            client.World.Resources.RegisterTemplate(templatePath, w => StandInUnits.BuildTank(w, new Engine.Rendering.Color(0.3f, 0.4f, 0.2f)));
            UnitEffectTemplates.Register(client.World);
            SpawnTemplates.Register(client.World);
        }
    }

    /// <summary>Builds the scene on each client, in the order the battle scene wakes: spawn points, then the managers that spawn.</summary>
    public static void Build(BattleFixture battle)
    {
        foreach (var client in battle.Clients)
        {
            client.Enter();
            var points = client.Create(StartPositions.StartPositionsObjectName);
            for (var i = 0; i < SpawnPoints.Length; i++)
                new SceneObject(client.World, "SpawnPoint " + i, points).Transform.Position = SpawnPoints[i];
            points.AddComponent<StartPositions>();
            var managers = client.Create(GameManager.ObjectName);
            managers.AddComponent<GameManager>();
            managers.AddComponent<GameNetManager>();
        }
    }

    /// <summary>The client's units, each once set up from its payload.</summary>
    public static IEnumerable<UnitController> Units(BattleClient client) =>
        client.NetworkObjects().Select(o => o.GetComponent<UnitController>()!).Where(u => u.tankNetwork?.isReadyToGetNetMsgs == true);

    /// <summary>The client's live unit of a participant; it must be exactly one.</summary>
    public static UnitController UnitOf(BattleClient client, int playerId) => Units(client).Single(u => u.PlayerId == playerId && !u.IsDestroyed);
}
