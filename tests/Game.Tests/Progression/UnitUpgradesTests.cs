/*
 * Checks how the five upgrade tracks of a unit are restored from the backend's JSON, timed, sped
 * up and collected, and how bots get raised stats. Levels, gains and start times live in the
 * store, not in the instance: a test writes through one UnitUpgrades and often reads through a
 * fresh one for unit 1 to prove that the change was saved. The level and VIP tables are static on
 * UnitUpgrades, so the constructor sets them and Dispose puts them back after tests that swap
 * them. Timer results depend on the clock of BattleDataState, which starts at _noon and moves when
 * a test advances it.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Battle.Units;
using Game.Core;
using Game.Progression;
using Game.Shop;
using Game.Tests.Battle;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Progression;

/// <summary>
/// The collection keeps these tests from running in parallel with the other classes that carry its
/// name, which matters because the tables and the store are shared static state.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class UnitUpgradesTests : IDisposable
{
    /// <summary>
    /// Passed to the clock as its starting time, so a track started in a test begins exactly here
    /// and its expected end is this value plus the level's seconds.
    /// </summary>
    private static readonly DateTime _noon = new(2019, 3, 6, 12, 0, 0, DateTimeKind.Utc);
    private readonly BattleDataState _state;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row also starts at noon with
    /// the shipped tables.
    /// </summary>
    public UnitUpgradesTests(ITestOutputHelper output)
    {
        _state = new BattleDataState(output, utcNow: _noon);
        UnitUpgrades.Table = UpgradeSettings.Shipped;
        UnitUpgrades.VipTable = VIPRewardSettings.Shipped;
    }

    /// <summary>
    /// The tables outlive this object; without the reset, a test that installed its own table would
    /// change the results of whichever test runs next.
    /// </summary>
    public void Dispose()
    {
        UnitUpgrades.Table = UpgradeSettings.Shipped;
        UnitUpgrades.VipTable = VIPRewardSettings.Shipped;
        _state.Dispose();
    }

    /// <summary>
    /// Reads the shipped table directly instead of UnitUpgrades.Table, so expected values don't
    /// move when a test replaces the table in use.
    /// </summary>
    private static Upgrade Unit1 => UpgradeSettings.Shipped.GetUpgrade(1)!;

    /// <summary>
    /// With no values given the level has an empty gain list: collecting it raises the track's
    /// level but changes no stat.
    /// </summary>
    private static UpgradeLevel Level(float seconds, params UpgradeLevelValue[] values) =>
        new() { LevelValues = values, Cost = new Currency(CurrencyType.Silver, 100), TimeToUpgradeInSec = seconds };

    /// <summary>
    /// Building from JSON also stores the result, which is why some tests call this just for its
    /// effect and then read through another instance.
    /// </summary>
    private static UnitUpgrades Restore(string json) => new(1, JsonNode.Parse(json)!.AsObject());

    [Fact]
    public void AUnitNeverUpgraded_HasItsBaseStats()
    {
        var u = new UnitUpgrades(1);
        Assert.Equal((0, 0, 0, 0, 0), (u.GunLevel, u.TurretLevel, u.HullLevel, u.CrewLevel, u.EngineLevel));
        Assert.Equal(DateTime.MinValue, u.GunStartUpgrade);
        Assert.Equal((u.BaseHP, u.BaseMaxSpeed, u.BaseShellDamage, u.BaseShotsPerMinute), (u.CurrentHP, u.CurrentMaxSpeed, u.CurrentShellDamage, u.CurrentShotsPerMinute));
    }

    /// <summary>
    /// Level 99 ends at 5, the number of gun levels unit 1 has, and -2 ends at 0; a number sent as
    /// a string is still read. The gains must belong to the clamped level, so 99 gives the fire
    /// power of level 5.
    /// </summary>
    [Theory]
    [InlineData("""{"GU": 99}""", 5)]
    [InlineData("""{"GU": "3"}""", 3)]
    [InlineData("""{"GU": -2}""", 0)]
    public void Restore_ClampsTheLevelToTheUnitsCount_AndAddsItsGains(string json, int level)
    {
        var u = Restore(json);
        Assert.Equal(level, u.GunLevel);
        Assert.Equal(Unit1.GetSpecificFirePower(level, 0, 0, 0, 0), u.UpgradedShellDamage);
        Assert.Equal(Unit1.GetSpecificRateOfFire(level, 0, 0, 0, 0), u.UpgradedShotsPerMinute);
    }

    /// <summary>
    /// A key missing from the answer means unchanged, not zero. The first call stores gun 1, hull
    /// 2, engine 1; the second raises the gun to 2, and the gains must then match the combination
    /// 2, 0, 2, 0, 1.
    /// </summary>
    [Fact]
    public void Restore_KeepsTheGainsOfATrackTheAnswerLeavesOut()
    {
        Restore("""{"GU": 1, "HU": 2, "EU": 1}""");
        var u = Restore("""{"GU": 2, "HUT": "2000-01-01 00:00:00"}"""); // hull and engine not listed this time

        Assert.Equal((2, 2, 1), (u.GunLevel, u.HullLevel, u.EngineLevel));
        Assert.Equal(Unit1.GetSpecificProtection(2, 0, 2, 0, 1), u.UpgradedHP);
        Assert.Equal(Unit1.GetSpecificMaxSpeed(2, 0, 2, 0, 1), u.UpgradedMaxSpeed);
        // The fresh instance gets no JSON, so its hit points can match only if the gains were
        // stored.
        Assert.Equal(u.BaseHP + u.UpgradedHP, new UnitUpgrades(1).CurrentHP);
    }

    /// <summary>
    /// Gains are worked out from the unit's table entry. Without one the level still moves from 3
    /// to 4, but the damage gain stays at what level 3 gave instead of falling to zero.
    /// </summary>
    [Fact]
    public void Restore_WithoutATableEntryForTheUnit_LeavesTheStoredGains()
    {
        Restore("""{"GU": 3}""");
        var before = new UnitUpgrades(1).UpgradedShellDamage;
        UnitUpgrades.Table = new UpgradeSettings { Upgrades = [] };

        var u = Restore("""{"GU": 4}""");

        Assert.Equal((4, before), (u.GunLevel, u.UpgradedShellDamage));
        // Guards the comparison above: with a stored gain of 0 it would also pass if the gains had
        // been wiped.
        Assert.NotEqual(0, before);
    }

    /// <summary>
    /// The backend sends this date for a track that isn't being upgraded. Taken literally, it would
    /// be a start long past, and the level would wrongly show as ready to collect.
    /// </summary>
    [Fact]
    public void BackendsUnsetStart_IsNoLevelInWork()
    {
        var u = Restore("""{"GU": 1, "GUT": "2000-01-01 00:00:00"}""");
        // The array counts from zero, so index 1 is the second level, the next one for a unit at
        // gun level 1.
        var level = Unit1.GunLevels[1];
        Assert.Equal(DateTime.MinValue, u.GunStartUpgrade);
        Assert.False(u.Started(UpgradeType.Gun, level, false));
        Assert.False(u.Waiting(UpgradeType.Gun, level, false));
    }

    [Theory]
    [InlineData(false, 59, true, false)]
    [InlineData(false, 60, false, true)] // the end itself counts as done
    [InlineData(true, 39, true, false)] // a premium account at 150 % upgrade speed: 40 seconds
    [InlineData(true, 40, false, true)]
    public void Timer_RunsForTheLevelsTime_OrTheVipTimeOfAPremiumAccount(bool premium, int seconds, bool started, bool waiting)
    {
        // UpgradeSpeed is a percentage: 60 seconds at 150 % take 60 / 1.5 = 40 seconds.
        UnitUpgrades.VipTable = new VIPRewardSettings
        {
            Rewards = [new() { CreditsNeeded = 1000, SilverBattleProfit = 0, UpgradeSpeed = 150, PaintDuration = 100, CrateUnlockSpeed = 100, Golds = 0 }],
        };
        var level = Level(60);
        var u = new UnitUpgrades(1);
        u.StartUpgrading(UpgradeType.Turret);

        // The start was recorded at noon by StartUpgrading; moving the clock afterwards is what
        // makes time pass for the track.
        _state.Core.Clock.AdvanceSeconds(seconds);

        Assert.Equal((started, waiting), (u.Started(UpgradeType.Turret, level, premium), u.Waiting(UpgradeType.Turret, level, premium)));
        // Both end times are the same in each row, because they don't depend on the premium flag;
        // the flag decides which of them Started and Waiting compare with the clock.
        Assert.Equal((_noon.AddSeconds(60), _noon.AddSeconds(40)), (u.GetAchievedTime(UpgradeType.Turret, level), u.GetPremiumAchievedTime(UpgradeType.Turret, level)));
    }

    // A paid speed-up finishes the level at once, as the backend collects it at once, also past 30 days.
    [Theory]
    [InlineData(60)]
    [InlineData(31 * 24 * 3600)]
    public void SpeedUp_FinishesTheLevelAtOnce_AndTheMoveIsStored(int seconds)
    {
        var level = Level(seconds);
        var u = new UnitUpgrades(1);
        u.StartUpgrading(UpgradeType.Crew);

        Assert.True(u.SpeedUp(UpgradeType.Crew, level));

        var reloaded = new UnitUpgrades(1);
        Assert.True(reloaded.Waiting(UpgradeType.Crew, level, false));
        // The clock never moves here, so the level is finished purely because its start was
        // shifted back. For the 31-day row that shift has to cover at least 2,678,400 seconds.
        Assert.True(reloaded.GetStart(UpgradeType.Crew) <= _noon - UnitUpgrades.SpeedUpShift);
    }

    [Theory]
    [InlineData(UpgradeType.Gun)]
    [InlineData(UpgradeType.None)]
    public void SpeedUp_OfATrackWithNothingInWork_IsRefusedAndChangesNothing(UpgradeType type)
    {
        var u = new UnitUpgrades(1);

        // The answer is false both for a real track that was never started and for None, and a new
        // instance must still read the unset start.
        Assert.False(u.SpeedUp(type));

        Assert.Equal(DateTime.MinValue, new UnitUpgrades(1).GetStart(type));
    }

    /// <summary>
    /// The first collection has no gains and takes the hull to level 1; the second takes it to 2
    /// and adds -3 speed and 0.4 rate of fire. The negative gain has to survive as it is, leaving
    /// the current speed below the base.
    /// </summary>
    [Fact]
    public void Collect_AddsTheGainsUnclamped_RaisesTheLevelAndEndsTheWork()
    {
        var u = new UnitUpgrades(1);
        u.StartUpgrading(UpgradeType.Hull);
        u.Upgrade(UpgradeType.Hull, Level(30));
        // Collecting cleared the start time, so the track is started again before its next level.
        u.StartUpgrading(UpgradeType.Hull);
        u.Upgrade(UpgradeType.Hull, Level(30, new() { ValueType = UpgradedValueType.Speed, AddedValue = -3 }, new() { ValueType = UpgradedValueType.RateOfFire, AddedFloatValue = 0.4f }));

        var reloaded = new UnitUpgrades(1);
        Assert.Equal((2, DateTime.MinValue, -3, 0.4f), (reloaded.HullLevel, reloaded.HullStartUpgrade, reloaded.UpgradedMaxSpeed, reloaded.UpgradedShotsPerMinute));
        Assert.Equal(reloaded.BaseMaxSpeed - 3, reloaded.CurrentMaxSpeed);
    }

    [Fact]
    public void None_IsNoTrack()
    {
        var u = new UnitUpgrades(1);
        u.StartUpgrading(UpgradeType.None);
        u.SetLevel(UpgradeType.None, 3);
        // A level of 0 seconds has no time left to run, so Waiting can only be false here because
        // None has no track behind it.
        Assert.Equal((0, false, DateTime.MinValue), (u.GetLevel(UpgradeType.None), u.Waiting(UpgradeType.None, Level(0), false), u.GetAchievedTime(UpgradeType.None, Level(5))));
    }

    [Fact]
    public void BotsRaisedToARating_StopAtTheLowestLevelReachingIt_EachTrackAtItsOwnLength()
    {
        // Local functions, so each use builds its own level object; a gun level is worth 10 damage
        // and a hull level 100 hit points.
        UpgradeLevel Gun() => Level(1, new UpgradeLevelValue { ValueType = UpgradedValueType.FirePower, AddedValue = 10 });
        UpgradeLevel Hull() => Level(1, new UpgradeLevelValue { ValueType = UpgradedValueType.Protection, AddedValue = 100 });
        UnitUpgrades.Table = new UpgradeSettings
        {
            Upgrades = [new() { UnitID = 1, GunLevels = [Gun(), Gun(), Gun()], TurretLevels = [], HullLevels = [Hull()], CrewLevels = [], EngineLevels = [] }],
        };
        var u = new UnitUpgrades(1);
        // Uses the base rate of fire throughout, since no level in this table changes it.
        float Rating(int hp, int damage) => UnitManager.CalculateVR(hp, damage, u.BaseShotsPerMinute);
        var baseRating = Rating(u.BaseHP, u.BaseShellDamage);

        // The target lies below the base rating, so level 0 already reaches it and nothing is
        // added.
        u.GenerateRandomValue(baseRating - 1);
        Assert.Equal((u.BaseHP, u.BaseShellDamage), (u.RandomHP, u.RandomShellDamage));

        u.GenerateRandomValue(Rating(u.BaseHP + 100, u.BaseShellDamage + 20)); // reached at level 2, exactly: stops there
        Assert.Equal((u.BaseHP + 100, u.BaseShellDamage + 20), (u.RandomHP, u.RandomShellDamage));

        u.GenerateRandomValue(float.MaxValue); // every level; the hull's one level is not overrun
        // Three gun levels give 30 damage while the hull stays at its single level's 100.
        Assert.Equal((u.BaseHP + 100, u.BaseShellDamage + 30), (u.RandomHP, u.RandomShellDamage));
    }

    [Fact]
    public void BotsAtRandomLevels_NeverDrawATracksTopLevel()
    {
        var u = new UnitUpgrades(1);
        // The fixed seed makes the 50 draws the same on each run.
        var random = new EngineRandom(7);
        var full = Unit1.GetMaxFirePower();
        for (var i = 0; i < 50; i++)
        {
            u.GenerateRandomValue(random);
            // The upper bound is the full fire power less the last gun and the last turret level,
            // so a draw that took both top levels would exceed it.
            Assert.InRange(u.RandomShellDamage - u.BaseShellDamage, 0, full - Unit1.GunLevels[^1].GetFirePower() - Unit1.TurretLevels[^1].GetFirePower());
        }
    }
}
