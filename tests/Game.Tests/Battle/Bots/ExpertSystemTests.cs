/*
 * Tests how the engine picks an action, using small hand-made tables instead of the shipped one.
 * EngineWith creates an engine and replaces its rules, Rule builds the entries, and Facts.Of turns
 * labels into the facts asked about. A pick runs in three stages that are also tested singly:
 * GetTrueRules filters by conditions, GetMaxHeight finds the top priority, and GetMaxHeights keeps
 * the rules at it. The last tests cover the scene lookup behind Instance and the table an engine
 * loads by itself.
 */
using Engine;
using Game.Battle.Match.Bots;
using TestKit;
using Xunit.Abstractions;
using static Game.Battle.Match.Bots.AIAction;
using static Game.Battle.Match.Bots.AISituation;

namespace Game.Tests.Battle.Bots;

public sealed class ExpertSystemTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessGame _game = new(output);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Creation alone gives the engine the shipped table, so the rules are assigned afterwards to
    /// replace it. Called without arguments, it leaves an empty table.
    /// </summary>
    private ExpertSystem EngineWith(params Rules[] rules)
    {
        var engine = _game.CreateWith<ExpertSystem>(ExpertSystem.ObjectName);
        engine.rules = rules;
        return engine;
    }

    private static Rules Rule(float priority, AISituation[] when, params AIAction[] then) => new(when, then, priority);

    /// <summary>
    /// The empty rule has priority 100 and still loses to the fallback at 1, so a lack of
    /// conditions doesn't count as true. With no facts set IAmTank fails as well, and the answer is
    /// null.
    /// </summary>
    [Fact]
    public void RuleWithoutConditions_NeverFires_EvenAtTheTopPriority()
    {
        var fallback = Rule(1, [IAmTank], Wait);
        var engine = EngineWith(Rule(100, [], StopMoving), fallback);
        Assert.Same(fallback.action, engine.GetAction(Facts.Of("IIAmTank")));
        Assert.Null(engine.GetAction(Facts.Of("")));
    }

    [Fact]
    public void TiedTopRules_AreDrawnEvenly_AndALowerTrueRuleNever()
    {
        var first = Rule(5, [ImMoving], MoveTowardsTheEnemy);
        var second = Rule(5, [ImMoving, ImShooting], ShootAtTheEnemy);
        var lower = Rule(3, [ImMoving], StopMoving);
        // Has the highest priority of the four but a false condition, which shows that truth is
        // filtered before priorities are compared.
        var untrue = Rule(9, [ImMovingBackwards], StopMovingBackwards);
        var engine = EngineWith(lower, first, untrue, second);
        var facts = Facts.Of("Move Fire");

        // True rules come back in table order, and the lower one is still among them; it drops out
        // only in GetMaxHeights.
        Assert.Equal([lower, first, second], engine.GetTrueRules(facts));
        Assert.Equal(5f, ExpertSystem.GetMaxHeight(engine.GetTrueRules(facts)));
        Assert.Equal([first, second], ExpertSystem.GetMaxHeights(5f, engine.GetTrueRules(facts)));

        var draws = Enumerable.Range(0, 1000).Select(_ => engine.GetAction(facts)).ToList();
        Assert.All(draws, d => Assert.True(ReferenceEquals(d, first.action) || ReferenceEquals(d, second.action)));
        // An even draw gives 500 of 1000 on average with a standard deviation of about 16, so
        // these bounds lie almost four deviations out and a chance failure is rare.
        Assert.InRange(draws.Count(d => ReferenceEquals(d, first.action)), 440, 560);
    }

    /// <summary>
    /// The search for the top priority starts from zero, inclusive: a rule at 0 can win, one at
    /// -0.5 cannot.
    /// </summary>
    [Fact]
    public void PriorityZeroRulesAreCandidates_RulesBelowZeroNeverWin()
    {
        var zero = Rule(0, [ImDoingNothing], MoveToARandomNavpoint);
        var negative = Rule(-1, [ImDoingNothing], StopMoving);
        Assert.Same(zero.action, EngineWith(negative, zero).GetAction(Facts.Of("Wait")));

        var below = EngineWith(negative, Rule(-0.5f, [ImDoingNothing], Wait));
        Assert.Null(below.GetAction(Facts.Of("Wait")));
        // The true rules are at -1 and -0.5, yet the maximum reported is 0. No rule has that
        // priority, so GetMaxHeights finds none and GetAction returns null.
        Assert.Equal(0f, ExpertSystem.GetMaxHeight(below.GetTrueRules(Facts.Of("Wait"))));
        Assert.Null(below.GetAction(Facts.Of("Move")));
    }

    // Each situation against the fact it reads: true with that fact set, false without, or the reverse.
    [Theory]
    [InlineData(ImOnStartOrSpawnPosition, "IAmOnStartOrRespain", false)]
    [InlineData(ICanHitTheEnemyDirectly, "ISeeEnemyUnit", false)]
    [InlineData(ImHit, "EnemyUnitHitMe", false)]
    [InlineData(ImDoingNothing, "Wait", false)]
    [InlineData(ImMoving, "Move", false)]
    [InlineData(ImHeadingToANavpoint, "MoveToCheckPoint", false)]
    [InlineData(ImShooting, "Fire", false)]
    [InlineData(IDontSeeTheEnemy, "ISeeEnemyUnit", true)]
    [InlineData(ICrashedIntoAnObstacle, "IsCollision", false)]
    [InlineData(NobodyIsShootingAtMe, "EnemyUnitHitMe", true)]
    [InlineData(ImMovingBackwards, "MoveBack", false)]
    [InlineData(IDidNotCrashIntoAnObstacle, "IsCollision", true)]
    [InlineData(ImNotShooting, "Fire", true)]
    [InlineData(ISpottedTheEnemy, "ISeeEnemyUnitOnMinimap", false)]
    [InlineData(ISpottedABonus, "ISeeBonus", false)]
    [InlineData(AISituation.IAmAlmostDead, "IAmAlmostDead", false)]
    [InlineData(IDidNotFindARoute, "IDontFindARace", false)]
    [InlineData(AISituation.IAmCloseToTheEnemyUnit, "IAmCloseToTheUnit", false)]
    [InlineData(AISituation.IDidNotShooting, "IDidNotShooting", false)]
    [InlineData(ImDontMovingBackwards, "MoveBack", true)]
    [InlineData(ICantHitTheEnemyDirectly, "ISeeEnemyUnit", true)]
    [InlineData(IAmTank, "IIAmTank", false)]
    [InlineData(IAmVortak, "IIAmTank", true)]
    public void Situation_ReadsItsFact(AISituation situation, string fact, bool negated)
    {
        // For a negated row such as ImNotShooting with Fire, the situation is false with the fact
        // set and true on the empty set.
        Assert.Equal(!negated, ExpertSystem.IsStateTrue(situation, Facts.Of(fact)));
        Assert.Equal(negated, ExpertSystem.IsStateTrue(situation, Facts.Of("")));
        // No situation reads the portal order.
        Assert.Equal(negated, ExpertSystem.IsStateTrue(situation, Facts.Of("MoveToPortal")));
    }

    [Fact]
    public void UndefinedSituation_IsLogged_AndFailsItsRule()
    {
        _game.Log.AllowError("Dont define situation 99");
        // ImMoving holds for the facts asked about, so only the undefined value can make the rule
        // fail.
        var engine = EngineWith(Rule(1, [ImMoving, (AISituation)99], StopMoving));
        Assert.Null(engine.GetAction(Facts.Of("Move")));
        Assert.True(_game.Log.Contains(LogLevel.Error, "Dont define situation 99"));
    }

    [Fact]
    public void Instance_IsTheSceneObjectsEngine_AndIsLookedUpAgainOnceItIsGone()
    {
        Assert.Null(ExpertSystem.Instance);
        var engine = EngineWith();
        Assert.Same(engine, ExpertSystem.Instance);
        // Destroying the owner must make Instance null again instead of leaving it on the dead
        // engine; the engine created next is then found in its place.
        _game.World.DestroyImmediate(engine.Owner);
        Assert.Null(ExpertSystem.Instance);
        var next = EngineWith();
        Assert.Same(next, ExpertSystem.Instance);
    }

    [Fact]
    public void AWokenEngineWithoutATable_LoadsTheShippedOne()
    {
        var engine = _game.CreateWith<ExpertSystem>(ExpertSystem.ObjectName);
        Assert.Equal(ExpertSystem.LoadShippedTable().Length, engine.rules.Length);
        // The count check above would also pass if both tables were empty, so this rules that out.
        Assert.NotEmpty(engine.rules);
    }
}
