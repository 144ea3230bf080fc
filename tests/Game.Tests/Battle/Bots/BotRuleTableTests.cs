/*
 * Checks the shipped rule table against the facts a bot can hold, by asking a real engine rather
 * than reading the rules. The constructor starts a headless game and an engine that keeps the
 * table it loads by itself. ReachableFacts grows two starting sets through the writes in _writes
 * until nothing new turns up, and Candidates gives the top-priority rules that are true for a set.
 * Since GetAction returns one of those candidates, the tests judge the whole candidate list and
 * not just one draw.
 */
using Game.Battle.Match.Bots;
using TestKit;
using Xunit.Abstractions;
using static Game.Battle.Match.Bots.AIAction;

namespace Game.Tests.Battle.Bots;

/// <summary>The shipped rule table: it loads, reads back the same, and answers every bot the way a bot should act.</summary>
public sealed class BotRuleTableTests : IDisposable
{
    /// <summary>
    /// Compared both ways with ISeeEnemyUnit: a list needs one of these when an enemy is in sight
    /// and may hold none otherwise. An action that fires but is missing here would make good rules
    /// fail in sight and let bad ones pass out of sight.
    /// </summary>
    private static readonly AIAction[] _fireOrders = [ShootAtTheEnemy, StopAndShootAtTheEnemy, ReturnFire, StopAndReturnFire];

    /// <summary>
    /// Orders that count as setting off, backwards included, so a stuck bot told only to reverse
    /// isn't taken for idle. They also feed _endsReversing.
    /// </summary>
    private static readonly AIAction[] _moves =
    [
        MoveToARandomNavpoint, MoveToTheFlag, MoveTowardsTheEnemy, MoveToTheBonus, MoveToTheAgresor, GoToTheNearestNavpoint,
        MoveBackward, MoveBackwardLeft, MoveBackwardRight,
    ];

    /// <summary>
    /// Orders a reversing bot must not get. The spread brings in the three backward moves as well,
    /// so a fresh reverse order during a reverse fails too. StopFiring and the fire orders are left
    /// out and stay allowed.
    /// </summary>
    private static readonly AIAction[] _endsReversing = [.. _moves, DoNothing, AIAction.Wait, StopMoving, StopMovingBackwards];

    // Everything that writes a bot's facts in a battle, each write as it is done: the senses at a
    // tick, hit reports, the controller's orders with every outcome of their path request, aiming,
    // and the timers that end collisions, reversing and the memory of a hit.
    private static readonly (string Name, Action<UnitState> Write)[] _writes =
    [
        ("no enemy in range", f => BotSenses.ApplyEnemySight(f, false, false, float.PositiveInfinity, BotSenses.DefaultCloseRange)),
        ("enemy hidden, far", f => BotSenses.ApplyEnemySight(f, true, false, 100f, BotSenses.DefaultCloseRange)),
        ("enemy hidden, close", f => BotSenses.ApplyEnemySight(f, true, false, 10f, BotSenses.DefaultCloseRange)),
        ("enemy in sight, far", f => BotSenses.ApplyEnemySight(f, true, true, 100f, BotSenses.DefaultCloseRange)),
        ("enemy in sight, close", f => BotSenses.ApplyEnemySight(f, true, true, 10f, BotSenses.DefaultCloseRange)),
        ("bonus near", f => f.ISeeBonus = true),
        ("no bonus near", f => f.ISeeBonus = false),
        ("hit points low", f => f.IAmAlmostDead = true),
        ("hit points repaired", f => f.IAmAlmostDead = false),
        ("found stuck", f =>
        {
            // Only a bot that is driving, either way, can be found stuck. The write clears Move
            // but not MoveBack, so a bot can hold MoveBack and IsCollision together until
            // "reversing over" runs.
            if (f.Move || f.MoveBack)
            {
                f.Move = false;
                f.IsCollision = true;
            }
        }),
        ("collision over", f => f.IsCollision = false),
        ("hit", f => f.EnemyUnitHitMe = true),
        ("hit forgotten", f => f.EnemyUnitHitMe = false),
        ("firing order", f => f.Fire = true),
        ("firing order dropped or shot fired", f => f.Fire = false),
        ("target too steep", f =>
        {
            f.Fire = false;
            f.IDidNotShooting = true;
        }),
        ("target low enough", f => f.IDidNotShooting = false),
        ("stop, or the path's end reached", f => f.Move = false),
        ("way point, complete path", f =>
        {
            // The way point fact is written before the path result and again after it, so it ends
            // up set whatever the writes in CompletePath do to it.
            f.MoveToCheckPoint = true;
            CompletePath(f);
            f.MoveToCheckPoint = true;
        }),
        ("way point, partial path", f => f.MoveToCheckPoint = true),
        ("way point, no path", f =>
        {
            // Unlike the complete path, the order isn't repeated after the result, so the set ends
            // as NoPath's writes leave it.
            f.MoveToCheckPoint = true;
            NoPath(f);
        }),
        ("target, complete path", CompletePath),
        ("target, no path", NoPath),
        ("reverse", f =>
        {
            f.Move = false;
            f.MoveBack = true;
        }),
        ("reversing over", f =>
        {
            // The end of a reverse also forgets the failed route. Without that, a bot that backed
            // off for lack of a path would keep IDontFindARace until a later path request
            // succeeded.
            f.MoveBack = false;
            f.IDontFindARace = false;
        }),
    ];

