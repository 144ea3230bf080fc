using System.Globalization;
using Engine;

namespace Game.Core.Utils;

public partial class StringUtils
{
    /// <summary>The date text the backend sends for a date that is not set; read as unset without a log line.</summary>
    public const string BackendNoDate = "0000-00-00 00:00:00";

    /// <summary>The backend date text "yyyy-MM-dd HH:mm:ss".</summary>
    public static string DateToString(DateTime date) => date.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a date text in the invariant culture's general forms (the backend date text, with or
    /// without seconds) as UTC. An unreadable text gives the unset date and false, with an error line
    /// unless it is the backend's "no date".
    /// </summary>
    public static DateTime StringToDate(string? date, out bool isOk)
    {
        try
        {
            var value = DateTime.Parse(date ?? throw new FormatException("no date text"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
            isOk = true;
            return value;
        }
        catch (FormatException e)
        {
            isOk = false;
            if (date != BackendNoDate)
                Log.Error(LogCategory, e.Message + " StringToDate : " + date);
            return DateTime.MinValue;
        }
    }

    /// <summary>The same, reading the text as UTC and answering local time.</summary>
    public static DateTime StringToDateFromUtcToLocal(string? date, out bool isOk)
    {
        var utc = StringToDate(date, out isOk);
        return isOk ? utc.ToLocalTime() : utc;
    }

    /// <summary>A duration as "hh:mm:ss" of its hours component, minutes and seconds; days and sign are not shown.</summary>
    public static string TimeSpainToString(TimeSpan ts) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", Math.Abs(ts.Hours), Math.Abs(ts.Minutes), Math.Abs(ts.Seconds));
}
