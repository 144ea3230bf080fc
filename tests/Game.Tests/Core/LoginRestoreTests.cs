/*
 * Feeds login answers, as JSON, to the restore methods of UserSettings and checks what reaches the
 * key store, the linked recorders, MenuState and the log. The constructor builds a CoreState and
 * then plugs the two recorders into the static CoreLinks, where the restore looks for its targets.
 * RestoreFromJson runs its steps in order: basic progress, units, then crates and daily orders
 * among the later ones. A step that cannot run ends that chain and makes the result false, but
 * tournament and country are still restored. Other tests call single steps directly to pin down
 * how one value is split, defaulted or rejected.
 */
using System.Text.Json.Nodes;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Menu.Hub;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

/// <summary>
/// The tests write static state such as CoreLinks, UserSettings and MenuState. xUnit does not run
/// classes of one collection in parallel with each other, so sharing this collection keeps the
/// CoreState test classes from disturbing each other.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class LoginRestoreTests : IDisposable
{
    private readonly CoreState _state;
    /// <summary>
    /// The ids are the units this recorder knows. The sample answer names 1, 4 and 99, so only 1
    /// and 4 can be restored: 99 is unknown here, and 2 is known but not in the answer.
    /// </summary>
    private readonly RecordingUnitProgress _units = new(1, 2, 4);
    private readonly RecordingCrateSlots _crates = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so the links and the recorders start fresh
    /// every time. FirstStart is switched off because, when it is on, the tutorial flags are stored
    /// as zero instead of being read from the answer.
    /// </summary>
    public LoginRestoreTests(ITestOutputHelper output)
    {
        _state = new CoreState(output); // Wednesday 2019-03-06 15:00 UTC
        CoreLinks.UnitProgress = _units;
        CoreLinks.CrateSlots = _crates;
        CoreLinks.FirstStart = false;
    }

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Parsed anew on each call, so a test may remove members from its copy without changing
    /// another test's input. The irregular members are deliberate inputs: Silver is a number sent
    /// as text, unit 99 is unknown to the recorder, Fuel24 has no count, and "hs" is there to be
    /// looked for in the log.
    /// </summary>
    private static JsonObject SampleAnswer() => JsonNode.Parse("""
        {
          "result": "ok",
          "hs": "linkedSecret9",
          "progres": {
            "progresBasic": {
              "ChangeNick": 1, "Fuel": 9, "Gold": 250, "Silver": "12000", "FreeShop": 5, "XP": 3400,
              "Language": "cs", "SelectedUnitId": 4, "PremiumAccount": 1, "PremiumAccountFree": 1, "LastRank": 13,
              "LastFuelTime": "2019-03-06 14:00:00", "VipCredit": 40, "League": 7
            },
            "units": { "1": { "GU": 2 }, "4": { "GU": 0 }, "99": { "GU": 1 } },
            "fuelBooster": {
              "Fuel6": { "Count": 2, "ST": "2000-01-01 00:00:00" },
              "Fuel12": { "Count": 1, "ST": "2019-03-06 10:00:00" },
              "Fuel24": { "ST": "2019-03-06 10:00:00" }
            },
            "booster": { "b1": 3 },
            "timeBooster": { "c2": "2019-03-01 00:00:00" },
            "crates": { "2": { "Type": 1, "Start": "2000-01-01 00:00:00" } },
            "dailyOrders": { "do1": "o5", "do2": "o7", "do3": "o9", "c1": 1, "c2": 0, "c3": 3, "date": "2019-03-06 00:00:00" },
            "test": { "tutorial": 1, "tutorial2": 0 },
            "tournament": 12,
            "NewLeague": "2019-03-11 00:00:00",
            "country": "CZ"
          }
        }
        """)!.AsObject();

    /// <summary>
    /// The default of -999 tells an absent key from a stored 0, which matters where 0 is the
    /// expected value, as for Fuel24K and tutorial2.
    /// </summary>
    private int Int(string key) => _state.Store.GetInt(key, -999);

    /// <summary>
    /// An absent key reads as a marker text, so it can't pass for an empty string that was stored.
    /// </summary>
    private string Text(string key) => _state.Store.GetString(key, "<absent>");

    [Fact]
    public void SampleLoginAnswer_LandsInTheDocumentedKeys()
    {
        Assert.True(UserSettings.Instance.RestoreFromJson(SampleAnswer()));

        Assert.Equal(1, Int("ChangeNick"));
        Assert.Equal(9, Int("Fuel"));
        Assert.Equal(250, Int("Gold"));
        Assert.Equal(12000, Int("Silver"));
        Assert.Equal(5, Int("FreeShop"));
        Assert.Equal(3400, Int("XP"));
        Assert.Equal("cs", Text("Language"));
        // Some members are stored under a key unlike their JSON name: SelectedUnitId goes to
        // selTank and VipCredit to crrVIPcrdtsK.
        Assert.Equal(4, Int("selTank"));
        Assert.Equal(1, Int("PremiumAccountFree"));
        Assert.True(UserSettings.PremiumAccount);
        // LastRank 13 is two digits in one number: the 1 is the level and the 3 is the rank.
        Assert.Equal(3, Int("lstRK"));
        Assert.Equal(1, Int("llvlK"));
        Assert.Equal("2019-03-06 14:00:00", Text("LastFuelTime"));
        Assert.Equal(40, Int("crrVIPcrdtsK"));
        // League 7 is split as well: with five subleagues to a league, 7 is the second place in
        // the second league.
        Assert.Equal(2, Int("crrLeagueK"));
        Assert.Equal(2, Int("crrSubLeagueK"));

        Assert.Equal([1, 4], _units.Restored.Select(u => u.Id));

        Assert.Equal(2, Int("Fuel6K"));
        // Dates are stored as year;month;day;hour;minute;second. The start in 2000 is stored as
        // 1;1;1;0;0;0, the same text that the reset Fuel24 gets for its end.
        Assert.Equal("1;1;1;0;0;0", Text("strtDTFuel6K"));
        Assert.Equal(1, Int("Fuel12K"));
        Assert.Equal("2019;3;6;10;0;0", Text("strtDTFuel12K"));
        // The end is derived, not sent: a start at 10:00 plus the 12 hours of Fuel12 gives 22:00
        // the same day.
        Assert.Equal("2019;3;6;22;0;0", Text("endDTFuel12K"));
        Assert.Equal(0, Int("Fuel24K")); // no "Count": 0 and reset
        Assert.Equal("1;1;1;0;0;0", Text("endDTFuel24K"));

        // The two booster objects are kept whole, as compact JSON text, and not split into keys.
        Assert.Equal("""{"b1":3}""", Text("booster"));
        Assert.Equal("""{"c2":"2019-03-01 00:00:00"}""", Text("timeBooster"));

        // Each of the four slots is reported, not just the one in the answer. Slots 1, 3 and 4
        // arrive with a null crate, so an old crate there can be cleared.
        Assert.Equal([(1, false), (2, true), (3, false), (4, false)], _crates.Slots.Select(s => (s.Slot, s.Crate is not null)));

        Assert.Equal("o5", Text("crrntOrdr1K"));
        Assert.Equal("o9", Text("crrntOrdr3K"));
        Assert.Equal(1, Int("dlyOrdrVal1K"));
        Assert.Equal(3, Int("dlyOrdrVal3K"));
        // The answer has one date for the three orders; it is stored per order, here checked on
        // the second.
        Assert.Equal("2019;3;6;0;0;0", Text("crrntOrdr2KDT"));

        Assert.Equal(1, Int("tutorial"));
        Assert.Equal(0, Int("tutorial2"));

        Assert.Equal(12, MenuState.Current.PositionInLastTournament);
        Assert.Equal("2019;3;11;0;0;0", Text("endTourTime"));
        Assert.Equal("CZ", Text("country"));

        // The answer is logged once, but the value of "hs" must not appear in that line. Anyone
        // changing the log call has to keep it out.
        var full = Assert.Single(_state.Log.Entries, e => e.Message.StartsWith("Restore full json ", StringComparison.Ordinal));
        Assert.DoesNotContain("linkedSecret9", full.Message, StringComparison.Ordinal);
        Assert.Empty(_state.Log.Errors);
    }

    [Fact]
    public void WithoutUnits_ReportsFalse_SkipsTheRest_ButRestoresTournamentAndCountry()
    {
        var answer = SampleAnswer();
        var p = answer["progres"]!.AsObject();
        p.Remove("units");
        p.Remove("NewLeague");
        p.Remove("country");

        // The missing units object stops the chain after the basic step, which has already stored
        // its values by then.
        Assert.False(UserSettings.Instance.RestoreFromJson(answer));

        Assert.Equal(250, Int("Gold")); // the basic step ran
        // HasKey is asked instead of comparing values, because a skipped step must leave no key
        // behind, not even one holding a default.
        foreach (var key in new[] { "Fuel6K", "strtDTFuel12K", "booster", "timeBooster", "crrntOrdr1K", "tutorial" })
            Assert.False(_state.Store.HasKey(key), key);
        Assert.Empty(_crates.Slots);
        Assert.Equal(12, MenuState.Current.PositionInLastTournament);
        Assert.Equal("2019;3;11;0;0;0", Text("endTourTime")); // the coming Monday 00:00 UTC
        Assert.Equal("USA", Text("country"));
    }

    [Fact]
    public void OnAMondayAtMidnight_TheLeagueEndsSevenDaysLater()
    {
        // This is a Monday at exactly 00:00, the edge where "the coming Monday" could mean now.
        // The end must be a week ahead, or the league would be over the moment it is set.
        _state.Clock.Set(new DateTime(2019, 3, 4, 0, 0, 0, DateTimeKind.Utc));
        // An empty object forces both fallbacks: the league end is computed from the clock, and
        // the tournament position becomes -1.
        UserSettings.RestoreNewTournament(new JsonObject());
        Assert.Equal(new DateTime(2019, 3, 11), UserSettings.Instance.EndLeague);
        Assert.Equal(-1, MenuState.Current.PositionInLastTournament);
    }

    /// <summary>
    /// Values count through five subleagues per league, starting at 1: 5 would close league 1, 6
    /// opens league 2 and 25 closes league 5. The value 0 lies below that range and is expected as
    /// league 1, subleague 5.
    /// </summary>
    [Theory]
    [InlineData(25, 5, 5)]
    [InlineData(1, 1, 1)]
    [InlineData(6, 2, 1)]
    [InlineData(10, 2, 5)]
    [InlineData(7, 2, 2)]
    [InlineData(0, 1, 5)]
    public void League_SplitsIntoLeagueAndSubleague(int value, int league, int sub)
    {
        RestoreBasic(new JsonObject { ["League"] = value });
        Assert.Equal((league, sub), (UserSettings.Instance.CurrentLeague, UserSettings.Instance.CurrentSubleague));
    }

    /// <summary>
    /// The first digit is the level and the second the rank, so 13 gives rank 3 at level 1. A
    /// single digit is all level: 3 gives rank 0 at level 3.
    /// </summary>
    [Theory]
    [InlineData(13, 3, 1)]
    [InlineData(3, 0, 3)]
    public void LastRank_SplitsIntoRankAndLevel(int value, int rank, int level)
    {
        RestoreBasic(new JsonObject { ["LastRank"] = value });
        Assert.Equal((rank, level), (UserSettings.Instance.LastRank, UserSettings.Instance.LastRankLevel));
    }

    // A flag member that is absent is an error line of the reader, by design.
    private void RestoreBasic(JsonObject basic)
    {
        _state.Log.AllowError("Neprisla hodnota pro klic PremiumAccountFree");
        Assert.True(UserSettings.Instance.RestoreBasicProgres(basic));
    }

    [Fact]
    public void BadGold_IsOneErrorLine_AndTheLaterMembersStillApply()
    {
        _state.Log.AllowError("Nespravna hodnota pro int ");
        _state.Log.AllowError("Neprisla hodnota pro klic PremiumAccountFree");
        // Set to true first, so that "left unchanged" can be told from "reset to false" below.
        UserSettings.PremiumAccountFree = true;
        UserSettings.Instance.RestoreBasicProgres(new JsonObject { ["Gold"] = "lots", ["XP"] = 9 });
        // Text that is no number does not turn into 0: Gold reads 10 afterwards, and XP, read
        // after it, is still applied.
        Assert.Equal(10, UserSettings.Gold);
        Assert.Equal(9, UserSettings.XP);
        Assert.True(UserSettings.PremiumAccountFree); // absent: an error line, unchanged
        Assert.Single(_state.Log.Errors, e => e.Message.StartsWith("Nespravna hodnota pro int ", StringComparison.Ordinal));

        // The flag was true up to here, and 2 switches it off: a number other than 1 need not
        // count as set.
        UserSettings.Instance.RestoreBasicProgres(new JsonObject { ["PremiumAccountFree"] = 2 });
        Assert.False(UserSettings.PremiumAccountFree);
    }

    [Fact]
    public void FirstStart_StoresZeroTutorialFlags_WithoutReadingTheObject()
    {
        CoreLinks.FirstStart = true;
        // Both flags are 1 in the object, so the zeros found in the store can only come from the
        // first-start branch.
        Assert.True(UserSettings.RestoreTestProgres(new JsonObject { ["tutorial"] = 1, ["tutorial2"] = 1 }));
        Assert.Equal(0, Int("tutorial"));
        Assert.Equal(0, Int("tutorial2"));
    }

    [Fact]
    public void DailyOrders_WithoutDate_UseNow_AndMissingObjectChangesNothing()
    {
        // Only the second order is given. The first gets no key at all, and the missing date is
        // replaced by the test clock's 15:00.
        Assert.True(UserSettings.RestoreDailyOrdersProgres(new JsonObject { ["do2"] = "o1" }));
        Assert.Equal("o1", Text("crrntOrdr2K"));
        Assert.False(_state.Store.HasKey("crrntOrdr1K"));
        Assert.Equal("2019;3;6;15;0;0", Text("crrntOrdr2KDT"));
        // Clears what the first call stored, so the empty store below speaks for the null call
        // alone.
        _state.Store.DeleteAll();
        Assert.True(UserSettings.RestoreDailyOrdersProgres(null));
        Assert.Empty(_state.Store.Keys);
    }

    // A step with nowhere to put its data did not restore it: the login is not restored, the log
    // names the step, and the later steps wait for a login that can do them.
    [Theory]
    [InlineData(false, "RestoreUnitsProgres")]
    [InlineData(true, "RestoreCratesProgres")]
    public void AStepThatCannotRun_MakesTheRestoreFail_NamingTheStep(bool unitsLinked, string step)
    {
        // Crates are unlinked in both cases. With units unlinked too, the chain already stops at
        // the units step and names that one; with units linked, it gets through units 1 and 4 and
        // stops at the crates.
        CoreLinks.UnitProgress = unitsLinked ? _units : null;
        CoreLinks.CrateSlots = null;
        _state.Log.AllowError(step + ": no ");

        Assert.False(UserSettings.Instance.RestoreFromJson(SampleAnswer()));

        Assert.True(_state.Logged(Engine.LogLevel.Error, step + ": no "));
        Assert.Equal(unitsLinked ? 2 : 0, _units.Restored.Count);
        Assert.False(_state.Store.HasKey("crrntOrdr1K")); // the daily orders come after both
        Assert.Equal("CZ", Text("country")); // the tournament and country steps run in every case
    }

    [Fact]
    public void MalformedAnswer_DoesNotCrash_AndReportsFalse()
    {
        _state.Log.AllowError("\"progres\"");
        _state.Log.AllowError("has no");
        // The first answer has no "progres" at all; the second has one, with an empty units object
        // and no basic part. Both must come back as false without an exception, and the country
        // still gets its default.
        Assert.False(UserSettings.Instance.RestoreFromJson(new JsonObject { ["result"] = "ok" }));
        Assert.False(UserSettings.Instance.RestoreFromJson(new JsonObject { ["progres"] = new JsonObject { ["units"] = new JsonObject() } }));
        Assert.Equal("USA", Text("country"));
    }
}