    private readonly HeadlessGame _game;
    private readonly ExpertSystem _engine;

    /// <summary>
    /// xUnit builds a new instance for each test case, so game and engine are not shared between
    /// cases. No rules are assigned to the engine, which leaves it with the shipped table.
    /// </summary>
    public BotRuleTableTests(ITestOutputHelper output)
    {
        _game = new HeadlessGame(output);
        _engine = _game.CreateWith<ExpertSystem>(ExpertSystem.ObjectName);
    }

    public void Dispose() => _game.Dispose();

    private static void CompletePath(UnitState f)
    {
        f.Move = true;
        f.IDontFindARace = false;
    }

    private static void NoPath(UnitState f)
    {
        f.Move = false;
        f.IDontFindARace = true;
    }

    /// <summary>
    /// Rules that tie for the highest priority among the true ones: true rules at 3, 5 and 5 give
    /// the two at 5. The list is empty when no rule is true or when the true ones are all below
    /// zero, because GetMaxHeight then returns 0.
    /// </summary>
    private List<Rules> Candidates(UnitState facts)
    {
        var trueRules = _engine.GetTrueRules(facts);
        return ExpertSystem.GetMaxHeights(ExpertSystem.GetMaxHeight(trueRules), trueRules);
    }

    /// <summary>Every fact set a tank or a Vortak bot can reach from its start through the writes above.</summary>
    private static List<UnitState> ReachableFacts()
    {
        var tank = new UnitState { IAmTank = true };
        var vortak = new UnitState { IAmVortak = true };
        // Sets are told apart by their bits, so two different chains of writes that end in the
        // same facts count once.
        var seen = new HashSet<int> { tank.Bits, vortak.Bits };
        var reached = new List<UnitState> { tank, vortak };
        // The list doubles as the work queue: sets added in the body raise Count and get their own
        // turn, which a foreach would not allow. The loop ends because there are finitely many bit
        // patterns and seen admits each one once.
        for (var i = 0; i < reached.Count; i++)
        {
            foreach (var (_, write) in _writes)
            {
                // The writes change the object they are given, so each works on a fresh copy and
                // the set already in the list stays as it was.
                var next = UnitState.FromBits(reached[i].Bits);
                write(next);
                if (seen.Add(next.Bits))
                    reached.Add(next);
            }
        }
        return reached;
    }

    /// <summary>
    /// A rule without conditions never fires and one below zero never wins, so either would be dead
    /// in the table.
    /// </summary>
    [Fact]
    public void ShippedTable_LoadsClean_AndReadsBackTheSame()
    {
        var table = ExpertSystem.LoadShippedTable();
        Assert.All(table, rule => Assert.NotEmpty(rule.state));
        Assert.All(table, rule => Assert.NotEmpty(rule.action));
        Assert.All(table, rule => Assert.True(rule.priority >= 0f));

        using var text = new StringWriter();
        RuleFile.Write(text, table);
        var again = RuleFile.Read(new StringReader(text.ToString()), "saved");
        // Arrays inside a tuple compare by reference, so conditions and actions are joined into
        // strings to compare them by content and order.
        Assert.Equal(table.Select(r => (string.Join(" ", r.state), string.Join(" ", r.action), r.priority)),
            again.Select(r => (string.Join(" ", r.state), string.Join(" ", r.action), r.priority)));
    }

