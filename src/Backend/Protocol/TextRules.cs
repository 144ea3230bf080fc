using System.Globalization;
using System.Text.RegularExpressions;

namespace Backend.Protocol;

/// <summary>What the backend accepts in the texts players send.</summary>
public static partial class TextRules
{
    /// <summary>A nickname: 1 to 15 word characters (letters, digits, marks, connectors), as the client's own check.</summary>
    public static bool IsValidNick(string text) => NickPattern().IsMatch(text);

    /// <summary>A short code (country, flag, language): letters, digits, "_" and "-".</summary>
    public static bool IsValidCode(string text, int maxLength) => text.Length <= maxLength && CodePattern().IsMatch(text);

    /// <summary>
    /// Free text (chat, support): no control or format characters, no unpaired surrogates. The zero
    /// width joiner and non-joiner are the exception: emoji sequences (a family, a flag with a
    /// profession) and several scripts are written with them, and they reorder nothing.
    /// </summary>
    public static bool IsCleanText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                    return false;
                i++;
                continue;
            }
            if (c is '\u200C' or '\u200D')
                continue;
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                return false;
        }
        return true;
    }

    // "\z", not "$": "$" also matches before a final line feed, which would let "name\n" through
    // into the starting list and result texts that are split at line feeds.
    [GeneratedRegex(@"^\w{1,15}\z", RegexOptions.CultureInvariant)]
    private static partial Regex NickPattern();

    [GeneratedRegex(@"^[A-Za-z0-9_-]*\z", RegexOptions.CultureInvariant)]
    private static partial Regex CodePattern();
}
