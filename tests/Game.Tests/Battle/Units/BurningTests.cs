/*
 * Covers fire on a unit: how its percentage becomes HP per cycle, how a cycle is split into
 * portions, and what a burning unit loses and regains. The HP formula is static and checked alone;
 * the other tests build a UnitWorld, start a fire directly or through a hit, and mostly step time
 * to see it end. Drawn durations lie between three and six seconds, so a step of seven outlasts
 * any fire and one of about a second ends before it.
 */
using System.Numerics;
using Engine;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(CoreStateCollection.Name)]
public sealed class BurningTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    /// <summary>
    /// The percentage of max HP, cut to a whole number, is divided by the duration and rounded: 15
    /// % of 800 is 120, and over 4 s that is 30 per cycle.
    /// </summary>
    [Theory]
    // percent, max HP, duration -> HP per cycle
    [InlineData(15, 800, 4f, 30)]
    [InlineData(10, 800, 3f, 27)]   // 26.67 rounds up
    [InlineData(19, 850, 6f, 27)]   // truncate(161.5) / 6 = 26.83
    [InlineData(5, 800, 5.333f, 8)] // 7.5 rounds away from zero
    public void HpPerCycle(int percent, int maxHp, float duration, int perCycle) =>
        Assert.Equal(perCycle, UnitController.FireHpPerCycle(percent, maxHp, duration));

    /// <summary>
    /// At 5 HP per cycle there is no room for chance: each of the five portions must be 1.
    /// </summary>
    [Theory]
    [InlineData(30, 1)]
    [InlineData(30, 2)]
    [InlineData(8, 3)]
    [InlineData(5, 4)]
    public void EveryCycle_DealsExactlyItsAmount_InFivePortionsOfAtLeastOne(int perCycle, int seed)
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: true);
        unit.hpPerSeconds = perCycle;
        var random = new EngineRandom(seed);
        for (var cycle = 0; cycle < 20; cycle++)
        {
            // The unit keeps track of its place in the cycle between calls, so portions must be
            // drawn in groups of five from a cycle's start. Twenty cycles show that nothing
            // carries over.
            var portions = Enumerable.Range(0, 5).Select(_ => unit.NextFirePortion(random)).ToList();
            Assert.Equal(perCycle, portions.Sum());
            Assert.All(portions, p => Assert.True(p >= 1));
        }
    }

    [Fact]
    public void DrawnRanges_StayWithinTheirBounds()
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: true);
        var ordinary = new List<(int Percent, float Time)>();
        var incendiary = new List<(int Percent, float Time)>();
        for (var i = 0; i < 400; i++)
        {
            // Starting a fire on a unit that already burns still draws new values, which this loop
            // depends on.
            unit.StartFiring(false, false);
            ordinary.Add((unit.LastFirePercent, unit.LastFireDuration));
            unit.StartFiring(true, false);
            incendiary.Add((unit.LastFirePercent, unit.LastFireDuration));
        }
        // Both ends must really occur, not just bound the draws; 400 draws over ten values make a
        // missed end very unlikely.
        Assert.Equal((10, 19), (ordinary.Min(d => d.Percent), ordinary.Max(d => d.Percent)));
        Assert.Equal((5, 14), (incendiary.Min(d => d.Percent), incendiary.Max(d => d.Percent)));
        Assert.All(ordinary.Concat(incendiary), d => Assert.InRange(d.Time, 3f, 6f));
    }

    [Fact]
    public void Burning_HalvesTheSpeedOnce_CreditsTheFireSetter_AndEnds()
    {
        using var w = new UnitWorld(output);
        var setter = w.Tank(At + new Vector3(60f, 0f, 0f), isMine: false, before: u => u.PlayerId = 3);
        var unit = w.Tank(At, isMine: true, speed: 61);
        // The hit does no damage itself, so the HP missing at the end was taken by the fire.
        unit.IAmHitted(0, setter, false, "", true, 0, false);
        Assert.True(unit.IsFiring);
        // Half of 61 is 30.5, which rounds up to 31. A second fire must not halve it again.
        Assert.Equal(31, unit.unitParameters!.maxSpeed);
        unit.StartFiring(false, false);
        Assert.Equal(31, unit.unitParameters.maxSpeed);
        w.StepSeconds(7f);
        Assert.False(unit.IsFiring);
        Assert.Equal(61, unit.unitParameters.maxSpeed);
        Assert.True(unit.CurrentHP < 800);
        Assert.Same(setter, unit.lastSetFire);
    }

    [Fact]
    public void SpeedBoosterAndBurning_Compose()
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: true, speed: 60);
        unit.StartFiring(false, false);
        var speed = new BoosterDelayed(Game.Core.Events.BoosterType.BasicBooster, "b1", BoostType.Speed, 1.4f, 1f, 1, true, false);
        unit.ActivatePowerUp(speed);
        // The booster gives 60 × 1.4 = 84, and the fire halves that to 42.
        Assert.Equal((84, 42), (unit.MaxSpeed, unit.unitParameters!.maxSpeed));
        // By now both the fire and the booster have ended, so the speed is back at its base.
        w.StepSeconds(7f);
        Assert.Equal(60, unit.unitParameters.maxSpeed);
    }

    [Fact]
    public void FireExtinguish_EndsTheFireAfterOneSecond()
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: true);
        unit.FireExtinguish = true;
        unit.StartFiring(false, false);
        // The shortest fire lasts 3 s, so only the extinguisher can have ended this one.
        w.StepSeconds(1.1f);
        Assert.False(unit.IsFiring);
    }

    [Fact]
    public void FireFromThePeer_OnlyShows()
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: false);
        unit.StartFiring(false, true);
        // Shorter than the shortest fire, so IsFiring is false because this client never started
        // burning, not because the fire ran out.
        w.StepSeconds(2f);
        Assert.Equal((false, 800), (unit.IsFiring, unit.CurrentHP));
        Assert.Equal(30, unit.unitParameters!.maxSpeed);
    }
}
