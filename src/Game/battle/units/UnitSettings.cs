using System.Globalization;
using Game.Core;

namespace Game.Battle.Units;

/// <summary>
/// The four battle stats a unit enters a battle with (after upgrades, before paint bonuses), and
/// their text form "HP|MaxSpeed|ShotsPerMinute|ShellDamage" that travels in a unit's spawn payload.
/// Every client must read and write it identically.
/// </summary>
public sealed class UnitSettings
{
    /// <summary>The field separator of the text form.</summary>
    public const char delimiter = '|';

    // Full upgrades add less than the base stat on every track, so a real unit never exceeds twice
    // the catalogue's largest base value; anything above that is a forged or broken text.
    private const int UpgradeHeadroom = 2;

    private static readonly CultureInfo _wireCulture = CultureInfo.GetCultureInfo("en-US");

    public int HP { get; set; } = AppConstant.DefaultHp;

    public int MaxSpeed { get; set; } = AppConstant.DefaultMaxSpeed;

    public float ShotsPerMinute { get; set; } = AppConstant.DefaultShotsPerMinute;

    public int ShellDamage { get; set; } = AppConstant.DefaultShellDamage;

    /// <summary>The text form; the rate with exactly two decimals in the en-US culture.</summary>
    public string Serialize() =>
        string.Create(_wireCulture, $"{HP}{delimiter}{MaxSpeed}{delimiter}{ShotsPerMinute:f2}{delimiter}{ShellDamage}");

    /// <summary>Reads a text from the shipped catalogue's limits; see <see cref="Deserialize(string, UnitCatalogue)"/>.</summary>
    public static UnitSettings Deserialize(string serializedData) => Deserialize(serializedData, UnitCatalogue.Shipped);

    /// <summary>
    /// Builds a record from a peer's text; never fails. Fields are read in order until one is missing,
    /// unreadable or impossible (not finite, not above 0, beyond twice the catalogue's largest base
    /// value): that field and the ones after it keep their defaults and one error line is logged.
    /// Parts after the fourth are ignored.
    /// </summary>
    public static UnitSettings Deserialize(string serializedData, UnitCatalogue limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        var settings = new UnitSettings();
        var parts = (serializedData ?? "").Split(delimiter);
        var problem = ReadInt(parts, 0, "HP", limits.MaxHP, v => settings.HP = v)
            ?? ReadInt(parts, 1, "MaxSpeed", limits.MaxSpeed, v => settings.MaxSpeed = v)
            ?? ReadRate(parts, 2, limits.MaxShotsPerMinute, v => settings.ShotsPerMinute = v)
            ?? ReadInt(parts, 3, "ShellDamage", limits.MaxShellDamage, v => settings.ShellDamage = v);
        if (problem is not null)
            Engine.Log.Error(UnitCatalogue.LogCategory, problem + " TankSetsDeser: " + serializedData);
        return settings;
    }

    private static string? ReadInt(string[] parts, int index, string field, int catalogueMax, Action<int> assign)
    {
        if (index >= parts.Length)
            return $"{field} is missing.";
        if (!int.TryParse(parts[index], NumberStyles.Integer, _wireCulture, out var value))
            return $"{field} '{parts[index]}' is not a 32-bit whole number.";
        if (value <= 0 || value > (long)catalogueMax * UpgradeHeadroom)
            return $"{field} {value} is outside 1 to {(long)catalogueMax * UpgradeHeadroom}.";
        assign(value);
        return null;
    }

    private static string? ReadRate(string[] parts, int index, float catalogueMax, Action<float> assign)
    {
        if (index >= parts.Length)
            return "ShotsPerMinute is missing.";
        if (!float.TryParse(parts[index], NumberStyles.Float | NumberStyles.AllowThousands, _wireCulture, out var value))
            return $"ShotsPerMinute '{parts[index]}' is not a number.";
        if (!float.IsFinite(value) || value <= 0f || value > catalogueMax * UpgradeHeadroom)
            return $"ShotsPerMinute {value.ToString(_wireCulture)} is outside the catalogue's range.";
        assign(value);
        return null;
    }
}
