using System.Globalization;
using System.Text;
using Engine;

namespace Game.Core.Utils;

/// <summary>Number, byte and date conversions, and the 16-bit fixed-point packing of angles in the state stream.</summary>
public static class ConvertUtils
{
    private const string LogCategory = GameLogCategories.Utils;
    private static readonly char[] _invisibleMarks = ['\uFEFF', '\u200B'];
    private static readonly DateTime _noDate = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static int EnumToInt<T>(T enumValue) where T : struct, Enum => Convert.ToInt32(enumValue, CultureInfo.InvariantCulture);

    public static bool IntToBool(int i) => i != 0;

    public static int BoolToInt(bool b) => b ? 1 : 0;

    /// <summary>The value × 100, limited to the signed 16-bit range and truncated toward zero.</summary>
    public static short FloatToInt16Dec2(float f)
    {
        var v = f * 100f;
        if (float.IsNaN(v))
            return 0;
        return (short)Math.Clamp(v, short.MinValue, short.MaxValue);
    }

    public static float In16Dec2ToFloat(short i16) => i16 / 100f;

    /// <summary>A signed 32-bit decimal integer; empty gives 0; an unreadable text is logged and gives 0.</summary>
    public static int StringToInt(string? str)
    {
        if (string.IsNullOrEmpty(str))
            return 0;
        try
        {
            return int.Parse(str, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error(LogCategory, e.Message + " StringToInt s: " + str);
            return 0;
        }
    }

    public static bool IsStringInt(string? str) =>
        !string.IsNullOrEmpty(str) && int.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    /// <summary>A float in the en-US form (point, optional comma groups, exponent); unreadable is logged and gives 0.</summary>
    public static float StringToFloat(string? str)
    {
        var trimmed = str?.Trim();
        if (string.IsNullOrEmpty(trimmed))
            return 0f;
        try
        {
            return float.Parse(trimmed, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error(LogCategory, e.Message + " StringToFloat s: " + trimmed);
            return 0f;
        }
    }

    /// <summary>The UTF-16 code units of the text, two bytes each, low byte first.</summary>
    public static byte[] StringToBytes(string str) => Encoding.Unicode.GetBytes(str);

    public static string Bytes2String(byte[] bytes)
    {
        if (bytes.Length % 2 != 0)
            throw new ArgumentException("UTF-16 text needs an even number of bytes", nameof(bytes));
        return Encoding.Unicode.GetString(bytes);
    }

    public static List<string> ToList(string[] arr) => [.. arr];

    /// <summary>Percent-encoded UTF-8 for a URL, a space as "%20".</summary>
    public static string EncodeUrlParam(string p) => Uri.EscapeDataString(p);

    /// <summary>
    /// White space trimmed from both ends first; then byte-order marks (U+FEFF) and zero-width spaces
    /// (U+200B) from what is left. A blank inside the marks therefore stays ("\uFEFF x" keeps " x").
    /// </summary>
    public static string StringTrim(string str) => str.Trim().Trim(_invisibleMarks);

    public static string ToStringDate(DateTime date) => date.ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);

    public static string ToStringTime(DateTime date) => date.ToString("HH:mm", CultureInfo.InvariantCulture);

    /// <summary>A "dd.MM.yyyy" date and "HH:mm" time; "30.11.-0001" or an unreadable pair gives 2000-01-01 00:00.</summary>
    public static DateTime StrDateAndTimeToDateTime(string date, string time)
    {
        if (date == "30.11.-0001")
            return _noDate;
        try
        {
            return DateTime.ParseExact(date + "-" + time, "dd.MM.yyyy-HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        }
        catch (FormatException e)
        {
            Log.Info(LogCategory, e.Message + " StrDateAndTime date: " + date + " time: " + time);
            return _noDate;
        }
    }

    /// <summary>A duration in ticks as whole hours, rounded up.</summary>
    public static int TimeToHours(long time)
    {
        var hours = time / (double)TimeSpan.TicksPerHour;
        var whole = (int)Math.Ceiling(hours);
        Log.Info(LogCategory, "HOURS :" + hours.ToString(CultureInfo.InvariantCulture) + "  " + whole.ToString(CultureInfo.InvariantCulture));
        return whole;
    }

    /// <summary>A duration in ticks as whole days, rounded up.</summary>
    public static int TimeToDays(long time) => (int)Math.Ceiling(time / (double)TimeSpan.TicksPerDay);

}
