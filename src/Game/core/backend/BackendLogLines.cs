namespace Game.Core.Backend;

/// <summary>Which backend log lines an endpoint writes (each opened by the endpoint's file name).</summary>
[Flags]
public enum BackendLogLines
{
    None = 0,

    /// <summary>Before sending: " result " and the form ("ni", "js") as JSON.</summary>
    Form = 1,

    /// <summary>Transport error: " error:" and the HTTP client's text (error level).</summary>
    TransportError = 2,

    /// <summary>Answer received: the trimmed envelope.</summary>
    Envelope = 4,

    /// <summary>Answer decrypted: " result " and the answer object (its "hs" left out).</summary>
    Answer = 8,

    /// <summary>Decryption failed: " result Error" (error level).</summary>
    DecryptFailure = 16,

    /// <summary>Fire-and-forget answer: " saved " and the body.</summary>
    Saved = 32,

    /// <summary>Every line of a decrypted exchange.</summary>
    Exchange = Form | TransportError | Envelope | Answer | DecryptFailure,

    /// <summary>Every line of a fire-and-forget exchange.</summary>
    FireAndForget = Form | TransportError | Saved,
}
