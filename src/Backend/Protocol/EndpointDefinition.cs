namespace Backend.Protocol;

/// <summary>One enveloped endpoint: its name (without ".php"), who may call it and its work.</summary>
internal sealed record EndpointDefinition(string Name, EndpointCaller Caller, EndpointHandler Handler)
{
    public string FileName => Name + ".php";
}
