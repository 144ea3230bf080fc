using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game.Core.Backend;

/// <summary>
/// The envelope cipher of every backend exchange. An envelope is one ASCII text: Base64 of a fresh
/// 16-byte IV (24 characters), the lowercase hex SHA-256 of the UTF-8 plaintext (64 characters),
/// then Base64 of the AES-256-CBC (PKCS#7) cipher text. The key comes from a text, normally the
/// account password (see <see cref="Setup256Key(string?, string)"/>). Pure: the backend uses it too.
/// </summary>
public sealed class Encryptor
{
    /// <summary>Characters of the Base64 IV at the start of an envelope.</summary>
    public const int IvTextLength = 24;

    /// <summary>Characters of the hex digest after the IV.</summary>
    public const int HashTextLength = 64;

    /// <summary>Where the cipher text starts.</summary>
    public const int HeaderLength = IvTextLength + HashTextLength;

    private const string LogCategory = GameLogCategories.BackendCrypt;
    private const int KeyBytes = 32;

    private readonly byte[] _key256;

    /// <summary>Keys the cipher with the text; an empty text takes the default key text of the installed settings.</summary>
    public Encryptor(string? key)
        : this(key, BackendSettings.Current.DefaultKeyText)
    {
    }

    /// <summary>Keys the cipher with the text; an empty text takes <paramref name="defaultKeyText"/>.</summary>
    public Encryptor(string? key, string defaultKeyText) => _key256 = Setup256Key(key, defaultKeyText);

    /// <summary>The 32 key bytes of a key text, with the default key text of the installed settings for an empty one.</summary>
    public static byte[] Setup256Key(string? key) => Setup256Key(key, BackendSettings.Current.DefaultKeyText);

    /// <summary>
    /// The 32 key bytes of a key text: an empty text is replaced by the default; the text is doubled
    /// until it has at least 32 characters (UTF-16 code units); the first 32 of its UTF-8 bytes are the key.
    /// </summary>
    public static byte[] Setup256Key(string? key, string defaultKeyText)
    {
        var text = string.IsNullOrEmpty(key) ? defaultKeyText : key;
        if (string.IsNullOrEmpty(text))
            throw new ArgumentException("the default key text must not be empty", nameof(defaultKeyText));
        while (text.Length < KeyBytes)
            text += text;
        var bytes = Encoding.UTF8.GetBytes(text);
        return bytes[..KeyBytes];
    }

    /// <summary>The 64-character lowercase hex SHA-256 digest of the UTF-8 bytes of the text.</summary>
    public static string GetHash(string input) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(input)));

    /// <summary>The envelope of a plaintext under this key, with a fresh random IV.</summary>
    public string EncryptFull(string plainText)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        using var aes = Aes.Create();
        aes.Key = _key256;
        var iv = RandomNumberGenerator.GetBytes(16);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(iv) + GetHash(plainText) + Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// Opens an envelope without logging anything: true with the trimmed plaintext when it decrypts
    /// under this key and its digest matches; false for any other text (wrong key, tampered, not an
    /// envelope). The plaintext is not parsed, so a caller can tell a right-key text that is not
    /// JSON from a wrong key. A server uses this, since it must not log what strangers send.
    /// </summary>
    public bool TryOpen(string envelope, out string plaintext)
    {
        plaintext = string.Empty;
        try
        {
            var plain = Decrypt(envelope, out var receivedHash);
            if (!string.Equals(receivedHash, GetHash(plain), StringComparison.Ordinal))
                return false;
            plaintext = plain;
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Opens an envelope: decrypts, trims the plaintext, checks its digest (exact, lowercase) and
    /// parses it as a JSON object. Never throws; every failure is logged at error level and comes
    /// back as <see cref="ResultDecrypt.Error"/>.
    /// </summary>
    public CryptDecode DecryptFull(string encryptedTextWithIv)
    {
        try
        {
            var plain = Decrypt(encryptedTextWithIv, out var receivedHash);
            var computedHash = GetHash(plain);
            if (!string.Equals(receivedHash, computedHash, StringComparison.Ordinal))
            {
                Log.Error(LogCategory, "Incorrect hash, orgin>" + receivedHash + "<>" + computedHash + "<");
                return CryptDecode.Failed;
            }
            var node = JsonNode.Parse(plain, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
            if (node is not JsonObject json)
                throw new JsonException($"the plaintext is a JSON {node?.GetValueKind().ToString() ?? "null"}, not an object");
            var dict = BackendJson.ToStringDictionary(json);
            var answer = dict.TryGetValue("result", out var r) ? r : CryptDecode.NoResult;
            return new CryptDecode(ResultDecrypt.Correct, dict, json, answer);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException or ArgumentException or InvalidOperationException)
        {
            Log.Error(LogCategory, "Pri dekodovani doslo k chybe:  Exception:" + e.Message);
            Log.Error(LogCategory, "Text k dekodovani:" + encryptedTextWithIv);
            return CryptDecode.Failed;
        }
    }

    // The trimmed plaintext and the digest the envelope claims for it.
    private string Decrypt(string envelope, out string receivedHash)
    {
        var text = envelope ?? throw new ArgumentNullException(nameof(envelope));
        if (text.Length < HeaderLength)
            throw new FormatException($"the text has {text.Length} characters, fewer than the {HeaderLength} of the envelope header");
        var iv = Convert.FromBase64String(text[..IvTextLength]);
        receivedHash = text[IvTextLength..HeaderLength];
        var cipher = Convert.FromBase64String(text[HeaderLength..]);
        using var aes = Aes.Create();
        aes.Key = _key256;
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7)).Trim();
    }
}
