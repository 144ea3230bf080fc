namespace Backend.Protocol;

/// <summary>
/// One enveloped endpoint: its name (without ".php"), who may call it and its work.
/// <paramref name="AnswersReplays"/>: it keeps its first answer per envelope and gives that again,
/// so the server's refusal of envelopes seen before does not apply to it.
/// </summary>
internal sealed record EndpointDefinition(string Name, EndpointCaller Caller, EndpointHandler Handler, bool AnswersReplays = false)
{
    public string FileName => Name + ".php";
}
