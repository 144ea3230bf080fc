/*
 * Puts units into a conquest zone in a simulated battle and checks which team scores, how often,
 * and what the ring, the alarm and the score display show. The constructor builds the world, the
 * statistics, the zone with its ring and the local player's tank, then declares the battle
 * started. Most tests call AddUnit and RemoveUnit directly; one goes through a trigger collider
 * instead. Time passes only when frames are stepped, and Run does this while noting when each
 * team's score rises.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Match.Conquest;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Conquest;

/// <summary>
/// The battle type and game state are static and written by these tests. xUnit runs the classes of
/// one collection one after another, so they cannot overwrite each other's values.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class ConquestZoneTests : IDisposable
{
    private static readonly Vector3 At = new(0f, 0f, 0f);
    private readonly UnitWorld _w;
    private readonly InGameStatisticController _window;
    private readonly GameStat _stat;
    private readonly FlagColliderController _zone;
    private readonly Material _ring;
    private readonly TankController _mine;
    /// <summary>
    /// Ids for every unit but the local player's, which has id 1. The id also gives the default
    /// position: 10 stands at x = 120, 11 at x = 132, clear of each other and of the own tank at 0.
    /// </summary>
    private int _nextId = 10;

    public ConquestZoneTests(ITestOutputHelper output)
    {
        _w = new UnitWorld(output, screen: true);
        LobbyManager.gameType = GameType.Conquest;
        _window = BattleStatusWindowBuilder.Build(_w.Screen!);
        _stat = new GameStat(GameType.Conquest);
        _window.Setup(_stat);
        var zone = new SceneObject(_w.World, FlagColliderController.ObjectName);
        var circle = new SceneObject(_w.World, "GroundCircle", zone);
        var renderer = circle.AddComponent(new MeshRenderer { SharedMaterial = new Material(Shaders.ParticlesAlphaBlended, "Ring") });
        _zone = zone.AddComponent(new FlagColliderController { GroundCircle = renderer });
        // Taken from Material, not from the SharedMaterial assigned above: the colour checks read
        // the tint here, so it must be the object that the zone recolours.
        _ring = renderer.Material!;
        // The local player is in team A; every test's first unit.
        _mine = Unit(teamA: true, mine: true, x: 0f);
        GameManager.gameState = GameState.GameStarted;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The tank and its statistics row must carry the same id and team: the id is how FlagPoints
    /// finds the row again.
    /// </summary>
    private TankController Unit(bool teamA, bool mine = false, float? x = null)
    {
        var id = mine ? 1 : _nextId++;
        var unit = _w.Tank(At + new Vector3(x ?? id * 12f, 0f, 0f), isMine: mine, before: u => u.PlayerId = id);
        unit.isTeamA = teamA;
        _stat.AddPlayerStat(new PlayerStat { playerId = id, isTeamA = teamA, isMine = mine, playerName = "P" + id });
        return unit;
    }

    /// <summary>
    /// Works only for units made by Unit, since that adds the row looked up here.
    /// </summary>
    private int FlagPoints(UnitController u) => _stat.GetPlayerStatByPlayerId(u.PlayerId)!.flagPoints;

    // Runs the battle for a time and returns the engine times at which each team scored.
    private (List<float> A, List<float> B) Run(float seconds)
    {
        var a = new List<float>();
        var b = new List<float>();
        // Rounded, not truncated, so that a quotient just below a whole number does not lose a
        // frame.
        var frames = (int)MathF.Round(seconds / UnitWorld.Step);
        for (var i = 0; i < frames; i++)
        {
            // Scores are compared across a single frame, so a rise is one entry however many
            // points it brings: a step from 2 to 4 adds one time to the list.
            var (sa, sb) = (_zone.ScoreA, _zone.ScoreB);
            _w.StepFrames(1);
            if (_zone.ScoreA > sa)
                a.Add(Time.CurrentTime);
            if (_zone.ScoreB > sb)
                b.Add(Time.CurrentTime);
        }
        return (a, b);
    }

    /// <summary>
    /// A point can only be seen on a frame, so a gap may exceed the interval by up to one step but
    /// may not fall short of it. The 0.001 absorbs float error: for 0.9 the lower limit is 0.899.
    /// </summary>
    private static void AssertGaps(List<float> times, float interval)
    {
        // Without this check an empty list would pass, because the loop below would not run.
        Assert.True(times.Count >= 3, $"only {times.Count} points");
        for (var i = 1; i < times.Count; i++)
        {
            var gap = times[i] - times[i - 1];
            Assert.InRange(gap, interval - 0.001f, interval + UnitWorld.Step + 0.001f);
        }
    }

    [Theory]
    [InlineData(1, 1.0f)]
    [InlineData(2, 0.9f)]   // 1 - 0.1
    [InlineData(5, 0.6f)]   // 1 - 4 x 0.1
    [InlineData(10, 0.1f)]  // 1 - 0.9, the floor
    [InlineData(14, 0.1f)]  // the clamp holds past ten
    public void Type0IntervalShortensATenthPerFurtherUnit(int units, float seconds) =>
        Assert.Equal(seconds, FlagColliderController.Interval(units), 4);

    [Fact]
    public void OneOwnUnitHoldsTheZoneAndScoresASecond()
    {
        // The ring, alarm and cue are checked before any frame is stepped, so AddUnit itself has
        // to update them.
        _zone.AddUnit(_mine);

        Assert.Equal(_zone.MyColor, _ring.GetColor("_TintColor"));
        Assert.False(_w.Screen!.IsAlarmPlaying);
        Assert.Equal(1, _w.Screen.MyTeamConquestCues);
        var (a, b) = Run(4.1f);
        AssertGaps(a, 1f);
        Assert.Empty(b);
        Assert.Equal(a.Count, _zone.ScoreA);
        Assert.Equal(a.Count, _w.Screen.BlueScore);
        Assert.Equal(0, _w.Screen.RedScore);
        var stat = _stat.GetPlayerStatByPlayerId(1)!;
        Assert.Equal(a.Count, stat.flagPoints);
        Assert.Equal(a.Count, stat.score);
    }

    /// <summary>
    /// Each team's interval follows from its own count: one unit gives 1 second, two give 0.9.
    /// Being outnumbered does not stop a team from scoring here; it only decides the ring colour
    /// and the alarm.
    /// </summary>
    [Fact]
    public void OutnumberedOwnTeamStillScoresWhileTheEnemyScoresFaster()
    {
        var e1 = Unit(teamA: false);
        var e2 = Unit(teamA: false);
        // In this order the own team is never ahead (0 to 1, 1 to 1, 1 to 2), so its cue count
        // stays at zero.
        _zone.AddUnit(e1);
        _zone.AddUnit(_mine);
        _zone.AddUnit(e2);

        Assert.Equal(_zone.EnemyColor, _ring.GetColor("_TintColor"));
        Assert.True(_w.Screen!.IsAlarmPlaying);
        Assert.Equal((1, 2, true), _w.Screen.ScoreAnimation);
        Assert.Equal(0, _w.Screen.MyTeamConquestCues);
        var (a, b) = Run(6.1f);
        AssertGaps(a, 1f);
        AssertGaps(b, 0.9f);
        Assert.Equal(b.Count, _w.Screen.RedScore);
        Assert.Equal(a.Count, _w.Screen.BlueScore);
        // Every enemy unit inside earns a flag point each time its team scores.
        Assert.Equal(b.Count, FlagPoints(e1));
        Assert.Equal(b.Count, FlagPoints(e2));
        Assert.Equal(a.Count, FlagPoints(_mine));
    }

    [Fact]
    public void EqualNumbersWithCountWithSameScoreNothingUntilOneLeaves()
    {
        // With this set, a tie of one against one blocks both teams, though three seconds would
        // otherwise be enough for either to score at its one-second interval.
        _zone.CountWithSame = true;
        var enemy = Unit(teamA: false);
        _zone.AddUnit(_mine);
        _zone.AddUnit(enemy);

        Assert.Equal(_zone.Neutral, _ring.GetColor("_TintColor"));
        Assert.False(_w.Screen!.IsAlarmPlaying);
        Run(3f);
        Assert.Equal((0, 0), (_zone.ScoreA, _zone.ScoreB));

        _zone.RemoveUnit(_mine);
        Assert.Equal(_zone.EnemyColor, _ring.GetColor("_TintColor"));
        Assert.True(_w.Screen.IsAlarmPlaying);
        // The enemy was away from its interval's clock for three seconds: it scores at once.
        _w.StepFrames(1);
        Assert.Equal(1, _zone.ScoreB);
        Assert.Equal(0, FlagPoints(_mine));
    }

    /// <summary>
    /// Here the interval stays at one second and the amount follows the count: two units bring two
    /// points a tick. A unit's own flag points still rise by one, so the team's score is twice
    /// those of the mate.
    /// </summary>
    [Fact]
    public void Type1AwardsTheTeamItsCountEverySecond()
    {
        _zone.TypeOfCapture = 1;
        var mate = Unit(teamA: true);
        _zone.AddUnit(_mine);
        _zone.AddUnit(mate);

        var (a, b) = Run(3.1f);
        AssertGaps(a, 1f);
        Assert.Equal(2 * a.Count, _zone.ScoreA);
        Assert.Equal(a.Count, FlagPoints(mate));
        // Team B's second ticks too, with nobody inside: zero points, no flag points.
        Assert.Equal(0, _zone.ScoreB);
    }

    [Fact]
    public void AnUnknownRuleScoresNothing()
    {
        // An own unit is inside and the battle is running, so only the unknown rule number can
        // keep the score at zero.
        _zone.TypeOfCapture = 2;
        _zone.AddUnit(_mine);
        Run(2f);
        Assert.Equal(0, _zone.ScoreA);
    }

    [Fact]
    public void AUnitDestroyedInsideLeavesTheCountsAtOnce()
    {
        var enemy = Unit(teamA: false);
        _zone.AddUnit(_mine);
        _zone.AddUnit(enemy);
        // Nothing below calls RemoveUnit, so the destruction itself has to reach the zone; this
        // makes sure that the manager holds the right one.
        Assert.Same(_zone, _w.Manager.ConquestCollider);

        enemy.DestroyMyUnit(_mine);

        // No frame is stepped before this check: the unit must be gone when DestroyMyUnit returns.
        Assert.Equal((1, 0), (_zone.ACount, _zone.BCount));
        Assert.Equal(_zone.MyColor, _ring.GetColor("_TintColor"));
        // A wreck is never let back in.
        _zone.AddUnit(enemy);
        Assert.Single(_zone.Units);
    }

    [Fact]
    public void AUnitWhoseObjectGoesAwayInsideStopsCounting()
    {
        var enemy = Unit(teamA: false);
        _zone.AddUnit(_mine);
        _zone.AddUnit(enemy);
        _zone.AddUnit(Unit(teamA: false));
        Assert.True(_w.Screen!.IsAlarmPlaying);

        // The object vanishes without DestroyMyUnit, and the zone gets two frames to notice. One
        // against two becomes one against one, which ends the alarm and turns the ring neutral.
        _w.World.Destroy(enemy.Owner);
        _w.StepFrames(2);

        Assert.Equal((1, 1), (_zone.ACount, _zone.BCount));
        Assert.False(_w.Screen.IsAlarmPlaying);
        Assert.Equal(_zone.Neutral, _ring.GetColor("_TintColor"));
    }

    [Theory]
    [InlineData(GameState.GamePaused)]
    [InlineData(GameState.GameOver)]
    public void NoPointsWhileTheBattleIsNotRunning(GameState state)
    {
        _zone.AddUnit(_mine);
        // Changed after the unit went in, so the zone has an occupant that would score within two
        // seconds if the battle were running.
        GameManager.gameState = state;
        Run(2f);
        Assert.Equal(0, _zone.ScoreA);
        Assert.Equal(0, _w.Screen!.BlueScore);
    }

    [Theory]
    [InlineData(GameType.Conquest, true)]
    [InlineData(GameType.TeamDeathmatch, false)]
    [InlineData(GameType.FreeForAll, false)]
    public void TheZoneRunsOnlyInConquestBattles(GameType type, bool runs)
    {
        // As the map leaves it: switched off until the battle starts.
        _zone.Owner.SetActive(false);
        _zone.AddUnit(_mine);
        // Replaces the type set in the constructor. It must come before StartGame, which switches
        // the zone on or leaves it off accordingly.
        LobbyManager.gameType = type;
        _w.Manager.StartGame();
        Assert.Equal(runs, _zone.Owner.ActiveSelf);

        Run(2f);
        Assert.Equal(runs, _zone.ScoreA > 0);
        Assert.Equal(runs, _stat.GetPlayerStatByPlayerId(1)!.flagPoints > 0);
    }

    [Fact]
    public void AUnitDrivingIntoTheTriggerIsCountedAndLeavingUncountsIt()
    {
        _zone.Owner.AddComponent(new SphereCollider { IsTrigger = true, Radius = 6f });
        // The zone moves, not the tank. A distance of 30 is far outside the radius of 6, so nobody
        // may be counted yet.
        _zone.Owner.Transform.Position = _mine.Transform.Position + new Vector3(30f, 0f, 0f);
        _w.StepFrames(2);
        Assert.Empty(_zone.Units);

        _zone.Owner.Transform.Position = _mine.Transform.Position;
        // Entering and leaving are noticed only while frames run, so the list is read after
        // stepping.
        _w.StepFrames(3);
        Assert.Equal([_mine], _zone.Units);

        _zone.Owner.Transform.Position = _mine.Transform.Position + new Vector3(30f, 0f, 0f);
        _w.StepFrames(3);
        Assert.Empty(_zone.Units);
    }

    [Fact]
    public void TheFlagGivesItsPositionToTheBots()
    {
        var flag = new SceneObject(_w.World, FlagBaseController.ObjectName);
        flag.Transform.Position = new Vector3(450f, 12f, 452f);
        // Instance must be available as soon as the component is added, as no frame is stepped
        // before it is read.
        flag.AddComponent<FlagBaseController>();
        Assert.Equal(new Vector3(450f, 12f, 452f), FlagBaseController.Instance!.GetPosition());
    }
}
