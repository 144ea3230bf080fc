/*
 * Feeds CrateInventory with JSON records and checks what the slot then holds, often through a
 * second instance that gets only a type and a slot number and so must read the rest from the
 * store. The later tests place such crates in the static InventoryController, ask CrateActions for
 * prices and refusals, and pay contents out through CrateContents. Start times are given as
 * minutes before _now, and the premium flag, balances and slots are shared static state, which is
 * why the class sits in the common collection.
 */
using Game.Core.Profile;
using Game.Progression;
using Game.Shop;
using Game.Tests.Battle;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Shop;

/// <summary>The device's crates: records, timers and states, the slots, the speed-up price and the crediting of contents.</summary>
[Collection(CoreStateCollection.Name)]
public sealed class CrateTests : IDisposable
{
    /// <summary>
    /// Has to equal the default time of the BattleDataState clock, because the constructor passes
    /// no time of its own; otherwise each minutesAgo below would be off by the difference.
    /// </summary>
    private static readonly DateTime _now = new(2019, 3, 6, 15, 0, 0, DateTimeKind.Utc);
    private readonly BattleDataState _state;

    public CrateTests(ITestOutputHelper output) => _state = new BattleDataState(output);

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// A negative minutesAgo writes the backend's unset date, which gives a crate whose unlocking
    /// hasn't begun; 0 or more gives a start that long before _now. The extra text is inserted as
    /// it is after the start, so it must begin with a comma.
    /// </summary>
    private static string Record(int type, int minutesAgo, string more = "") =>
        $$"""{"Type": {{type}}, "Start": "{{(minutesAgo < 0 ? UserSettings.BackendUnsetStart : _now.AddMinutes(-minutesAgo).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture))}}"{{more}}}""";

    // A Battle crate takes 240 minutes; a premium account without VIP credits unlocks at 127 %: 14400 / 1.27 s, just under 189 minutes.
    [Theory]
    [InlineData(2, -1, false, CrateState.Locked)]
    [InlineData(2, 200, false, CrateState.Unlocking)]
    [InlineData(2, 240, false, CrateState.Unlocking)] // the open time is now: not yet before it
    [InlineData(2, 241, false, CrateState.Unlocked)]
    [InlineData(2, 188, true, CrateState.Unlocking)]
    [InlineData(2, 189, true, CrateState.Unlocked)] // the normal timer still has 51 minutes
    [InlineData(4, 959, false, CrateState.Unlocking)]
    [InlineData(9, 121, false, CrateState.Unlocked)] // an unknown type is timed as Standard
    public void State_FollowsTheOpenTime_AndThePremiumTimerForAPremiumAccount(int type, int minutesAgo, bool premium, CrateState expected)
    {
        UserSettings.PremiumAccount = premium;

        var crate = new CrateInventory(Record(type, minutesAgo), 1);

        Assert.Equal(expected, crate.State);
        // The type comes from the argument here, but no start time is passed, so an equal state
        // proves that the record's open time was saved for slot 1.
        Assert.Equal(expected, new CrateInventory((CrateType)type, 1).State); // read back from the stored open time
    }

    /// <summary>
    /// The stored text is year, month, day, hour, minute and second joined by semicolons, so
    /// DateTime.MinValue becomes 1;1;1;0;0;0. The key ends in the slot number.
    /// </summary>
    [Fact]
    public void ANotStartedRecord_StoresTheSmallestDate()
    {
        // The instance is discarded: building it from a record is what writes the slot.
        _ = new CrateInventory(Record(1, -1), 3);
        Assert.Equal("1;1;1;0;0;0", _state.Core.Store.GetString("crtTachievK3", ""));
    }

