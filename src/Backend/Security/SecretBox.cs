using System.Security.Cryptography;
using System.Text;
using Backend.Storage;

namespace Backend.Security;

/// <summary>
/// Seals account passwords at rest with the server key (AES-256-GCM). The server must be able to
/// open them again, since the password keys every envelope, so a one-way hash cannot serve here.
/// A sealed value is nonce (12 bytes), tag (16 bytes), then the cipher text. Safe to use from
/// many requests at once: each call takes its own cipher object.
/// </summary>
public sealed class SecretBox : IDisposable
{
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly byte[] _key;

    /// <param name="key">32 bytes.</param>
    public SecretBox(byte[] key)
    {
        if (key.Length != 32)
            throw new ArgumentException("the at-rest key must be 32 bytes", nameof(key));
        _key = (byte[])key.Clone();
    }

    /// <summary>Reads a key given as Base64 of 32 bytes; null with a reason when it is not one.</summary>
    public static byte[]? ParseKey(string? base64, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(base64))
        {
            problem = "the at-rest key is empty";
            return null;
        }
        var buffer = new byte[48];
        if (!Convert.TryFromBase64String(base64.Trim(), buffer, out var written) || written != 32)
        {
            problem = "the at-rest key must be the Base64 text of exactly 32 bytes";
            return null;
        }
        return buffer[..32];
    }

    /// <summary>
    /// The key kept in a file beside the database, created with random bytes on first use (written
    /// whole or not at all, readable by its owner only). A damaged or unreadable file is a
    /// <see cref="StorageFaultException"/> that names it.
    /// </summary>
    public static byte[] LoadOrCreateKeyFile(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                return ParseKey(File.ReadAllText(path), out var problem)
                    ?? throw new StorageFaultException(path, $"the key file {path} is damaged ({problem}); put back the copy that belongs with its database, since the accounts' passwords cannot be opened without it");
            }
            var fresh = RandomNumberGenerator.GetBytes(32);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var temporary = path + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            try
            {
                using (var stream = new FileStream(temporary, options))
                using (var writer = new StreamWriter(stream))
                    writer.Write(Convert.ToBase64String(fresh));
                File.Move(temporary, path);
            }
            finally
            {
                File.Delete(temporary);
            }
            return fresh;
        }
        catch (Exception e) when (e is IOException and not StorageFaultException or UnauthorizedAccessException)
        {
            throw new StorageFaultException(path, $"the key file {path} cannot be read or written ({e.Message}); check the disk and the folder's rights", e);
        }
    }

    public byte[] Seal(string secret)
    {
        var plain = Encoding.UTF8.GetBytes(secret);
        var sealedBytes = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(_key, TagSize);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize));
        return sealedBytes;
    }

    /// <summary>The secret; throws <see cref="CryptographicException"/> when the value was not sealed with this key.</summary>
    public string Open(byte[] sealedBytes)
    {
        if (sealedBytes.Length < NonceSize + TagSize)
            throw new CryptographicException("sealed value too short");
        var plain = new byte[sealedBytes.Length - NonceSize - TagSize];
        using var aes = new AesGcm(_key, TagSize);
        aes.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), plain);
        return Encoding.UTF8.GetString(plain);
    }

    public void Dispose() => CryptographicOperations.ZeroMemory(_key);
}
