/*
 * Follows the inventory from stored text and login answers to counts, running periods and back to
 * the store. BattleDataState supplies the surroundings with the clock fixed at _now, so the ends
 * of periods can be compared exactly. A test fills the store or restores a login first and only
 * then reads BattleDataState.Inventory, because the inventory takes its counts and loaded units
 * from what is stored. Discard or a new login makes the next read return another instance, so
 * references taken earlier go stale.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Battle.Units;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Core.Utils;
using Game.Progression;
using Game.Tests.Battle;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Progression;

/// <summary>
/// The preferences, settings and events used here are static, so these tests must not run beside
/// others that change them.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class InventoryTests : IDisposable
{
    // Wednesday 2019-03-06 15:00 UTC; paints run 1440 minutes.
    private static readonly DateTime _now = new(2019, 3, 6, 15, 0, 0, DateTimeKind.Utc);
    private readonly BattleDataState _state;

    public InventoryTests(ITestOutputHelper output)
    {
        _state = new BattleDataState(output, utcNow: _now);
        BattleData.Install();
        Game.Core.Links.CoreLinks.FirstStart = false;
    }

    /// <summary>
    /// A property, so each use gets the store that is current at that moment.
    /// </summary>
    private static Engine.Platform.IPreferenceStore Store => Preferences.Store;

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Builds a login answer around the given pieces, which are pasted in as raw JSON and must be
    /// valid, or Parse throws. With $$ a single brace is literal and a double one inserts a value.
    /// </summary>
    private static JsonObject Login(string booster, string timeBooster, string units = """{ "1": {} }""") => JsonNode.Parse($$"""
        {
          "result": "ok",
          "progres": {
            "progresBasic": { "Gold": 100, "Silver": 5000, "PremiumAccountFree": 0 },
            "units": {{units}},
            "fuelBooster": {},
            "booster": {{booster}},
            "timeBooster": {{timeBooster}},
            "crates": {},
            "dailyOrders": {},
            "test": { "tutorial": 0, "tutorial2": 0 }
          }
        }
        """)!.AsObject();

    [Fact]
    public void Inventory_IsBuiltFromTheLoginAnswerAndTheLoadoutSlots()
    {
        // Has to be allowed before the restore, whose data contains "x" as a count.
        _state.Core.Log.AllowError("Nespravna hodnota");
        // The slots are filled before the login because loaded counts come from them: b1 stands in
        // two slots, b5 in one though no valid count backs it.
        foreach (var (key, id) in new[] { ("bst01K", "b1"), ("bst02K", "b1"), ("bst03K", "b5"), ("amm01K", "a0"), ("cammo01K", "c2"), ("stckr01K", "s3") })
            Store.SetString(key, id);
        var resets = new List<string>();
        // Registered before the restore, or the reset raised for the expired sticker would be
        // missed.
        EventManager.AddListener<StickerReset>(e => resets.Add(e.Icon.ID));
        UserSettings.Instance.RestoreFromJson(Login(
            """{ "b1": 3, "a0": "12", "b5": "x" }""",
            """
            {
              "c2": { "ST": "2019-03-06 10:00:00", "Count": "2" },
              "s3": { "ST": "2019-03-04 00:00:00", "Count": 1 },
              "c4": { "ST": "2000-01-01 00:00:00", "Count": 1 }
            }
            """,
            """{ "1": {}, "11": {} }"""));

        var inventory = BattleDataState.Inventory;
        Assert.Equal((39, 3, 15, 10), (inventory.Boosters.Count, inventory.Ammunitions.Count, inventory.Camos.Count, inventory.Stickers.Count));
        Assert.Equal((3, 2), (inventory.Item("b1")!.MaxCount, inventory.Item("b1")!.StoredCount)); // two slots hold it
        Assert.Equal((0, ""), (inventory.Item("b5")!.MaxCount, Store.GetString("bst03K", "?"))); // none owned: out of its slot
        Assert.Equal((12, 12), (inventory.Item("a0")!.MaxCount, inventory.Item("a0")!.StoredCount));

        var camo = inventory.Item("c2")!;
        Assert.True(camo.Started);
        // Two owned and one in the slot leave one available.
        Assert.Equal((2, 1, 1), (camo.MaxCount, camo.StoredCount, camo.AvailableCount));
        // The start at 10:00 on 6 March plus 1440 minutes; the clock stands at 15:00 on the 6th,
        // so the paint is still running.
        Assert.Equal(new DateTime(2019, 3, 7, 10, 0, 0), camo.BoosterEnded);
        // The sticker began on 4 March at 00:00 and ran out a day later, before the clock's time.
        // It therefore loses its slot, and StickerReset is raised once for it.
        var sticker = inventory.Item("s3")!;
        Assert.False(sticker.Started);
        Assert.Equal((0, ""), (sticker.StoredCount, InventoryController.SelectedStickerId));
        Assert.Equal(["s3"], resets);
        Assert.False(inventory.Item("c4")!.Started);

        Assert.Equal([1, 11], UnitManager.Instance.MyCollection.Units.Select(u => u.ID));
    }

    [Theory]
    [InlineData("{}", 39)]
    [InlineData("", 0)]
    public void Inventory_HasARecordPerItemOrNoneForAnEmptyText(string booster, int boosters)
    {
        // Written before Inventory is read, since the records are built from this text.
        Store.SetString(UserSettings.boostersKey, booster);
        Assert.Equal(boosters, BattleDataState.Inventory.Boosters.Count);
        Assert.All(BattleDataState.Inventory.Boosters, b => Assert.Equal(0, b.MaxCount));
    }

    [Fact]
    public void Counts_AreSavedAtOnceNeverGoBelowZeroAndReadBack()
    {
        var inventory = BattleDataState.Inventory;
        inventory.AddBooster("b2", 2);
        inventory.AddBooster("Fuel6", 1); // a fuel id is no booster: credited nowhere
        // None are owned, so taking 5 leaves 0, not -5.
        inventory.RemoveBooster(BoosterType.BasicBooster, "b4", 5);
        inventory.Item("a1")!.AddAmount(3);
        // Loaded units cannot exceed owned ones: 7 is cut to the 3 just added.
        inventory.Item("a1")!.StoredCount = 7;
        Assert.Equal(3, inventory.Item("a1")!.StoredCount);
        // Consuming lowers the owned and the loaded count together, and 5 out of 3 stops at 0 for
        // both.
        inventory.Item("a1")!.ConsumeInStore(5);
        Assert.Equal((0, 0), (inventory.Item("a1")!.MaxCount, inventory.Item("a1")!.StoredCount));
        inventory.AddFuel("Fuel6", 1);
        inventory.RemoveFuel(FuelType.Fuel12, 2);
        Assert.Equal((1, 0), (inventory.Fuel6h, inventory.Fuel12h));

        inventory.AddTimeBoosterAndStart("c3", 1);
        // Read straight from the store with no save call in between, which shows that the start
        // time was written by the call above.
        Assert.Equal(StringUtils.DateToString(_now), JsonNode.Parse(Store.GetString(UserSettings.timeBoostersKey, ""))!["c3"]!["ST"]!.GetValue<string>());

        // Drops the instance, so the next read has only the stored values to build from.
        InventoryController.Discard();
        var again = BattleDataState.Inventory;
        Assert.NotSame(inventory, again);
        Assert.Equal((2, 0, 0), (again.Item("b2")!.MaxCount, again.Item("b4")!.MaxCount, again.Item("a1")!.MaxCount));
        Assert.True(again.Item("c3")!.Started);
        Assert.Equal((1, 0), (again.Item("c3")!.MaxCount, again.Item("c3")!.StoredCount)); // not equipped
    }

    [Fact]
    public void ASecondLogin_RebuildsTheInventoryForTheNewAccount()
    {
        UserSettings.Instance.RestoreFromJson(Login("""{ "b1": 3 }""", "{}", """{ "1": {}, "2": {} }"""));
        var first = BattleDataState.Inventory;
        Assert.Equal(3, first.Item("b1")!.MaxCount);

        // The second answer has no b1 and only unit 1, so anything left of the first account would
        // show in the counts or the unit list below.
        UserSettings.Instance.RestoreFromJson(Login("""{ "b7": 1 }""", "{}"));
        var second = BattleDataState.Inventory;
        Assert.NotSame(first, second);
        Assert.Equal((0, 1), (second.Item("b1")!.MaxCount, second.Item("b7")!.MaxCount));
        first.AddBooster("b1", 1); // a stale reference saves into no one's value but its own records
        Assert.Equal(0, BattleDataState.Inventory.Item("b1")!.MaxCount);
        Assert.Equal([1], UnitManager.Instance.MyCollection.Units.Select(u => u.ID));
    }

    // StartFuel chains a new period after the other items' periods that have not ended; one that
    // ended is not waited for, or the new item would spend hours already past.
    [Theory]
    [InlineData(FuelType.Fuel24, "Fuel6", -7, -1, 24)]
    [InlineData(FuelType.Fuel24, "Fuel6", -60, -54, 24)]
    [InlineData(FuelType.Fuel6, "Fuel24", -14, 10, 16)]
    [InlineData(FuelType.Fuel12, "Fuel24", 100, 110, 122)]
    public void StartFuel_StartsAfterTheOtherPeriods(FuelType type, string other, int otherStart, int otherEnd, int endsInHours)
    {
        _state.Core.Log.AllowError("backend");
        // Saved before the inventory is read, so that it finds this period in place.
        new TimeInterval(_now.AddHours(otherStart), _now.AddHours(otherEnd)).Save(other);
        var inventory = BattleDataState.Inventory;
        inventory.StartFuel(type);
        var period = inventory.GetTimeInterval(type)!;
        // A Fuel24 period ending in 10 hours puts the new Fuel6 at 10 to 16. One that has not even
        // begun, 100 to 110, is waited for too, so Fuel12 ends at 122.
        Assert.Equal(_now.AddHours(endsInHours), period.End);
        // A TimeInterval made from a key alone reads the saved period back.
        Assert.Equal(period.End, new TimeInterval(type.ToString()).End); // stored
    }

    [Fact]
    public void StartFuel_WhileItsPeriodRunsOrWaitsChangesNoPeriod()
    {
        _state.Core.Log.AllowError("backend");
        // Fuel12 is running until hour 11 and Fuel6 waits behind it until 17. If the start of
        // Fuel12 were accepted, its end would move from 11 to 29.
        new TimeInterval(_now.AddHours(-1), _now.AddHours(11)).Save("Fuel12");
        new TimeInterval(_now.AddHours(11), _now.AddHours(17)).Save("Fuel6");
        var inventory = BattleDataState.Inventory;
        inventory.StartFuel(FuelType.Fuel12);
        inventory.StartFuel(FuelType.Fuel6);
        Assert.Equal((_now.AddHours(11), _now.AddHours(17)), (inventory.Fuel12hInterval.End, inventory.Fuel6hInterval.End));
    }

    [Fact]
    public void Paints_StartOnceAndRunOut()
    {
        var hub = _state.WithHub();
        var inventory = BattleDataState.Inventory;
        var camo = inventory.Item("c1")!;
        camo.AddAmount(2);
        camo.Use();
        camo.Use(); // running: one more loaded unit, the same end
        Assert.Equal((2, _now.AddMinutes(1440)), (camo.StoredCount, camo.BoosterEnded));
        // Listed once, although Use was called twice.
        Assert.Equal([camo], hub.ActiveItems);
        inventory.Item("b1")!.Use(); // no period: nothing
        Assert.Equal(0, inventory.Item("b1")!.StoredCount);

        // Set to the exact end, where the remaining time is zero and the period already counts as
        // over.
        _state.Core.Clock.Set(_now.AddMinutes(1440));
        Assert.True(camo.RemainingTime <= TimeSpan.Zero);
        camo.ResetWithRemoveAmount();
        // One owned unit is spent for the finished period, and both loaded units are unloaded.
        Assert.Equal((false, 1, 0), (camo.Started, camo.MaxCount, camo.StoredCount));
        camo.ResetWithRemoveAmount(); // not started: nothing
        Assert.Equal(1, camo.MaxCount);
    }

    [Theory]
    [InlineData("a2", 1, 0, false, true)] // ammunition: always
    [InlineData("b24", 3, 0, false, false)] // a grade-3 booster needs tier 7
    [InlineData("b24", 7, 0, false, true)]
    [InlineData("c14", 10, 0, false, false)] // a premium paint
    [InlineData("c14", 10, 0, true, true)]
    public void CanUse_ChecksTierRankAndPremium(string id, int tier, int rank, bool premium, bool canUse)
    {
        UserSettings.PremiumAccount = premium;
        UserSettings.Instance.LastRank = rank;
        // First throws if no unit has this tier, so a tier without units fails the test instead of
        // passing it.
        var unit = UnitManager.Instance.GetAllUnits().First(u => u.Tier == tier);
        // Ammunition passes here at tier 1 even for a2, which AutoLoadAmmunition does not load
        // until tier 3.
        Assert.Equal(canUse, BattleDataState.Inventory.Item(id)!.CanUse(unit.UnitId));
    }

    [Fact]
    public void TemporaryAddedCredits_LogsEveryWriteToTheDebugLog()
    {
        InventoryController.TemporaryAddedCredits = 40;
        Assert.Equal(40, InventoryController.TemporaryAddedCredits);
        Assert.True(_state.Core.Logged(LogLevel.Info, "TemporaryAddedCredits Set 40"));
        // The same text must not appear at error level as well.
        Assert.False(_state.Core.Logged(LogLevel.Error, "TemporaryAddedCredits Set 40"));
        // The property is static, so the value is put back for whatever runs next.
        InventoryController.TemporaryAddedCredits = 0;
    }
}
