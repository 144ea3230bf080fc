using System.Security.Cryptography;
using Game.Core.Backend;

namespace Backend.Protocol;

/// <summary>
/// What tells a replayed envelope from a new one. The protocol has no nonce and no time, but every
/// envelope the game builds (a retry included) has a fresh random IV, so one seen before is a
/// captured copy sent again, today or a year later. The keys of an account's writing requests are
/// kept in the database, the newest <see cref="KeptPerAccount"/> per account, so a restart forgets
/// none of them.
/// </summary>
internal static class ReplayGuard
{
    /// <summary>Writing requests remembered per account; the oldest goes when a newer one passes this.</summary>
    public const int KeptPerAccount = 10_000;

    private const int BlockBytes = 16;
    private const int KeyBytes = 16;

    /// <summary>
    /// The key of an envelope: the digest of the last block of its decoded cipher text. Decoded, so
    /// Base64 written another way (unused bits, blanks) is the same sending. The last block, because
    /// the cipher is CBC under a digest anyone can recompute who guesses the plaintext: a changed IV
    /// rewrites the first block, a leading block can be dropped and serve as the IV, yet a copy
    /// changed so and still opening keeps the last block, which carries the padding. Two sendings
    /// share it only by chance, one in 2^128.
    /// </summary>
    public static byte[] KeyOf(string envelope)
    {
        // The envelope's shape has been checked: its cipher text decodes to whole blocks.
        var cipher = Convert.FromBase64String(envelope[Encryptor.HeaderLength..]);
        return SHA256.HashData(cipher.AsSpan(cipher.Length - BlockBytes))[..KeyBytes];
    }
}
