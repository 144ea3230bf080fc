namespace Game.Core.Backend;

/// <summary>What came back for one request: a transport error, or the answer and, where it was opened, its decryption.</summary>
/// <param name="TransportError">The HTTP client's error text; empty when the request went through.</param>
/// <param name="Body">The answer body, trimmed of white space, byte-order marks and zero-width spaces.</param>
/// <param name="Decoded">The decrypted answer; <see cref="CryptDecode.Failed"/> when it was not decrypted.</param>
public readonly record struct BackendReply(string TransportError, string Body, CryptDecode Decoded)
{
    public bool TransportFailed => TransportError.Length > 0;

    /// <summary>The request went through and the answer decrypted.</summary>
    public bool IsCorrect => !TransportFailed && Decoded.IsCorrect;
}
