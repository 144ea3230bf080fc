namespace Game.Core.Utils;

/// <summary>Character scrambling and Base64 of UTF-8, used by the text scrambler; no part of the backend envelope.</summary>
public static class CryptUtils
{
    /// <summary>Each UTF-16 code unit XOR the key's code unit at the same position modulo the key length.</summary>
    public static string XorCrypt(string text, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var chars = new char[text.Length];
        for (var i = 0; i < text.Length; i++)
            chars[i] = (char)(text[i] ^ key[i % key.Length]);
        return new string(chars);
    }

    public static string EncodeToBase64(string plainText) => Convert.ToBase64String(StringUtils.ToBytes(plainText));

    public static string DecodeFromBase64(string base64Text) => StringUtils.FromBytes(Convert.FromBase64String(base64Text));
}
