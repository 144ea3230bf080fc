/*
 * Checks how a loadout of eight booster slots is read from and written to its text form, and what
 * the slots then give in battle: paint boosts, ammo checks, counts and power-ups, plus the random
 * and preset fills. xUnit makes a new instance of the class for each test, so each starts from a
 * fresh BattleDataState and Dispose puts the static state back. The collection attribute matters
 * because the preferences, the inventory and the test flag are static, so a test running beside
 * these could change them.
 */
using Engine;
using Game.Battle.Units;
using Game.Core.Profile;
using Game.Progression;
using Game.Testbench;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Battle;

[Collection(CoreStateCollection.Name)]
public sealed class ActiveBoostersTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Slots are ordered by kind: three "b", three "a", one "c" (the camo) and one "s" (the
    /// sticker). Eight slots need seven separators, and two separators in a row mean an empty slot,
    /// as after "b3" in Example.
    /// </summary>
    private const string Sep = "%\u02C7&\u02C7%";
    private const string Example = "{{%}}b0" + Sep + "b3" + Sep + Sep + "a0" + Sep + "a1" + Sep + "a2" + Sep + "c5" + Sep + "s1{{%}}";

    private readonly BattleDataState _state = new(output);

    public void Dispose() => _state.Dispose();

    [Fact]
    public void Separator_IsSevenBytesInUtf8()
    {
        // U+02C7 takes two bytes in UTF-8 (CB 87), so the five characters give 1 + 2 + 1 + 2 + 1 =
        // 7 bytes.
        Assert.Equal(new byte[] { 0x25, 0xCB, 0x87, 0x26, 0xCB, 0x87, 0x25 }, System.Text.Encoding.UTF8.GetBytes(ActiveBoosters.BOOSTER_SEPARATOR));
    }

    [Theory]
    [InlineData(Example, "b0,b3,,a0,a1,a2,c5,s1")]
    [InlineData("{{%}}" + Sep + Sep + Sep + Sep + Sep + Sep + Sep + "{{%}}", ",,,,,,,")]
    [InlineData("junk{{%}}b0" + Sep + Sep + Sep + Sep + Sep + Sep + Sep + "{{%}}tail{{%}}more", "b0,,,,,,,")]
    [InlineData("{{%}}b0" + Sep + Sep + Sep + Sep + Sep + Sep + Sep + "s2" + Sep + "b9{{%}}", "b0,,,,,,,s2")]
    public void Deserialized_ReadsTheSlotsBetweenTheBorderMarks(string text, string slots)
    {
        // Text before the first mark and from the second mark on is ignored, so "junk", "tail" and
        // "more" leave no trace. The last row has eight separators and so nine parts; the ninth,
        // "b9", is dropped.
        var loadout = new ActiveBoosters(text);
        Assert.Equal(slots.Split(','), loadout.Slots);
        // Only Example is held to a round trip; rows with junk or a ninth id lose that text on
        // reading.
        if (text == Example)
            Assert.Equal(Example, loadout.Serialize());
        // Surplus text is dropped silently, whereas too few slots do log a warning.
        Assert.DoesNotContain(_state.Core.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    // A peer's text that cannot be a loadout becomes an empty loadout with a warning; the payload stays usable.
    [Theory]
    [InlineData("b0" + Sep + "b3" + Sep + Sep + "a0" + Sep + "a1" + Sep + "a2" + Sep + "c5" + Sep + "s1", "border marks")]
    [InlineData("{{%}}b0" + Sep + "b3{{%}}", "2 of 8 slots")]
    [InlineData("", "border marks")]
    public void Deserialized_MalformedTextGivesAnEmptyLoadout(string text, string warning)
    {
        // The rows cover missing marks, marks with two parts instead of eight, and empty text.
        // None of them may throw.
        var loadout = new ActiveBoosters(text);
        Assert.All(loadout.Slots, s => Assert.Equal("", s));
        Assert.True(_state.Core.Logged(LogLevel.Warning, warning));
    }

    [Fact]
    public void Deserialized_DropsAnIdOfTheWrongKindSoNoPaintCountsTwice()
    {
        // The first "c14" stands in a "b" slot, "b1" in an "a" slot and the last "c14" in the
        // sticker slot, so only the camo slot keeps its paint. "b39" and "a3" go too, although
        // their letters fit their slots.
        var loadout = new ActiveBoosters("{{%}}c14" + Sep + "b39" + Sep + "b38" + Sep + "b1" + Sep + "a3" + Sep + "a2" + Sep + "c14" + Sep + "c14{{%}}");
        Assert.Equal(["", "", "b38", "", "", "a2", "c14", ""], loadout.Slots);
        // One c14 gives an HP boost of 1; the text names it three times, but it counts once.
        Assert.Equal(1f, loadout.GetHPBoost());
        Assert.True(_state.Core.Logged(LogLevel.Warning, "slot 8 holds \"c14\""));
    }

    [Theory]
    [InlineData("c1", "s5", 0f, 1.15f, 1.35f, 1f)]
    [InlineData("c14", "", 1f, 1f, 1f, 1f)]
    [InlineData("c0", "s8", 0.15f, 1f, 1f, 1.5f)]
    [InlineData("", "", 0f, 1f, 1f, 1f)]
    public void PaintBoosts_GiveTheMatchingPaintOrTheNeutralValue(string camo, string sticker, float hp, float speed, float damage, float rate)
    {
        // The neutral value is 0 for HP and 1 for speed, damage and fire rate, so a new boost
        // needs the right one of the two. With c0 and s8, HP is 0.15 and fire rate 1.5, while the
        // other two stay at 1.
        var loadout = new ActiveBoosters("", "", "", "", "", "", camo, sticker);
        Assert.Equal((hp, speed, damage, rate),
            (loadout.GetBoost(BoostType.HP), loadout.GetBoost(BoostType.Speed), loadout.GetBoost(BoostType.Damage), loadout.GetBoost(BoostType.ShotPerMinute)));
        Assert.Equal(0f, loadout.GetBoost(BoostType.Armor));
    }

    [Fact]
    public void PaintBoosts_WithoutALoadoutAreNeutral()
    {
        // These calls work on null because they are extension methods; as instance methods they
        // would throw.
        ActiveBoosters? none = null;
        Assert.Equal((0f, 1f, 1f, 1f), (none.GetHPBoost(), none.GetSpeedBoost(), none.GetDamageBoost(), none.GetShotPerMinuteBoost()));
    }

    [Fact]
    public void CheckAmmo_NeedsTheKindsIdInASlotAndLocalStock()
    {
        // The stock is stored before the inventory is first asked for, because the inventory is
        // built from the stored values: four of a0, none of a2.
        Preferences.Store.SetString(UserSettings.boostersKey, """{"a0":"4","a2":"0"}""");
        Preferences.Store.SetString("amm01K", "a0");
        var loadout = new ActiveBoosters("", "", "", "a0", "", "a2", "", "");

        Assert.True(loadout.CheckAmmo(BoosterList.HightExplosive, "a0"));
        // The id must belong to the kind asked for: armor piercing is a1, so a0 fails here
        // although it is in a slot and in stock.
        Assert.False(loadout.CheckAmmo(BoosterList.ArmorPiercing, "a0"));
        Assert.False(loadout.CheckAmmo(BoosterList.Incendiary, "a2")); // in a slot, none loaded
        // Using up all four leaves a0 in its slot with no stock, which is enough to turn the
        // answer to false.
        BattleDataState.Inventory.Item("a0")!.ConsumeInStore(4);
        Assert.False(loadout.CheckAmmo(BoosterList.HightExplosive, "a0"));

        // The flag lets CheckAmmo pass even for an empty loadout but does not reach CheckBooster.
        // It is static, and BattleDataState clears it on dispose.
        TestDebugger.Test = true;
        Assert.True(new ActiveBoosters().CheckAmmo(BoosterList.Incendiary, "a2"));
        Assert.False(new ActiveBoosters().CheckBooster(BoosterList.Incendiary));
    }

    [Fact]
    public void CheckQueries_CountSlotsAndFindLoadedBoosters()
    {
        var loadout = new ActiveBoosters("b2", "b2", "", "a1", "", "", "", "");
        Assert.Equal(("a1", BoosterList.ArmorPiercing, BoosterList.None), (ActiveBoostersCheckExtension.EnumToID(BoosterList.ArmorPiercing),
            ActiveBoostersCheckExtension.IDToEnum("a1"), ActiveBoostersCheckExtension.IDToEnum("a3")));
        Assert.Equal(1, loadout.CheckBoosterCount(BoosterList.ArmorPiercing));
        Assert.Equal(2, loadout.GetCount("b2"));
        // The loadout hands out the same shared object as the static lookup, so a change made to
        // it would show in both.
        Assert.Same(ActiveBoostersCheckExtension.GetPowerUp("b2"), loadout.GetPowerUp("b2"));
        // a1 is in a slot, but ammo does not count as a power-up.
        Assert.False(loadout.ContainsPowerUp("a1"));
    }

    [Fact]
    public void SetRandom_GivesBotsPaintsOfTheirTierOnly()
    {
        var settings = InventoryController.GetBoosterSettingsScript()!;
        // The fixed seed makes the 200 draws the same on each run.
        var random = new EngineRandom(3);
        var allowed = settings.Camo.Where(c => c.AITier <= 2).Select(c => c.ID).ToHashSet();
        var drawn = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            // The loadout starts with b1 and a0 so that the check on the first six slots proves
            // SetRandom empties them.
            var loadout = new ActiveBoosters("b1", "", "", "a0", "", "", "", "");
            loadout.SetRandom(2, random);
            Assert.Equal(["", "", "", "", "", ""], loadout.Slots.Take(6));
            Assert.StartsWith("s", loadout.Sticker, StringComparison.Ordinal);
            drawn.Add(loadout.Camo);
        }
        // Equality of the sets checks both ways: no paint above tier 2 was drawn, and each allowed
        // one came up at least once.
        Assert.Equal(allowed, drawn);

        var none = new ActiveBoosters();
        none.SetRandomCamo(0, random); // no paint is for tier 0
        Assert.Equal("", none.Camo);
    }

    [Fact]
    public void SetBooster_FillsTheThreeGradesOfAKind()
    {
        var loadout = new ActiveBoosters();
        loadout.SetBooster(BoostType.Shield);
        Assert.Equal(["b8", "b21", "b37"], loadout.Slots.Take(3));
        // Asking for Radar leaves the three slots as Shield filled them; it neither clears nor
        // replaces them.
        loadout.SetBooster(BoostType.Radar);
        Assert.Equal(["b8", "b21", "b37"], loadout.Slots.Take(3));
    }
}