    [Fact]
    public void StartUnlock_UnlockNow_AndReset_LeaveTheSlotAsALaterInstanceReadsIt()
    {
        var notes = new Notes();
        // The notifier is static, so it has to be in place before StartUnlock announces the open
        // time.
        CrateInventory.Notifier = notes;
        var crate = new CrateInventory(Record(1, -1, """, "Gold": 5, "Silver": 1200"""), 2);

        crate.StartUnlock(120, CrateType.Battle);
        Assert.Equal((CrateState.Unlocking, _now.AddMinutes(120)), (crate.State, new CrateInventory(CrateType.Standard, 2).CrateOpenTime));
        Assert.Equal(["send Crate unlocked!|Your GREEN crate has been unlocked!|" + _now.AddMinutes(120).ToString("O")], notes.Calls);

        // Moves the open time to one minute before now rather than to now, since a crate whose
        // open time equals the clock still counts as unlocking. The pending notification is
        // cancelled as well.
        crate.UnlockNow();
        Assert.Equal(_now.AddMinutes(-1), new CrateInventory(CrateType.Standard, 2).CrateOpenTime);
        Assert.Equal(CrateState.Unlocked, new CrateInventory(CrateType.Standard, 2).State);
        Assert.Equal("cancel", notes.Calls[^1]);

        Assert.Equal((5, 1200), (crate.GetGold(), crate.GetSilver()));
        // Clears the stored slot, not this object. Code that must see the empty slot has to build
        // a new instance, while the old one can still report the contents it was read with.
        crate.Reset();
        var after = new CrateInventory(CrateType.Standard, 2);
        Assert.Equal((CrateState.Locked, 0, 0, 0), (after.State, after.GetGold(), after.GetSilver(), after.GetAllBoosters().Count));
        Assert.Equal((5, 1200), (crate.GetGold(), crate.GetSilver())); // the instance keeps what it read
    }

    /// <summary>
    /// The word for the type is left empty, which is why the expected text has two spaces in a row.
    /// </summary>
    [Fact]
    public void NotificationText_OfAnUnknownType_HasNoWord() =>
        Assert.Equal("Your  crate has been unlocked!", CrateInventory.NotificationText((CrateType)7));

