using System.Globalization;
using System.Text;

namespace Rooms.Protocol;

/// <summary>
/// What a player name may hold before the server shows it to others: a bounded length, and no
/// control characters, unpaired surrogates or bidirectional controls (which would let a name
/// reorder or hide the text drawn around it on every other screen).
/// </summary>
public static class PlayerNameRule
{
    /// <summary>Null when <paramref name="name"/> may be shown; otherwise why not.</summary>
    public static string? Problem(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Encoding.UTF8.GetByteCount(name) > ProtocolConstants.MaxPlayerNameBytes)
            return $"a player name holds at most {ProtocolConstants.MaxPlayerNameBytes} UTF-8 bytes";
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c))
                return "a player name must not hold an unpaired surrogate";
            if (char.GetUnicodeCategory(c) == UnicodeCategory.Control)
                return $"a player name must not hold the control character U+{(int)c:X4}";
            if (IsDirectionControl(c))
                return $"a player name must not hold the direction control U+{(int)c:X4}";
        }
        return null;
    }

    // Marks, embeddings, overrides and isolates of the bidirectional algorithm.
    private static bool IsDirectionControl(char c) =>
        c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