    [Fact]
    public void EveryReachableFactSet_GetsAnAnswer_ThatFitsIt()
    {
        var reachable = ReachableFacts();
        // Guards the loop below against passing on too small a walk. These two sets need several
        // writes in a row, such as "reverse" followed by "enemy in sight, far".
        Assert.Contains(reachable, f => f.IAmTank && f.MoveBack && f.ISeeEnemyUnit);
        Assert.Contains(reachable, f => f.IAmVortak && f.IsCollision && f.IAmAlmostDead);
        foreach (var facts in reachable)
        {
            var candidates = Candidates(facts);
            Assert.True(candidates.Count > 0, $"no rule answers{facts}");
            Assert.NotNull(_engine.GetAction(facts));
            // Any candidate may be drawn in a battle, so each one has to fit the facts, not only
            // the one GetAction happened to return.
            foreach (var actions in candidates.Select(rule => rule.action))
            {
                var shown = $"{string.Join(", ", actions)} for{facts}";
                // An enemy in sight is always shot at, and nothing else ever is.
                Assert.True(facts.ISeeEnemyUnit == actions.Any(_fireOrders.Contains), "firing: " + shown);
                // Reversing out of trouble is never cut short.
                Assert.False(facts.MoveBack && actions.Any(_endsReversing.Contains), "reversing: " + shown);
                // A bot standing still with nothing to shoot at always sets off somewhere.
                Assert.False(!facts.Move && !facts.Fire && !facts.ISeeEnemyUnit && !actions.Any(_moves.Contains), "idle: " + shown);
            }
        }
    }

    // facts: the asking bot's facts as their text form; answers: every action list it may get, "|" between lists.
    [Theory]
    [InlineData("IAmOnStartOrRespain IIAmTank", "MoveToARandomNavpoint|MoveToARandomNavpoint MoveToTheFlag")]
    [InlineData("Wait IIAmTank", "StopFiring MoveToARandomNavpoint|StopFiring MoveToARandomNavpoint MoveToTheFlag")]
    [InlineData("Move MoveToCheckPoint IIAmTank", "StopFiring")]
    [InlineData("Wait ISeeEnemyUnit ISeeEnemyUnitOnMinimap IIAmTank", "MoveTowardsTheEnemy ShootAtTheEnemy")]
    [InlineData("Move ISeeEnemyUnit ISeeEnemyUnitOnMinimap IIAmTank", "ShootAtTheEnemy")]
    [InlineData("Move ISeeEnemyUnit ISeeEnemyUnitOnMinimap IAmCloseToTheUnit IIAmTank", "StopAndShootAtTheEnemy")]
    [InlineData("Move Fire ISeeEnemyUnit ISeeEnemyUnitOnMinimap IIAmTank", "ShootAtTheEnemy")]
    [InlineData("Move MoveToCheckPoint ISeeEnemyUnit ISeeEnemyUnitOnMinimap", "StopMoving ShootAtTheEnemy")]
    [InlineData("Move ISeeEnemyUnitOnMinimap IIAmTank", "StopFiring MoveTowardsTheEnemy")]
    [InlineData("Move Fire EnemyUnitHitMe ISeeEnemyUnitOnMinimap IIAmTank", "StopFiring MoveToTheAgresor")]
    [InlineData("Move ISeeBonus ISeeEnemyUnitOnMinimap IAmAlmostDead", "StopFiring MoveToTheBonus")]
    [InlineData("Move ISeeEnemyUnit ISeeEnemyUnitOnMinimap IDidNotShooting IIAmTank", "MoveToARandomNavpoint ShootAtTheEnemy")]
    [InlineData("Move MoveToCheckPoint ISeeEnemyUnit ISeeEnemyUnitOnMinimap IDidNotShooting IIAmTank", "ShootAtTheEnemy")]
    [InlineData("Wait IsCollision IIAmTank", "MoveBackward StopFiring|MoveBackwardLeft StopFiring|MoveBackwardRight StopFiring")]
    [InlineData("Move MoveBack IsCollision ISeeEnemyUnit ISeeEnemyUnitOnMinimap", "ShootAtTheEnemy")]
    [InlineData("Wait IDontFindARace", "MoveBackward|MoveToARandomNavpoint|GoToTheNearestNavpoint")]
    public void SampleBots_GetTheRulesMeantForThem(string facts, string answers)
    {
        // A set without IIAmTank stands for a Vortak bot. Both sides are sorted, so the order of
        // rules in the table doesn't matter, but their number does: two top rules with the same
        // action list would fail a case that names the list once.
        var bot = Facts.Of(facts);
        Assert.Equal(answers.Split('|').Order(), Candidates(bot).Select(rule => string.Join(" ", rule.action)).Order());
        Assert.Contains(string.Join(" ", _engine.GetAction(bot)!), answers.Split('|'));
    }
}
