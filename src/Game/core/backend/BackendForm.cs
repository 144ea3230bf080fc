namespace Game.Core.Backend;

/// <summary>
/// The form every backend request is posted as: the account name in clear and the envelope of the
/// request's JSON object. The game's request builder writes it and the backend reads it, so the
/// field names live here, apart from any scene code.
/// </summary>
public static class BackendForm
{
    /// <summary>Form field of the account name.</summary>
    public const string NameField = "ni";

    /// <summary>Form field of the envelope.</summary>
    public const string EnvelopeField = "js";
}
