using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Game.Core.Utils;

/// <summary>
/// Text helpers: pieces and joins, the Roman numerals of tiers, random texts, money and upgrade
/// texts, the decoder of backend escapes, clan tags and the grouped number display.
/// </summary>
public partial class StringUtils
{
    /// <summary>Log category of the conversion errors.</summary>
    public const string LogCategory = GameLogCategories.Utils;

    /// <summary>The no-break space that groups the digits of displayed amounts.</summary>
    public const char GroupSeparator = '\u00A0';

    private const string RandomLetters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    // No lower-case l and no upper-case I: they are easy to confuse when a player copies a password.
    private const string PasswordCharacters = "abcdefghijkmnopqrstuvwxyzABCDEFGHJKLMNOPQRSTUVWXYZ1234567890";

    private static readonly TimeSpan _regexTimeout = TimeSpan.FromSeconds(1);

    private static readonly (int Value, string Numeral)[] _romans =
    [
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
        (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    ];

    public static string? FirstCharToUpper(string? str) =>
        string.IsNullOrEmpty(str) ? str : char.ToUpperInvariant(str[0]) + str[1..];

    public static string? FirstNchars(string? str, int n) => str?[..Math.Clamp(n, 0, str.Length)];

    public static string? First100Chars(string? str) => FirstNchars(str, 100);

    public static bool AreEqual(string? s1, string? s2) => string.Equals(s1, s2, StringComparison.Ordinal);

    public static bool IsEmpty(string? s) => string.IsNullOrEmpty(s);

    public static bool IsNotEmpty(string? s) => !string.IsNullOrEmpty(s);

    /// <summary>Every match of the expression, ignoring case, replaced; a malformed expression is logged and changes nothing.</summary>
    public static string? iReplace(string? str, string strToken, string strReplaceWith)
    {
        if (string.IsNullOrEmpty(str))
            return str;
        try
        {
            return Regex.Replace(str, strToken, strReplaceWith, RegexOptions.IgnoreCase, _regexTimeout);
        }
        catch (Exception e) when (e is ArgumentException or RegexMatchTimeoutException)
        {
            Log.Error(LogCategory, e.Message + " str: " + str + " tok: " + strToken + " rep: " + strReplaceWith);
            return str;
        }
    }

    public static string? ReplacePlaceHolder(string? s, string placeHolder, string? value) =>
        string.IsNullOrEmpty(s) || string.IsNullOrEmpty(placeHolder) ? s : s.Replace(placeHolder, value, StringComparison.Ordinal);

    /// <summary>"[tier]" as a Roman numeral, "[coins]" and "[blitzes]" as decimal numbers, in that order.</summary>
    public static string? ReplacePlaceHolders(string? s, int tier, int coins, int blitzes)
    {
        s = ReplacePlaceHolder(s, "[tier]", ToRoman(tier));
        s = ReplacePlaceHolder(s, "[coins]", coins.ToString(CultureInfo.InvariantCulture));
        return ReplacePlaceHolder(s, "[blitzes]", blitzes.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The Roman numeral of 1 to 3999; 0 gives the empty text; anything else is out of range.</summary>
    public static string ToRoman(int number)
    {
        if (number is < 0 or >= 4000)
            throw new ArgumentOutOfRangeException(null, "insert value betwheen 1 and 3999");
        var sb = new StringBuilder();
        foreach (var (value, numeral) in _romans)
        {
            while (number >= value)
            {
                sb.Append(numeral);
                number -= value;
            }
        }
        return sb.ToString();
    }

    /// <summary>The last characters of the text, or the whole text when it is not longer.</summary>
    public static string GetLast(string source, int tailLength) =>
        tailLength >= source.Length ? source : source[^Math.Max(0, tailLength)..];

    public static string[] ToArrayByNewLine(string? s) => s is null ? [] : s.Split('\n');

    public static List<string> ToListByNewLine(string? s) => [.. ToArrayByNewLine(s)];

    public static string[] ToArrayByComma(string? s) => s is null ? [] : s.Split(',');

    public static List<string> ToListByComma(string? s) => [.. ToArrayByComma(s)];

    public static string[] ToArrayByComma(string? s, StringSplitOptions opts) => s is null ? [] : s.Split(',', opts);

    public static List<string> ToListByComma(string? s, StringSplitOptions opts) => [.. ToArrayByComma(s, opts)];

    public static string JoinByNewLine(IEnumerable<string> arr) => string.Join('\n', arr);

    public static string JoinByComma(IEnumerable<string> arr) => string.Join(',', arr);

    public static string JoinByComma(IEnumerable<int> ints) => string.Join(',', ints.Select(i => i.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Exactly <paramref name="outputLen"/> integers read from the comma-separated text; missing or bad pieces are 0.</summary>
    public static int[] ToIntArrayByComma(string? s, int outputLen)
    {
        var result = new int[Math.Max(0, outputLen)];
        if (s is null)
            return result;
        var pieces = s.Split(',');
        for (var i = 0; i < result.Length && i < pieces.Length; i++)
            result[i] = ConvertUtils.StringToInt(pieces[i]);
        return result;
    }

    public static int[] ToIntArrayByComma(string? s) => s is null ? [] : [.. s.Split(',').Select(ConvertUtils.StringToInt)];

    public static string? GetFirstLine(string? s)
    {
        if (s is null)
            return null;
        var i = s.IndexOf('\n');
        return i < 0 ? s : s[..i];
    }

    public static int GetMaxLengthWordInString(string? a) =>
        string.IsNullOrEmpty(a) ? 0 : a.Split(' ').Max(w => w.Length);

    /// <summary>Letters drawn uniformly from the 52 ASCII letters.</summary>
    public static string RandomString(int length) =>
        length <= 0 ? "" : RandomNumberGenerator.GetString(RandomLetters, length);

    /// <summary>
    /// A password of 5 to 20 characters from an alphabet without look-alike letters, drawn with the
    /// system's cryptographic generator until <see cref="RegexUtils.IsValidPassword"/> accepts it.
    /// A length outside 5..20 could never be accepted and is refused instead of looping.
    /// </summary>
    public static string RandomPassword(int length)
    {
        if (length is < 5 or > 20)
            throw new ArgumentOutOfRangeException(nameof(length), length, "a password has 5 to 20 characters");
        while (true)
        {
            var candidate = RandomNumberGenerator.GetString(PasswordCharacters, length);
            if (RegexUtils.IsValidPassword(candidate))
                return candidate;
        }
    }

    /// <summary>"0.-" for nothing, else the grouped amount followed by ".-".</summary>
    public static string ToMoney(int price) => price <= 0 ? "0.-" : NumberToString(price) + ".-";

    /// <summary>One decimal below 100, none from 100 on.</summary>
    public static string ToUpgrade(float upgrade) =>
        upgrade.ToString(upgrade < 100f ? "F1" : "F0", CultureInfo.InvariantCulture);

    public static byte[] ToBytes(string s) => Encoding.UTF8.GetBytes(s);

    public static string FromBytes(byte[] b) => Encoding.UTF8.GetString(b);

    /// <summary>Each byte as a decimal number followed by "-".</summary>
    public static string BytesToString(byte[] b)
    {
        var sb = new StringBuilder();
        foreach (var x in b)
            sb.Append(x.ToString(CultureInfo.InvariantCulture)).Append('-');
        return sb.ToString();
    }

    public static string? TrimBackslashes(string? s) => string.IsNullOrEmpty(s) ? s : s.Replace("\\", "", StringComparison.Ordinal);

    /// <summary>The text without its characters of code 256 and above.</summary>
    public static string RemoveBadChar(string s) => string.Concat(s.Where(c => c < 256));

    /// <summary>Scrambles a text with the settings' 7-character key and returns it as Base64 of UTF-8.</summary>
    public static string StringXorCrypt(string plainString) =>
        CryptUtils.EncodeToBase64(CryptUtils.XorCrypt(plainString, Backend.BackendSettings.Current.TextScramblerKey));

    /// <summary>
    /// Turns the backslash escapes of backend texts into characters: "\u010d" becomes č, any other
    /// backslash is dropped. A text without a backslash comes back as it is, untrimmed. An escape
    /// that cannot be read (too short, not hexadecimal, a surrogate half) is logged and adds nothing.
    /// </summary>
    public static string ConvertFromBackend(string text)
    {
        var pieces = text.Trim().Split('\\');
        if (pieces.Length < 2)
            return text;
        var sb = new StringBuilder(pieces[0]);
        for (var i = 1; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece.Length == 0)
                continue;
            if (piece[0] != 'u')
            {
                sb.Append(piece);
                continue;
            }
            if (TryReadEscape(piece, out var c, out var failure))
                sb.Append(c);
            else
                Log.Error(LogCategory, failure + " text = " + text + " index = " + i + " Lenght = " + pieces.Length);
            if (piece.Length > 5)
                sb.Append(piece, 5, piece.Length - 5);
        }
        return sb.ToString();
    }

    /// <summary>The nickname without a trailing "[TAG]" clan tag; other nicknames unchanged.</summary>
    public static string RemoveClanTagFromNick(string nick)
    {
        if (!RegexUtils.IsClanNick(nick))
            return nick;
        var pieces = nick.Split('[');
        var sb = new StringBuilder(pieces[0]);
        for (var i = 1; i < pieces.Length - 1; i++)
            sb.Append('[').Append(pieces[i]);
        return sb.ToString();
    }

    /// <summary>
    /// The whole number with its digits grouped by three with no-break spaces, no decimals
    /// (1234567 shows as "1 234 567"). The separator is written here, not taken from culture data,
    /// so the display is the same on every machine.
    /// </summary>
    public static string NumberToString(long number)
    {
        var digits = number.ToString(CultureInfo.InvariantCulture).TrimStart('-');
        var sb = new StringBuilder(digits.Length + digits.Length / 3 + 1);
        if (number < 0)
            sb.Append('-');
        var head = digits.Length % 3;
        if (head == 0)
            head = 3;
        sb.Append(digits, 0, head);
        for (var i = head; i < digits.Length; i += 3)
            sb.Append(GroupSeparator).Append(digits, i, 3);
        return sb.ToString();
    }

    private static bool TryReadEscape(string piece, out char c, out string failure)
    {
        c = '\0';
        if (piece.Length < 5)
        {
            failure = $"the escape \\{piece} has fewer than four hexadecimal digits";
            return false;
        }
        var hex = piece.Substring(1, 4);
        if (!int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
        {
            failure = $"the escape \\u{hex} is not hexadecimal";
            return false;
        }
        if (code is >= 0xD800 and <= 0xDFFF)
        {
            failure = $"the escape \\u{hex} is half of a surrogate pair";
            return false;
        }
        c = (char)code;
        failure = "";
        return true;
    }
}
