namespace Backend.Protocol;

/// <summary>Who may call an endpoint.</summary>
internal enum EndpointCaller
{
    /// <summary>An existing account, by its name and envelope key.</summary>
    Account = 0,

    /// <summary>Only the shared service account (account creation).</summary>
    ServiceAccount = 1,
}
