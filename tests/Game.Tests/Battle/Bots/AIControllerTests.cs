using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Battle.Match;
using Game.Battle.Match.Bots;
using Game.Battle.Match.Conquest;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;
using static Game.Battle.Match.Bots.AIAction;
using static Game.Battle.Match.Bots.AISituation;

namespace Game.Tests.Battle.Bots;

[Collection(CoreStateCollection.Name)]
public sealed class AIControllerTests(ITestOutputHelper output)
{
    private static Rules Rule(float priority, AISituation[] when, params AIAction[] then) => new(when, then, priority);

    // A fresh bot heads for a way point; an idle one waits.
    private static readonly Rules[] Patrol =
    [
        Rule(10, [ImOnStartOrSpawnPosition], MoveToARandomNavpoint),
        Rule(1, [ImDoingNothing], Wait),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APatrollingBot_DrivesItsPathToTheWayPoint_ThenBrakesAndWaits(bool vortak)
    {
        var goal = new Vector3(300f, 0f, 420f);
        using var w = new BotWorld(output, [goal], Patrol);
        var start = new Vector3(300f, 0f, 300f);
        var bot = vortak ? w.BotVortak(start, yaw: 30f, speed: 30) : w.BotTank(start, yaw: 30f, speed: 30);
        var closest = float.PositiveInfinity;
        var fastest = 0f;
        w.Run(60f, () =>
        {
            fastest = MathF.Max(fastest, bot.unitController!.SignCurrentSpeed);
            closest = MathF.Min(closest, Vector3.Distance(bot.Transform.Position with { Y = 0f }, goal));
            return bot.unitState.Wait && !bot.IsBrake;
        });

        var at = bot.Transform.Position;
        Assert.True(closest < 3f, $"the bot passed {goal} {closest} m off");
        Assert.True(Vector3.Distance(at with { Y = 0f }, goal) < AIController.SlowDownRange, $"the bot stopped at {at}, far past {goal}");
        // A flying Vortak's body reports no speed; what shows is that it kept its height over the path.
        if (vortak)
            Assert.InRange(at.Y, 9f, 15f);
        else
            Assert.True(fastest > 15f, $"the bot never got going ({fastest} km/h)");
        Assert.False(bot.unitState.Move);
        Assert.True(bot.unitState.Wait);
        Assert.True(MathF.Abs(bot.unitController!.SignCurrentSpeed) < AIController.StoppedSpeed);
        Assert.Equal(1, bot.indexPath);
    }

    [Fact]
    public void ABotThatSpotsAnEnemy_ChasesIt_AndFiresOncePerOrder()
    {
        Rules[] hunt =
        [
            Rule(10, [ISpottedTheEnemy, ImNotShooting], MoveTowardsTheEnemy, ShootAtTheEnemy),
            Rule(1, [ImDoingNothing], Wait),
        ];
        using var w = new BotWorld(output, [new Vector3(100f, 0f, 100f)], hunt);
        var bot = w.BotTank(new Vector3(300f, 0f, 200f));
        var enemy = w.Units.Tank(new Vector3(300f, 0f, 300f), isMine: true, yaw: 180f);
        var start = Vector3.Distance(bot.Transform.Position, enemy.Transform.Position);
        var shots = new List<float>();
        var lastShot = bot.unitController!.lastFireTime;
        w.Run(8f, () =>
        {
            if (bot.unitController.lastFireTime != lastShot)
            {
                lastShot = bot.unitController.lastFireTime;
                shots.Add(lastShot);
                // A shot ends its firing order: the next needs the rules to order fire again.
                Assert.True(bot.unitState.NotFire);
            }
            return false;
        });

        Assert.True(shots.Count >= 2, $"the bot fired {shots.Count} times");
        Assert.True(enemy.CurrentHP < enemy.maxHp, "the bot's shots never hit");
        Assert.True(Vector3.Distance(bot.Transform.Position, enemy.Transform.Position) < start - 10f, "the bot did not close in");
    }

    [Fact]
    public void StopAndShoot_WhileDriving_HoldsTheUnitStill_AndFiresOnlyBelowThree()
    {
        using var w = new BotWorld(output, [new Vector3(300f, 0f, 560f)], Patrol);
        var bot = w.BotTank(new Vector3(300f, 0f, 200f));
        var enemy = w.Units.Tank(new Vector3(300f, 0f, 420f), isMine: true, yaw: 180f);
        var unit = bot.unitController!;
        w.Run(10f, () => unit.SignCurrentSpeed > 10f);
        Assert.True(unit.SignCurrentSpeed > 10f, "the bot never got going");

        bot.RunAction(StopFiring);
        bot.CommandStopAndFireToUnit(enemy);
        var speedAtShot = float.NaN;
        var lastShot = unit.lastFireTime;
        w.Run(20f, () =>
        {
            Assert.Equal(Vector2.Zero, bot.LastCommand);
            if (unit.lastFireTime != lastShot)
                speedAtShot = unit.SignCurrentSpeed;
            return !float.IsNaN(speedAtShot);
        });
        Assert.False(float.IsNaN(speedAtShot), "the bot never fired");
        Assert.True(MathF.Abs(speedAtShot) < AIController.StoppedSpeed, $"the bot fired at {speedAtShot} km/h");
    }

    [Fact]
    public void ATargetSteeplyAboveATank_DropsTheFiringOrder_AndTellsTheRules()
    {
        using var w = new BotWorld(output, [new Vector3(100f, 0f, 100f)], []);
        var bot = w.BotTank(new Vector3(300f, 0f, 300f));
        var above = w.Units.Vortak(new Vector3(301f, 0f, 300f), isMine: true);
        bot.CommandFireToUnit(above);
        w.Run(0.1f);
        Assert.True(bot.unitState.NotFire);
        Assert.True(bot.unitState.IDidNotShooting);
        Assert.Null(bot.targetUc);
        // Only the next dropped order clears it.
        bot.CommandFireToUnit(above);
        bot.CommandStopFire();
        Assert.False(bot.unitState.IDidNotShooting);
    }

    [Fact]
    public void ABotStuckAgainstAnObstacle_FindsItselfStuck_AndReversesForTwoSeconds()
    {
        Rules[] rules =
        [
            Rule(10, [ImOnStartOrSpawnPosition], MoveToARandomNavpoint),
            Rule(20, [ICrashedIntoAnObstacle, ImDontMovingBackwards], MoveBackward),
        ];
        var start = new Vector3(300f, 0f, 300f);
        using var w = new BotWorld(output, [new Vector3(300f, 0f, 450f)], rules);
        var bot = w.BotTank(start);
        // A wall the grid does not know of, put down right after the path was planned.
        w.Units.Scene.Box(start + new Vector3(0f, 2f, 6f), new Vector3(40f, 4f, 1f), "Wall", "Buildings");

        w.Run(8f, () => bot.unitState.MoveBack);
        Assert.True(bot.unitState.MoveBack, "the bot never reversed");
        Assert.True(bot.unitState.IsCollision);
        var reverseFrom = bot.Transform.Position;
        var slowest = 0f;
        w.Run(AIController.MoveBackTime - 0.1f, () =>
        {
            slowest = MathF.Min(slowest, bot.unitController!.SignCurrentSpeed);
            return false;
        });
        Assert.True(slowest < -3f, $"the bot never drove backwards ({slowest} km/h)");
        Assert.True(bot.Transform.Position.Z < reverseFrom.Z - 0.5f, "the bot did not back off the wall");
        w.Run(0.3f);
        Assert.False(bot.unitState.MoveBack);
        // The reversing leaves Move on: the bot drives its last path again from the first corner.
        Assert.True(bot.unitState.Move);
    }

    public enum Route { Complete, Partial, None }

    // The middle of a solid block, farther from open ground than a path start is searched for.
    private static readonly Vector3 Solid = new(450f, 0f, 450f);

    [Theory]
    [InlineData(Route.Complete, true, true, false)]
    [InlineData(Route.Partial, false, false, false)]
    [InlineData(Route.None, false, false, true)]
    public void PlannedPaths_SetTheFactsByTheirStatus(Route route, bool ok, bool moving, bool noRoute)
    {
        var boxed = new Vector3(200f, 0f, 400f);
        using var w = new BotWorld(output, [boxed], [], scenery: u =>
        {
            // A closed pen: the path can only come up to its walls.
            foreach (var (offset, size) in new[] { (new Vector3(0, 2, 15), new Vector3(32, 4, 2)), (new Vector3(0, 2, -15), new Vector3(32, 4, 2)), (new Vector3(15, 2, 0), new Vector3(2, 4, 32)), (new Vector3(-15, 2, 0), new Vector3(2, 4, 32)) })
                u.Scene.Box(boxed + offset, size, "Pen", "Buildings");
            u.Scene.Box(Solid with { Y = 2f }, new Vector3(40f, 4f, 40f), "Block", "Buildings");
        });
        var bot = w.BotTank(new Vector3(200f, 0f, 200f));
        bot.CalculatePathNow(bot.Transform.Position, new Vector3(200f, 0f, 300f));
        bot.RunAction(StopMoving);
        bot.unitState.IDontFindARace = route == Route.Partial;
        var (from, to) = route switch
        {
            Route.Complete => (bot.Transform.Position, new Vector3(320f, 0f, 260f)),
            Route.Partial => (bot.Transform.Position, boxed),
            _ => (Solid, new Vector3(320f, 0f, 260f)),
        };

        Assert.Equal(ok, bot.CalculatePathNow(from, to));
        Assert.Equal(route switch { Route.Complete => NavPathStatus.PathComplete, Route.Partial => NavPathStatus.PathPartial, _ => NavPathStatus.PathInvalid }, bot.path.Status);
        Assert.Equal(moving, bot.unitState.Move);
        // A partial path leaves the facts as they stood, the route fact included.
        Assert.Equal(noRoute || route == Route.Partial, bot.unitState.IDontFindARace);
        if (route == Route.Partial)
            Assert.True(bot.path.CornerCount > 1);
    }

    [Theory]
    [InlineData(45f, 30f, false, true)]
    [InlineData(45f, -30f, true, false)]
    [InlineData(45f, 1f, false, false)]
    [InlineData(0f, 30f, false, false)]
    public void AVortakBot_TurnsInPlaceTowardItsTarget_OutsideTheDeadZone(float sideAim, float bearing, bool left, bool right)
    {
        using var w = new BotWorld(output, [new Vector3(100f, 0f, 100f)], []);
        var bot = w.BotVortak(new Vector3(300f, 0f, 300f));
        var r = bearing * MathF.PI / 180f;
        var toward = bot.Transform.Forward * MathF.Cos(r) + bot.Transform.Right * MathF.Sin(r);

        bot.SetAngleToRotate(sideAim, bot.Transform.Position + toward * 50f);
        Assert.Equal((left, right), (bot.rotateLeft, bot.rotateRight));
    }

    [Fact]
    public void MoveToTheFlag_PlansAPathToTheFlag_NotToTheAggressor()
    {
        using var w = new BotWorld(output, [new Vector3(100f, 0f, 100f)], []);
        var flagAt = new Vector3(420f, 0f, 380f);
        new SceneObject(w.World, FlagBaseController.ObjectName).AddComponent<FlagBaseController>().Transform.Position = flagAt;
        var bot = w.BotTank(new Vector3(300f, 0f, 300f));
        bot.SetStateEnemyHitMe(w.Units.Tank(new Vector3(250f, 0f, 250f)));

        bot.RunAction(MoveToTheFlag);
        Assert.True(bot.unitState.Move);
        Assert.Equal(NavPathStatus.PathComplete, bot.path.Status);
        Assert.True(Vector3.Distance(bot.path.Corners[^1] with { Y = 0f }, flagAt) < 1f, $"the path ends at {bot.path.Corners[^1]}");
    }

    [Fact]
    public void HitsAtZeroAndThree_AreForgottenAtFive()
    {
        using var w = new BotWorld(output, [new Vector3(100f, 0f, 100f)], []);
        var bot = w.BotTank(new Vector3(300f, 0f, 300f));
        var first = w.Units.Tank(new Vector3(250f, 0f, 300f));
        var second = w.Units.Tank(new Vector3(350f, 0f, 300f), isMine: false);
        bot.SetStateEnemyHitMe(first);
        w.Run(3f);
        bot.SetStateEnemyHitMe(second);
        Assert.Same(second, bot.agresor);
        w.Run(1.9f);
        Assert.True(bot.unitState.EnemyUnitHitMe);
        w.Run(0.2f);
        Assert.False(bot.unitState.EnemyUnitHitMe);
        Assert.Null(bot.agresor);
        // With no aggressor, driving to it changes nothing.
        var before = (bot.unitState.Move, bot.path.CornerCount);
        bot.RunAction(MoveToTheAgresor);
        Assert.Equal(before, (bot.unitState.Move, bot.path.CornerCount));
    }
}