    /// <summary>
    /// A whole number sent as a string counts, while 1.5 gold and an item count of x become 0. The
    /// item with the bad count stays in the list as b1=0. In these rows the b items are power-ups,
    /// and the a and Fuel items are special boosters, listed in the record's order.
    /// </summary>
    [Theory]
    [InlineData(""", "Items": {"b3": 2, "a1": "5", "Fuel6": 1}, "Gold": "7" """, 7, 0, "b3=2", "a1=5 Fuel6=1")]
    [InlineData(""", "Gold": 1.5, "Items": {"b1": "x"} """, 0, 0, "b1=0", "")]
    [InlineData("", 0, 0, "", "")]
    public void Contents_AreReadFromTheRecord_MissingOrBadValuesCountAsZero(string more, int gold, int silver, string powerUps, string specials)
    {
        var crate = new CrateInventory(Record(1, -1, more), 1);

        Assert.Equal((gold, silver), (crate.Gold, crate.Silver));
        Assert.Equal(powerUps, string.Join(" ", crate.GetAllPowerUps().Select(p => $"{p.Key}={p.Value}")));
        Assert.Equal(specials, string.Join(" ", crate.GetAllSpecialBoosters().Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void ADamagedRecord_IsACrateWithNothingInside()
    {
        // Allowed before the crate is built, because the constructor itself logs the error while
        // reading the record.
        _state.Core.Log.AllowError("crate record does not read");
        // The JSON breaks off after the type, and even that type isn't kept: the crate falls back
        // to None.
        var crate = new CrateInventory("{\"Type\": 2, ", 1);
        Assert.Equal((CrateType.None, CrateState.Locked, 0), (crate.Type, crate.State, crate.GetGold()));
    }

    [Fact]
    public void Slots_CountTheFourthOnlyForAPremiumAccount()
    {
        // Slot 2 started 121 minutes ago, one minute past the Standard time of 120, so it is ready
        // to open; slots 1 and 3 haven't been started.
        for (var slot = 1; slot <= 3; slot++)
            InventoryController.SetCrate(slot, new CrateInventory(Record(1, slot == 2 ? 121 : -1), slot));
        // Three crates fill a normal account, yet AllCratesIsFull stays false because it counts
        // the fourth slot too. A result of 0 means that no slot is free.
        Assert.Equal((true, false, 0), (InventoryController.CratesIsFull, InventoryController.AllCratesIsFull, InventoryController.FirstFreeCrateSlot()));
        UserSettings.PremiumAccount = true;
        Assert.Equal((false, 4), (InventoryController.CratesIsFull, InventoryController.FirstFreeCrateSlot()));

        Assert.Equal([2], InventoryController.CratesForOpen.Select(c => c.Slot));
        // Emptying the slot also overwrites its stored type, record and open time. The fallbacks
        // -1 and ? differ from the cleared values, so the check shows that the keys were really
        // written.
        InventoryController.Crate2 = null;
        Assert.Equal((0, "", "1;1;1;0;0;0"), (_state.Core.Store.GetInt("crate2typeK", -1), _state.Core.Store.GetString("crtInvK2", "?"), _state.Core.Store.GetString("crtTachievK2", "")));
        InventoryController.Crate4 = null; // an empty slot: nothing to clear
        // The ? is the fallback, so slot 4 has no stored record, whereas its type key does hold 0.
        Assert.Equal(("?", 0), (_state.Core.Store.GetString("crtInvK4", "?"), _state.Core.Store.GetInt("crate4typeK", -1)));
    }

    // Price = ceil(minutes left / full minutes × full price), the same figures the backend charges.
    [Theory]
    [InlineData(1, false, -1, 10)]
    [InlineData(1, true, -1, 8)] // not started, premium: 90 of 120 minutes
    [InlineData(2, false, 60, 15)]
    [InlineData(2, true, 0, 16)] // the premium timer's 189 minutes: 15.75
    [InlineData(3, false, 479, 1)]
    [InlineData(4, false, 240, 60)]
    public void SpeedUpPrice_IsTheShareOfTheTypesPriceLeft(int type, bool premium, int minutesAgo, int price)
    {
        UserSettings.PremiumAccount = premium;
        // For a Battle crate started 60 minutes ago, 180 of 240 minutes remain, so the full price
        // of 20 gives 15. Rounding up makes the crate with 479 minutes gone cost 1 instead of
        // nothing.
        Assert.Equal(price, CrateActions.SpeedUpPrice(new CrateInventory(Record(type, minutesAgo), 1)));
    }

    [Fact]
    public void Device_RefusesWhatTheBackendWouldRefuse_BeforeAskingIt()
    {
        var hub = _state.WithHub();
        _state.Core.Log.AllowError("no backend client");
        InventoryController.SetCrate(1, new CrateInventory(Record(2, -1), 1));
        InventoryController.SetCrate(2, new CrateInventory(Record(1, 10), 2));
        // One gold short of the 20 that an unstarted Battle crate costs, so the speed-up fails on
        // the balance alone.
        UserSettings.Gold = 19;

        var actions = new CrateActions();
        Assert.False(actions.Open(1)); // locked
        Assert.False(actions.StartUnlock(1)); // slot 2 unlocks
        Assert.False(actions.SpeedUp(1)); // 20 gold
        Assert.False(actions.SpeedUp(3)); // empty slot
        // Of the four refusals just the missing gold opens a window; the locked crate, the busy
        // second slot and the empty slot answer false without one.
        Assert.Equal(["not enough 20 Gold"], hub.Calls);
        Assert.Equal((19, CrateState.Locked), (UserSettings.Gold, InventoryController.Crate1!.State));
    }

    [Fact]
    public void Credit_AddsCurrenciesAndItemsByKind_AndSkipsUnknownKinds()
    {
        var inventory = BattleDataState.Inventory;
        // Amounts are taken before crediting and compared as differences, so the test doesn't
        // depend on what the inventory starts with.
        var b3 = inventory.Item("b3")!.MaxCount;
        var c4 = inventory.Item("c4")!.MaxCount;
        var (gold, silver) = (UserSettings.Gold, UserSettings.Silver);
        var crate = new CrateInventory(Record(2, 300, """, "Gold": 0, "Silver": 1200, "Items": {"b3": 2, "x9": 1, "Fuel12": 1, "c4": 1, "fuelx": 3}"""), 1);

        // The figures are gold, silver, power-ups and remaining items. The last is 1 + 1 + 1 + 3 =
        // 6 and includes x9 and fuelx, although Credit then skips both.
        Assert.Equal((0, 1200, 2, 6), CrateContents.Summary(crate));
        Assert.True(CrateContents.Credit(crate, inventory));

        Assert.Equal((gold, silver + 1200), (UserSettings.Gold, UserSettings.Silver));
        Assert.Equal((b3 + 2, c4 + 1, 1), (inventory.Item("b3")!.MaxCount, inventory.Item("c4")!.MaxCount, inventory.Fuel12h));
        Assert.Equal(0, _state.Core.Store.GetInt("fuelxK", 0));
        // A crate of type None has nothing to pay out, and Credit reports that with false.
        Assert.False(CrateContents.Credit(new CrateInventory(CrateType.None, 1), inventory));
    }

    /// <summary>
    /// Records each call as one line of text in order, so a test can compare the whole sequence or
    /// just the last entry.
    /// </summary>
    private sealed class Notes : ICrateNotifier
    {
        public List<string> Calls { get; } = [];

        public void Send(string title, string text, DateTime fireTimeUtc) => Calls.Add($"send {title}|{text}|{fireTimeUtc:O}");

        public void Cancel() => Calls.Add("cancel");
    }
}
