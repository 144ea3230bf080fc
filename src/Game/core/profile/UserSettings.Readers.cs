using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Core.Backend;

namespace Game.Core.Profile;

public sealed partial class UserSettings
{
    /// <summary>Log category of the value readers' warnings and errors (written outside the debug switches).</summary>
    private const string ReaderLogCategory = GameLogCategories.Profile;

    /// <summary>A text member; empty and false when absent. Logs nothing.</summary>
    public static bool GetStringFomDict(IReadOnlyDictionary<string, string>? jsonDict, string key, out string returnValue)
    {
        returnValue = "";
        if (jsonDict is null || !jsonDict.TryGetValue(key, out var value))
            return false;
        returnValue = value;
        return true;
    }

    /// <summary>A signed 32-bit integer member; an absent key is a warning, an unreadable value an error; 0 and false then.</summary>
    public static bool GetIntFomDict(IReadOnlyDictionary<string, string>? jsonDict, string key, out int returnValue)
    {
        returnValue = 0;
        if (jsonDict is null || !jsonDict.TryGetValue(key, out var text))
        {
            Log.Warn(ReaderLogCategory, "Neprisla hodnota pro klic " + key);
            return false;
        }
        return TryReadInt(key, text, out returnValue);
    }

    /// <summary><see cref="GetIntFomDict"/> on the top-level members of a JSON object.</summary>
    public static bool GetIntFomJson(JsonObject? json, string key, out int returnValue) =>
        GetIntFomDict(json is null ? null : BackendJson.ToStringDictionary(json), key, out returnValue);

    /// <summary>A float member; a decimal comma is read as a point, invariant form otherwise.</summary>
    public static bool GetFloatFomDict(IReadOnlyDictionary<string, string>? jsonDict, string key, out float returnValue)
    {
        returnValue = 0f;
        if (jsonDict is null || !jsonDict.TryGetValue(key, out var text))
        {
            Log.Warn(ReaderLogCategory, "Neprisla hodnota pro klic " + key);
            return false;
        }
        var normalized = text.Replace(',', '.');
        if (float.TryParse(normalized, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            returnValue = value;
            return true;
        }
        Log.Error(ReaderLogCategory, "Nespravna hodnota pro float " + $"'{text}' of '{key}' is not a number");
        return false;
    }

    /// <summary>
    /// A flag member stored as an integer: true (read) with the output true for 1, true with false
    /// for any other integer. An absent key is an error line here, not a warning.
    /// </summary>
    public static bool GetBoolFomDict(IReadOnlyDictionary<string, string>? jsonDict, string key, out bool returnValue)
    {
        returnValue = false;
        if (jsonDict is null || !jsonDict.TryGetValue(key, out var text))
        {
            Log.Error(ReaderLogCategory, "Neprisla hodnota pro klic " + key);
            return false;
        }
        if (!TryReadInt(key, text, out var value))
            return false;
        returnValue = value == 1;
        return true;
    }

    private static bool TryReadInt(string key, string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return true;
        Log.Error(ReaderLogCategory, "Nespravna hodnota pro int " + $"'{text}' of '{key}' is not a 32-bit integer");
        value = 0;
        return false;
    }
}
