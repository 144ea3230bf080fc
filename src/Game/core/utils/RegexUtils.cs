using System.Text.RegularExpressions;
using Engine;

namespace Game.Core.Utils;

/// <summary>
/// Validators of player input. The whole text must match (a trailing line feed does not pass);
/// null or empty is invalid; a failure of the pattern engine is logged and answers false.
/// </summary>
public class RegexUtils
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(1);

    private static readonly Regex _email = new(
        """^(?(")(".+?(?<!\\)"@)|(([0-9a-z]((\.(?!\.))|[-!#\$%&'\*\+/=\?\^`\{\}\|~\w])*)(?<=[0-9a-z])@))(?(\[)(\[(\d{1,3}\.){3}\d{1,3}\])|(([0-9a-z][-\w]*[0-9a-z]*\.)+[a-z0-9][\-a-z0-9]{0,22}[a-z0-9]))\z""",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, _timeout);

    private static readonly Regex _password = new(@"^\w{5,20}\z", RegexOptions.None, _timeout);
    private static readonly Regex _capitalNick = new(@"^[a-zA-Z0-9]{3,15}\z", RegexOptions.None, _timeout);

    // ASCII letters and digits, the Cyrillic letters U+0410..U+044F, white space, the hyphen and the listed symbols.
    private static readonly Regex _chatMessage = new(@"^[a-zA-Z0-9\u0410-\u044F\s\-!#$%&'*+/=?^`{}|~@.,]+\z", RegexOptions.None, _timeout);
    private static readonly Regex _nick = new(@"^\w{1,15}\z", RegexOptions.None, _timeout);
    private static readonly Regex _clanName = new(@"^[a-zA-Z0-9\s]{1,20}\z", RegexOptions.None, _timeout);
    private static readonly Regex _clanTag = new(@"^[a-zA-Z0-9]{1,3}\z", RegexOptions.None, _timeout);

    // Any nickname of word characters followed by a bracketed tag of 1 to 3 of them.
    private static readonly Regex _clanNick = new(@"^\w+\[\w{1,3}\]\z", RegexOptions.None, _timeout);

    public static bool IsValidEmail(string? strIn) => Matches(_email, strIn);

    /// <summary>5 to 20 word characters.</summary>
    public static bool IsValidPassword(string? strIn) => Matches(_password, strIn);

    /// <summary>3 to 15 ASCII letters and digits.</summary>
    public static bool IsValidCapitalNick(string? strIn) => Matches(_capitalNick, strIn);

    public static bool IsValidChatMessage(string? strIn) => Matches(_chatMessage, strIn);

    /// <summary>1 to 15 word characters.</summary>
    public static bool IsValidNick(string? strIn) => Matches(_nick, strIn);

    /// <summary>1 to 20 ASCII letters, digits and white space.</summary>
    public static bool IsValidClanName(string? strIn) => Matches(_clanName, strIn);

    /// <summary>1 to 3 ASCII letters and digits.</summary>
    public static bool IsValidClanTag(string? strIn) => Matches(_clanTag, strIn);

    /// <summary>A nickname that carries a clan tag at its end: "Ivan[CZ]".</summary>
    public static bool IsClanNick(string? strIn) => Matches(_clanNick, strIn);

    private static bool Matches(Regex regex, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        try
        {
            return regex.IsMatch(text);
        }
        catch (RegexMatchTimeoutException e)
        {
            Log.Error(GameLogCategories.Utils, e.Message);
            return false;
        }
    }
}
