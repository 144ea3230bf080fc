/*
 * Pins the limits at which bot senses switch and the facts they write. The range checks are tried
 * on and just beyond their edges, since a changed comparison shows only there.
 * EnemySight_WritesTheThreeSightFacts starts from a set that may hold stale facts and compares the
 * text form after the write.
 */
using System.Numerics;
using Game.Battle.Match.Bots;

namespace Game.Tests.Battle.Bots;

public sealed class BotSensesTests
{
    [Theory]
    [InlineData(199.9f, true)]
    [InlineData(200f, true)]
    [InlineData(201f, false)]
    public void ViewRange_IncludesItsEdge(float distance, bool candidate) =>
        Assert.Equal(candidate, BotSenses.IsWithinViewRange(distance));

    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.01f, false)]
    public void AnEnemyThreeOrCloser_IsInSightWhateverStandsBetween(float distance, bool inSight) =>
        Assert.Equal(inSight, BotSenses.IsPointBlank(distance));

    [Theory]
    [InlineData(50f, true)]
    [InlineData(50.01f, false)]
    public void BonusSight_IncludesItsEdge(float distance, bool seen) =>
        Assert.Equal(seen, BotSenses.IsBonusInSight(distance));

    /// <summary>
    /// The aim is 10 along Z from the eye, so the direction is (0, 0, 1) and the start is 3 + 3 =
    /// 6. When eye and aim coincide there is no direction, and the method returns false.
    /// </summary>
    [Fact]
    public void SightRay_StartsThreeAheadOfTheEye_TowardTheAim()
    {
        Assert.True(BotSenses.TrySightRay(new Vector3(1, 2, 3), new Vector3(1, 2, 13), out var ray));
        Assert.Equal(new Vector3(1, 2, 6), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.False(BotSenses.TrySightRay(Vector3.One, Vector3.One, out _));
    }

    // candidates: any live enemy within view range; inSight: any of them in the sight list.
    [Theory]
    [InlineData(false, false, float.PositiveInfinity, "ISeeEnemyUnit ISeeEnemyUnitOnMinimap IAmCloseToTheUnit", "Wait")]
    [InlineData(true, false, 150f, "", "ISeeEnemyUnitOnMinimap Wait")]
    [InlineData(true, true, 29.9f, "", "ISeeEnemyUnit ISeeEnemyUnitOnMinimap Wait IAmCloseToTheUnit")]
    [InlineData(true, true, 30f, "IAmCloseToTheUnit Move", "ISeeEnemyUnit ISeeEnemyUnitOnMinimap Move")]
    // Closeness counts every candidate, also one hidden behind a wall.
    [InlineData(true, false, 10f, "ISeeEnemyUnit Move", "ISeeEnemyUnitOnMinimap Move IAmCloseToTheUnit")]
    public void EnemySight_WritesTheThreeSightFacts(bool candidates, bool inSight, float nearest, string before, string after)
    {
        // Stale sight facts must be cleared while Wait or Move survives. Closeness excludes its
        // edge: 29.9 sets the fact, 30 removes it.
        var facts = Facts.Of(before);
        BotSenses.ApplyEnemySight(facts, candidates, inSight, nearest, BotSenses.DefaultCloseRange);
        Assert.Equal(Facts.Text(after), facts.ToString());
    }

    /// <summary>
    /// 240 of 800 is exactly 30 percent. The int.MaxValue rows catch 32-bit overflow: 30 percent of
    /// 2147483647 is 644245094.1, so 644245094 still counts, though hp * 100 would not fit an int.
    /// </summary>
    [Theory]
    [InlineData(240, 800, true)]
    [InlineData(241, 800, false)]
    [InlineData(0, 800, true)]
    [InlineData(800, 800, false)]
    [InlineData(0, 0, false)]
    [InlineData(-5, 0, false)]
    [InlineData(int.MaxValue, int.MaxValue, false)]
    [InlineData(644245094, int.MaxValue, true)]
    public void AlmostDead_AtThirtyPercentOrBelow_NeverWithoutAMaximum(int hp, int maxHp, bool almostDead) =>
        Assert.Equal(almostDead, BotSenses.IsAlmostDead(hp, maxHp));
}
