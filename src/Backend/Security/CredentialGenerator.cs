using System.Security.Cryptography;

namespace Backend.Security;

/// <summary>Random names and envelope passwords for new accounts, from the system's secure generator.</summary>
public static class CredentialGenerator
{
    /// <summary>32 characters of 62 give the full 32 key bytes without the envelope's doubling.</summary>
    public const int PasswordLength = 32;

    private const string Alphanumerics = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    private const string NamePrefix = "Player";
    private const int NameDigits = 8;

    public static string NewPassword() => RandomNumberGenerator.GetString(Alphanumerics, PasswordLength);

    /// <summary>"Player" and eight digits: a valid nickname of 14 word characters.</summary>
    public static string NewPlayerName() => NamePrefix + RandomNumberGenerator.GetString("0123456789", NameDigits);
}
