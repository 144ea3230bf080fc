/*
 * Checks ranges and colours of vehicle data and converts colour text to Color32. Range and Colour
 * report to the given ContentCheck under the member's name, while ParseColour throws on bad text.
 */
using System.Globalization;
using Engine.Rendering;
using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>The range and colour checks every section of a vehicle file runs, each naming its member.</summary>
internal static class ModelChecks
{
    /// <summary>
    /// Both bounds are allowed values: with 3 to 12, 3 and 12 pass, while 2.9 and NaN fail.
    /// </summary>
    public static void Range(ContentCheck check, float value, float min, float max, string member)
        => check.That(float.IsFinite(value) && value >= min && value <= max, member,
            string.Create(CultureInfo.InvariantCulture, $"must be a number from {min} to {max}"));

    public static void Range(ContentCheck check, int value, int min, int max, string member)
        => check.That(value >= min && value <= max, member,
            string.Create(CultureInfo.InvariantCulture, $"must be a whole number from {min} to {max}"));

    /// <summary>A colour written "#RRGGBB".</summary>
    public static void Colour(ContentCheck check, string value, string member)
        => check.That(TryParseColour(value, out _), member, "must be a colour written #RRGGBB");

    public static bool TryParseColour(string? text, out Color32 colour)
    {
        colour = default;
        // Exactly six hex digits must follow the '#'; this number style admits no sign or spaces.
        if (text is not { Length: 7 } || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            return false;
        // Each cast keeps the low eight bits: "#1F2E3D" gives red 31, green 46, blue 61, with
        // alpha fixed at 255.
        colour = new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
        return true;
    }

    public static Color32 ParseColour(string text)
        => TryParseColour(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour written #RRGGBB");
}
