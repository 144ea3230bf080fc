using System.Globalization;
using Engine;

namespace Game.Core.Utils;

/// <summary>
/// The stored date text of the preference store ("2019;3;7;9;5;0"), remaining-time texts of the
/// game's timers and the start of a week. "Now" is the clock service's UTC time.
/// </summary>
public static class TimeUtils
{
    private const string LogCategory = GameLogCategories.Utils;

    /// <summary>The stored date text: year, month, day, hour, minute, second without leading zeros, joined by ";".</summary>
    public static string ConvertDateTimeToString(DateTime time) =>
        string.Join(';', new[] { time.Year, time.Month, time.Day, time.Hour, time.Minute, time.Second }
            .Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Reads a stored date text. The game only reads texts it wrote; a damaged one (a hand-edited
    /// preference file) is logged and read as the unset date, so the timer it belongs to shows nothing.
    /// </summary>
    public static DateTime ConvertStringToDateTime(string time)
    {
        var parts = (time ?? "").Split(';');
        if (parts.Length >= 6)
        {
            var v = new int[6];
            var ok = true;
            for (var i = 0; i < 6 && ok; i++)
                ok = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i]);
            if (ok)
            {
                try
                {
                    return new DateTime(v[0], v[1], v[2], v[3], v[4], v[5], DateTimeKind.Utc);
                }
                catch (ArgumentOutOfRangeException)
                {
                    // falls through to the damaged-text case
                }
            }
        }
        Log.Warn(LogCategory, $"stored date text '{time}' is damaged; read as unset");
        return DateTime.MinValue;
    }

    /// <summary>
    /// "h:mm:ss" from one time to another: the hours component (whole days dropped), minutes and
    /// seconds; "0:00:00" once the second is not after the first; empty when either is unset.
    /// </summary>
    public static string GetRemainingTimeHoursAndMinutes(DateTime firstTime, DateTime nextTime)
    {
        if (nextTime == DateTime.MinValue || firstTime == DateTime.MinValue)
            return "";
        var span = nextTime - firstTime;
        int h = 0, m = 0, s = 0;
        if (nextTime > firstTime)
        {
            h = span.Hours;
            m = span.Minutes;
            s = span.Seconds;
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", h, m, s);
    }

    /// <summary>The remaining-time text from now (UTC) to the time: what the game's timers show.</summary>
    public static string GetRemainingTimeHoursAndMinutes(DateTime nextTime) =>
        GetRemainingTimeHoursAndMinutes(Clock.UtcNow, nextTime);

    /// <summary>The remaining-time text from the current local time to the time.</summary>
    public static string GetRemainingTimeHoursAndMinutesLocal(DateTime nextTime) =>
        GetRemainingTimeHoursAndMinutes(Clock.LocalNow, nextTime);

    /// <summary>"{days}d hh:mm:ss" from now (UTC) to the time.</summary>
    public static string GetRemainingTimeWithDays(DateTime nextTime)
    {
        var span = nextTime - Clock.UtcNow;
        return string.Format(CultureInfo.InvariantCulture, "{0}d {1:D2}:{2:D2}:{3:D2}", span.Days, span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>Midnight at the start of the week holding the date, weeks starting on the given weekday.</summary>
    public static DateTime StartOfWeek(DateTime dt, DayOfWeek startOfWeek)
    {
        var diff = (7 + (dt.DayOfWeek - startOfWeek)) % 7;
        return dt.AddDays(-diff).Date;
    }
}
