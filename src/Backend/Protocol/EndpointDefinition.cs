namespace Backend.Protocol;

/// <summary>
/// One enveloped endpoint: its name (without ".php"), who may call it and its work.
/// <paramref name="AnswersReplays"/>: it keeps its first answer per envelope and gives that again,
/// so an envelope seen before is handed to it (marked replayed) instead of being refused.
/// <paramref name="ReadsOnly"/>: whether a request of these members changes nothing (null: every
/// request may write). Only writing requests are remembered against replays: a replayed read
/// answers what the caller could read anyway, under a key only the account holds.
/// </summary>
internal sealed record EndpointDefinition(string Name, EndpointCaller Caller, EndpointHandler Handler, bool AnswersReplays = false, Func<RequestFields, bool>? ReadsOnly = null)
{
    /// <summary>For <see cref="ReadsOnly"/>: no request of the endpoint writes.</summary>
    public static readonly Func<RequestFields, bool> Always = static _ => true;

    public string FileName => Name + ".php";

    public bool Writes(RequestFields fields) => ReadsOnly is null || !ReadsOnly(fields);
}
