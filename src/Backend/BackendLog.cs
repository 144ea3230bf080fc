namespace Backend;

/// <summary>The log category of the server's own lines (the game's client writes under "backend").</summary>
internal static class BackendLog
{
    public const string Category = "backend.server";
}
