/*
 * Checks the player settings against the key-value store and the log that CoreState supplies, with
 * a new CoreState for each test case. Most tests write through a property and read the raw key
 * back, or plant a raw value and read the property, which pins the stored format as well as the
 * visible value. The last test covers the readers that take typed values out of string
 * dictionaries and JSON, including what each one logs on failure.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Core.Links;
using Game.Core.Profile;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class UserSettingsTests(ITestOutputHelper output) : IDisposable
{
    private readonly CoreState _state = new(output);

    public void Dispose() => _state.Dispose();

    private static UserSettings Profile => UserSettings.Instance;

    [Fact]
    public void FreshStore_GivesTheDefaults()
    {
        Assert.Equal(10, UserSettings.Gold);
        Assert.Equal(5000, UserSettings.Silver);
        Assert.Equal(12, Profile.Fuel);
        Assert.Equal(1, Profile.SelectedTank);
        Assert.Equal(100, UserSettings.Battles);
        Assert.Equal(-1, Profile.CurrentVIPLevelIndex);
        Assert.Equal(-1, Profile.CurrentVIPLastReward);
        Assert.Equal(1, Profile.CurrentLeague);
        Assert.Equal(1, Profile.CurrentSubleague);
        // A date that was never stored reads as DateTime.MinValue, whereas the last fuel time is a
        // string with a fixed default.
        Assert.Equal(DateTime.MinValue, Profile.EndLeague);
        Assert.Equal(DateTime.MinValue, Profile.LastBattleTime);
        Assert.Equal("2000-01-01 00:00", Profile.LastFuelTime);
        Assert.Equal("", Profile.PlayerName);
        Assert.False(UserSettings.IsVIP);
        Assert.Empty(_state.Store.Keys); // reading writes nothing
    }

    /// <summary>
    /// Fuel is kept within 0 to 12: 15 is stored as 12, -3 as 0, and 7 passes unchanged. The raw
    /// store is read, so the clamping is shown to happen on the write.
    /// </summary>
    [Theory]
    [InlineData(15, 12)]
    [InlineData(-3, 0)]
    [InlineData(7, 7)]
    public void Fuel_IsStoredClamped(int value, int stored)
    {
        Profile.Fuel = value;
        Assert.Equal(stored, _state.Store.GetInt("Fuel"));
    }

    [Fact]
    public void ClampsFlagsAndDates()
    {
        UserSettings.ChangeNick = 5;
        Assert.Equal(1, _state.Store.GetInt("ChangeNick"));
        UserSettings.ChangeNick = -2;
        Assert.Equal(0, UserSettings.ChangeNick);

        UserSettings.PremiumAccount = true;
        Assert.Equal(1, _state.Store.GetInt("PremiumAccount"));
        Assert.True(UserSettings.IsVIP);
        // Only a stored 1 was written for true; a 2 planted directly in the store must read as
        // false, not as any non-zero value would.
        _state.Store.SetInt("PremiumAccount", 2);
        Assert.False(UserSettings.PremiumAccount);

        // The date is stored as six numbers joined by semicolons, without padding and without its
        // UTC kind. The comparison after it still holds because DateTime equality looks at the
        // ticks and ignores the kind.
        Profile.EndLeague = new DateTime(2019, 3, 11, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal("2019;3;11;0;0;0", _state.Store.GetString("endTourTime"));
        Assert.Equal(new DateTime(2019, 3, 11), Profile.EndLeague);
    }

    [Fact]
    public void Gold_WithoutMenuHub_StoresAndLogs_WithHub_AlsoRefreshes()
    {
        UserSettings.Gold = -5; // any value is stored; affordability is the buyer's decision
        Assert.Equal(-5, _state.Store.GetInt("Gold"));
        Assert.True(_state.Logged(LogLevel.Info, "Add gold -5"));

        var hub = new FakeMenuHub();
        CoreLinks.MenuHub = () => hub;
        UserSettings.Silver = 70;
        UserSettings.Gold = 3;
        // One refresh comes from the silver write and one from the gold write; the earlier -5 was
        // stored before a hub was linked and does not count.
        Assert.Equal(2, hub.Refreshes);
        Assert.True(_state.Logged(LogLevel.Info, "Add silver 70"));
    }

    [Fact]
    public void Password_NeverShowsInTheLog()
    {
        // The password has to be set before the line is logged: storing it is what makes the log
        // replace that text, even in a message written by other code.
        Profile.Heslo = "Sup3rSecretPw";
        Engine.Log.Info("test", "the password is Sup3rSecretPw");
        Assert.True(_state.Logged(LogLevel.Info, "the password is ***"));
    }

    [Fact]
    public void ValueReaders()
    {
        // The samples cover a number with spaces around it, text that is no number, a decimal
        // comma that must read as 3.5, and two flag values.
        var d = new Dictionary<string, string> { ["i"] = " 42 ", ["bad"] = "4x", ["f"] = "3,5", ["one"] = "1", ["two"] = "2" };

        Assert.True(UserSettings.GetIntFomDict(d, "i", out var i));
        Assert.Equal(42, i);
        // A missing key is reported differently by type: a warning for an int, an error for a
        // bool, and nothing for a string.
        Assert.False(UserSettings.GetIntFomDict(d, "missing", out i));
        Assert.True(_state.Logged(LogLevel.Warning, "Neprisla hodnota pro klic missing"));
        Assert.False(UserSettings.GetIntFomDict(d, "bad", out i));
        Assert.Equal(0, i);
        Assert.True(_state.Logged(LogLevel.Error, "Nespravna hodnota pro int "));

        Assert.True(UserSettings.GetFloatFomDict(d, "f", out var f));
        Assert.Equal(3.5f, f);
        Assert.False(UserSettings.GetFloatFomDict(d, "bad", out f));
        Assert.Equal(0f, f);
        Assert.True(_state.Logged(LogLevel.Error, "Nespravna hodnota pro float "));

        Assert.True(UserSettings.GetBoolFomDict(d, "one", out var b));
        Assert.True(b);
        // The return value says whether the key was there and the out value holds the flag, so "2"
        // gives a successful read of false.
        Assert.True(UserSettings.GetBoolFomDict(d, "two", out b));
        Assert.False(b);
        Assert.False(UserSettings.GetBoolFomDict(d, "absent", out b));
        Assert.True(_state.Logged(LogLevel.Error, "Neprisla hodnota pro klic absent"));

        Assert.False(UserSettings.GetStringFomDict(d, "absent2", out var s));
        Assert.Equal("", s);
        Assert.DoesNotContain(_state.Log.Entries, e => e.Message.Contains("absent2", StringComparison.Ordinal));

        Assert.True(UserSettings.GetIntFomJson(new JsonObject { ["n"] = 7 }, "n", out i));
        Assert.Equal(7, i);
        _state.Log.AllowError("Nespravna hodnota pro");
        _state.Log.AllowError("Neprisla hodnota pro klic absent");
    }
}
