using Game.Battle.Match.Bots;

namespace Game.Tests.Battle.Bots;

public sealed class UnitStateTests
{
    [Fact]
    public void FreshSet_IsOnStart_PrintsThat_AndEqualsAnotherFreshSet()
    {
        var fresh = new UnitState();
        Assert.Equal(" IAmOnStartOrRespain", fresh.ToString());
        Assert.True(fresh.IsEqual(new UnitState()));
        Assert.False(fresh.IsEqual(Facts.Of("IAmOnStartOrRespain Wait")));
        Assert.Equal("", Facts.Of("").ToString());
    }

    [Fact]
    public void TextForm_ListsTrueFactsInTableOrder_WithTheTwoOddLabels()
    {
        var facts = new UnitState { IAmTank = true, MoveToCheckPoint = true, Fire = true };
        Assert.Equal(" Move MoveToCheckPoint Fire IIAmTank", facts.ToString());
        facts.IAmCloseToTheEnemyUnit = true;
        Assert.Equal(" Move MoveToCheckPoint Fire IAmCloseToTheUnit IIAmTank", facts.ToString());
    }

    // before: the facts as their text form; write: one property written; after: the facts then.
    [Theory]
    // Dropping a firing order drops the "cannot shoot" note; with nothing active the bot is idle.
    [InlineData("Fire IDidNotShooting", "Fire", false, "Wait")]
    [InlineData("Fire IDidNotShooting", "NotFire", true, "Wait")]
    [InlineData("Move Fire IDidNotShooting", "Fire", false, "Move")]
    // Reversing keeps the idle flag as it was and moves; it ends way point and portal orders.
    [InlineData("Wait", "MoveBack", true, "Wait Move MoveBack")]
    [InlineData("Move MoveToCheckPoint MoveToPortal", "MoveBack", true, "Move MoveBack")]
    [InlineData("Move MoveBack", "MoveBack", false, "Move")]
    // Stopping ends every move order in one write.
    [InlineData("Move MoveToCheckPoint MoveToPortal MoveBack Fire", "Move", false, "Fire")]
    [InlineData("Move MoveToCheckPoint", "Move", false, "Wait")]
    // Heading for a way point or a portal: moving, not idle, not on start, the other orders gone.
    [InlineData("IAmOnStartOrRespain Wait MoveBack MoveToPortal", "MoveToCheckPoint", true, "Move MoveToCheckPoint")]
    [InlineData("Wait MoveToCheckPoint IAmOnStartOrRespain", "MoveToPortal", true, "Move MoveToPortal")]
    [InlineData("Move MoveToCheckPoint", "MoveToCheckPoint", false, "Move")]
    // The start resets everything, the unit kind included.
    [InlineData("Move Fire ISeeBonus IIAmTank", "IAmOnStartOrRespain", true, "IAmOnStartOrRespain")]
    [InlineData("IAmOnStartOrRespain", "IAmOnStartOrRespain", false, "Wait")]
    // The wait rule runs after these, and never clears the idle flag.
    [InlineData("", "ISeeEnemyUnit", true, "ISeeEnemyUnit Wait")]
    [InlineData("", "INotSeeEnemyUnit", false, "ISeeEnemyUnit Wait")]
    [InlineData("", "EnemyUnitNotHitMe", false, "EnemyUnitHitMe Wait")]
    [InlineData("", "IDontFindARace", true, "Wait IDontFindARace")]
    [InlineData("Wait", "Move", true, "Wait Move")]
    [InlineData("Fire", "Move", true, "Move Fire")]
    // A collision keeps the bot busy while it holds.
    [InlineData("", "IsCollision", true, "IsCollision")]
    [InlineData("", "IsNotCollision", false, "IsCollision")]
    [InlineData("IsCollision", "IsCollision", false, "Wait")]
    // Written plainly: no rule runs.
    [InlineData("", "ISeeBonus", true, "ISeeBonus")]
    [InlineData("", "IAmAlmostDead", true, "IAmAlmostDead")]
    [InlineData("", "IAmTank", true, "IIAmTank")]
    [InlineData("IIAmTank", "IAmVortak", true, "")]
    [InlineData("Wait", "Wait", false, "")]
    public void Write_AppliesTheSideRulesOfItsFact(string before, string property, bool value, string after)
    {
        var facts = Facts.Of(before);
        typeof(UnitState).GetProperty(property)!.SetValue(facts, value);
        Assert.Equal(Facts.Text(after), facts.ToString());
    }

    [Fact]
    public void Copy_FromASetOnStart_ResetsFirstThenCopiesEveryFact()
    {
        var source = new UnitState { ISeeEnemyUnit = true, MoveBack = true, IAmAlmostDead = true, IAmTank = true };
        Assert.Equal(Facts.Text("IAmOnStartOrRespain ISeeEnemyUnit Move MoveBack IAmAlmostDead IIAmTank"), source.ToString());

        var target = Facts.Of("Wait Move MoveToCheckPoint Fire IDidNotShooting");
        target.SetUnitState(source);
        Assert.True(target.IsEqual(source));

        var basic = Facts.Of("Fire IIAmTank");
        basic.SetBasicValue();
        Assert.True(basic.IsEqual(new UnitState()));
    }

    [Fact]
    public void Copy_WritesThroughTheProperties_SoTheWaitRuleRuns()
    {
        // A set idle in all but its flag (only a plain write makes one) copies as an idle set.
        var target = new UnitState();
        target.SetUnitState(Facts.Of("ISeeBonus"));
        Assert.Equal(Facts.Text("Wait ISeeBonus"), target.ToString());
    }
}
