using System.Globalization;
using System.Text;

namespace Backend.Protocol;

/// <summary>
/// The escaped text form of names, chat and mail in answers: the client turns every backslash-u
/// escape of four hex digits back into its character, so everything outside printable ASCII and the
/// backslash itself travel escaped. Characters beyond the 16-bit range cannot be told that way (the
/// client drops escaped surrogates), so they become "?".
/// </summary>
public static class BackendText
{
    public static string Escape(string text)
    {
        var needs = false;
        foreach (var c in text)
        {
            if (c is < ' ' or > '~' or '\\')
            {
                needs = true;
                break;
            }
        }
        if (!needs)
            return text;
        var builder = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append('?');
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                builder.Append('?');
            }
            else if (c is < ' ' or > '~' or '\\')
            {
                builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }
        return builder.ToString();
    }
}
