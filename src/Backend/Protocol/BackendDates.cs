using System.Globalization;

namespace Backend.Protocol;

/// <summary>The one date form of backend JSON and of the store: "yyyy-MM-dd HH:mm:ss", UTC.</summary>
public static class BackendDates
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    /// <summary>What crates, fuel items and upgrade tracks send when no time is set.</summary>
    public const string NotSet = "2000-01-01 00:00:00";

    public static string ToText(DateTime utc) => utc.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The date, or <see cref="NotSet"/> for none.</summary>
    public static string ToTextOrNotSet(DateTime? utc) => utc is { } d ? ToText(d) : NotSet;

    public static DateTime Parse(string text) =>
        DateTime.ParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    public static DateTime? ParseOrNull(string? text) => text is null ? null : Parse(text);

    /// <summary>Drops the fraction of a second, since texts hold whole seconds.</summary>
    public static DateTime WholeSeconds(DateTime utc) =>
        new(utc.Ticks - (utc.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Utc);

    /// <summary>Monday 00:00 UTC that starts the week holding <paramref name="utc"/>.</summary>
    public static DateTime StartOfWeek(DateTime utc)
    {
        var daysSinceMonday = ((int)utc.DayOfWeek + 6) % 7;
        return DateTime.SpecifyKind(utc.Date.AddDays(-daysSinceMonday), DateTimeKind.Utc);
    }

    /// <summary>The end of the current league week: the coming Monday 00:00 UTC.</summary>
    public static DateTime EndOfWeek(DateTime utc) => StartOfWeek(utc).AddDays(7);
}
