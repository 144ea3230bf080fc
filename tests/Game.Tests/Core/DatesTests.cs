/*
 * Checks the date and time helpers: stored date text, backend date text, remaining-time captions,
 * week starts, saved intervals and the stopwatch-like Timer. xUnit makes a new instance per test,
 * so a test starts with its own CoreState, an empty in-memory preference store and a manual clock
 * standing at 2019-03-06 15:00 UTC. Code that reads the current time is steered by setting or
 * advancing that clock, without real waiting. Disposing the state fails the test on unexpected
 * logged errors, so a test that provokes an error has to allow it before it ends.
 */
using Game.Core;
using Game.Core.Utils;
using TestKit;
using Xunit.Abstractions;
using Timer = Game.Core.Utils.Timer;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class DatesTests(ITestOutputHelper output) : IDisposable
{
    private readonly CoreState _state = new(output);

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// DateTime equality compares ticks and ignores Kind, so the comparisons with these values
    /// check the moment but not whether a parsed result is marked as UTC.
    /// </summary>
    private static DateTime Utc(int y, int mo, int d, int h = 0, int mi = 0, int s = 0) => new(y, mo, d, h, mi, s, DateTimeKind.Utc);

    [Fact]
    public void StoredDateText_RoundTrips_AndTheUnsetDate()
    {
        // Parts are written without leading zeros and the seconds are written even when zero, so
        // 09:05 becomes 9;5;0.
        Assert.Equal("2019;3;7;9;5;0", TimeUtils.ConvertDateTimeToString(Utc(2019, 3, 7, 9, 5)));
        Assert.Equal("1;1;1;0;0;0", TimeUtils.ConvertDateTimeToString(DateTime.MinValue));
        Assert.Equal(DateTime.MinValue, TimeUtils.ConvertStringToDateTime("1;1;1;0;0;0"));
        // The text stops at whole seconds, so DateTime.MaxValue is first cut to 9999-12-31
        // 23:59:59; its leftover 9,999,999 ticks would otherwise be lost on the way back and the
        // comparison would fail.
        foreach (var d in new[] { Utc(2019, 12, 31, 23, 59, 59), Utc(2000, 1, 1), DateTime.MaxValue.AddTicks(-DateTime.MaxValue.Ticks % TimeSpan.TicksPerSecond) })
            Assert.Equal(d, TimeUtils.ConvertStringToDateTime(TimeUtils.ConvertDateTimeToString(d)));
        // A damaged stored text reads as unset with a warning, never throws.
        Assert.Equal(DateTime.MinValue, TimeUtils.ConvertStringToDateTime("2019;13;1;0;0;0"));
        Assert.Equal(DateTime.MinValue, TimeUtils.ConvertStringToDateTime("garbage"));
    }

    [Fact]
    public void BackendDateText_BothWays()
    {
        Assert.Equal("2019-03-07 09:05:00", StringUtils.DateToString(Utc(2019, 3, 7, 9, 5)));
        Assert.Equal(Utc(2019, 3, 7, 9, 5), StringUtils.StringToDate("2019-03-07 09:05:00", out var ok));
        Assert.True(ok);
        Assert.Equal(Utc(2000, 1, 1), StringUtils.StringToDate("2000-01-01 00:00", out ok)); // the LastFuelTime default, without seconds
        Assert.True(ok);

        // An all-zero date is reported as not ok but logs no error, unlike unreadable text, which
        // does both.
        Assert.Equal(DateTime.MinValue, StringUtils.StringToDate("0000-00-00 00:00:00", out ok));
        Assert.False(ok);
        Assert.Empty(_state.Log.Errors);

        // Allowing an error keeps the dispose check from failing; the sink still records it, which
        // is why exactly one is found below.
        _state.Log.AllowError("StringToDate : not a date");
        Assert.Equal(DateTime.MinValue, StringUtils.StringToDate("not a date", out ok));
        Assert.False(ok);
        Assert.Single(_state.Log.Errors);
    }

    [Fact]
    public void RemainingTimeTexts()
    {
        Assert.Equal("2:05:09", TimeUtils.GetRemainingTimeHoursAndMinutes(Utc(2019, 1, 1, 10), Utc(2019, 1, 1, 12, 5, 9)));
        // A target one minute in the past is held at zero instead of giving a negative time.
        Assert.Equal("0:00:00", TimeUtils.GetRemainingTimeHoursAndMinutes(Utc(2019, 1, 1, 10), Utc(2019, 1, 1, 9, 59)));
        Assert.Equal("2:10:00", TimeUtils.GetRemainingTimeHoursAndMinutes(Utc(2019, 1, 1, 10), Utc(2019, 1, 2, 12, 10))); // whole days dropped
        Assert.Equal("", TimeUtils.GetRemainingTimeHoursAndMinutes(Utc(2019, 1, 1, 10), DateTime.MinValue));
        // The overload with one argument counts from the installed clock, so the manual clock
        // makes the result exact.
        Assert.Equal("1:00:00", TimeUtils.GetRemainingTimeHoursAndMinutes(_state.Clock.UtcNow.AddHours(1)));
        Assert.Equal("1d 02:03:04", TimeUtils.GetRemainingTimeWithDays(_state.Clock.UtcNow + new TimeSpan(1, 2, 3, 4)));
        // 25 h 3 min is one day plus 01:03:00, and the day is dropped from this text.
        Assert.Equal("01:03:00", StringUtils.TimeSpainToString(new TimeSpan(25, 3, 0)));
    }

    /// <summary>
    /// The time of day is cut off and the date goes back to the latest Monday: two days from
    /// Wednesday the 6th, none from Monday the 4th, six from Sunday the 10th.
    /// </summary>
    [Theory]
    [InlineData(2019, 3, 6, 15, 2019, 3, 4)] // Wednesday
    [InlineData(2019, 3, 4, 0, 2019, 3, 4)] // Monday 00:00 itself
    [InlineData(2019, 3, 10, 23, 2019, 3, 4)] // Sunday
    public void StartOfWeek_Monday(int y, int m, int d, int h, int ey, int em, int ed) =>
        Assert.Equal(Utc(ey, em, ed), TimeUtils.StartOfWeek(Utc(y, m, d, h), DayOfWeek.Monday));

    [Fact]
    public void ConvertUtils_DateHelpers()
    {
        Assert.Equal("07.03.2019", ConvertUtils.ToStringDate(Utc(2019, 3, 7)));
        Assert.Equal("09:05", ConvertUtils.ToStringTime(Utc(2019, 3, 7, 9, 5)));
        // A date that cannot be read falls back to 2000-01-01, not to DateTime.MinValue as in
        // TimeUtils and StringUtils.
        Assert.Equal(Utc(2000, 1, 1), ConvertUtils.StrDateAndTimeToDateTime("30.11.-0001", "00:00"));
        Assert.Equal(Utc(2019, 3, 7, 9, 5), ConvertUtils.StrDateAndTimeToDateTime("07.03.2019", "09:05"));
        // Day, month and hour need two digits here; the same moment written without the leading
        // zeros gets the fallback date.
        Assert.Equal(Utc(2000, 1, 1), ConvertUtils.StrDateAndTimeToDateTime("7.3.2019", "9:05"));
        // Ticks are rounded up to whole units: 1 tick counts as an hour, exactly one hour stays 1,
        // and one tick more makes 2.
        Assert.Equal(1, ConvertUtils.TimeToHours(1));
        Assert.Equal(1, ConvertUtils.TimeToHours(TimeSpan.TicksPerHour));
        Assert.Equal(2, ConvertUtils.TimeToHours(TimeSpan.TicksPerHour + 1));
        Assert.Equal(2, ConvertUtils.TimeToDays(TimeSpan.TicksPerDay + 1));
    }

    [Fact]
    public void TimeInterval_StoredUnderItsKeys_BothEndsIncluded()
    {
        // Nothing is saved under this key yet, so the interval loads as unset, and an unset
        // interval counts as ended.
        var fresh = new TimeInterval("Fuel6");
        Assert.False(fresh.Set);
        Assert.False(fresh.Now);
        Assert.True(fresh.Ended);

        var i = new TimeInterval(Utc(2019, 3, 6, 10), Utc(2019, 3, 6, 12));
        i.Save("Fuel6");
        // The key is wrapped in a prefix and a suffix for each end; changing either would lose
        // intervals that are already stored.
        Assert.Equal("2019;3;6;10;0;0", _state.Store.GetString("strtDTFuel6K"));
        Assert.Equal("2019;3;6;12;0;0", _state.Store.GetString("endDTFuel6K"));
        var loaded = new TimeInterval("Fuel6");
        Assert.True(loaded.Set);
        _state.Clock.Set(Utc(2019, 3, 6, 10));
        Assert.True(loaded.Now);
        _state.Clock.Set(Utc(2019, 3, 6, 12));
        Assert.True(loaded.Now);
        Assert.False(loaded.Ended);
        // One tick past the end is the first moment that counts as ended, because the end itself
        // still belongs to the interval.
        _state.Clock.Set(Utc(2019, 3, 6, 12).AddTicks(1));
        Assert.True(loaded.Ended);
        Assert.Equal("Fuel6 interval = 2019;3;6;10;0;0 - 2019;3;6;12;0;0", loaded.ToString());

        // Two intervals of one key are independent copies until saved.
        var other = new TimeInterval("Fuel6");
        // Reset reaches the store as well: an interval loaded afterwards is unset, while the copy
        // read earlier keeps its values.
        loaded.Reset();
        Assert.True(other.Set);
        Assert.False(new TimeInterval("Fuel6").Set);
    }

    [Fact]
    public void Timer_ElapsedOnlyMovesOnStop()
    {
        var t = new Timer();
        t.Start();
        // Timer takes its times from the installed clock. 2.5 has an exact float value, so the
        // checks need no tolerance.
        _state.Clock.AdvanceSeconds(2.5);
        Assert.Equal(0f, t.Elapsed);
        t.Stop();
        Assert.Equal(2.5f, t.Elapsed);
        t.Start();
        _state.Clock.AdvanceSeconds(1);
        Assert.Equal(2.5f, t.Elapsed); // the previous run's value while running
        t.Stop();
        Assert.Equal(1f, t.Elapsed);
        t.Stop(); // a second stop resets
        Assert.Equal(0f, t.Elapsed);
        Assert.False(t.IsStarted);
    }

    [Fact]
    public void GameLoader_TimesTheBattleLoad()
    {
        // This call both switches AppState and starts the loader's timing; OnSceneLoaded ends it,
        // so the three seconds advanced between them are the duration.
        AppManager.PrepareLoadGameSceneAdditiveAsync();
        Assert.Equal(AppStateEnum.InGame, AppManager.AppState);
        _state.Clock.AdvanceSeconds(3);
        GameLoader.Instance.OnSceneLoaded();
        Assert.Equal(3f, GameLoader.Instance.GetLoadingDuration());
        // CoreState does not put AppState back on dispose, so the test does it for the tests that
        // follow.
        AppManager.AppState = AppStateEnum.OutOfGame;
    }
}
