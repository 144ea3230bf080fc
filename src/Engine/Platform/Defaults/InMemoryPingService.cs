namespace Engine.Platform;

/// <summary>Pings kept in memory, no packet sent (the stand-in until a platform's set is installed): each started ping is kept; <see cref="InMemoryPing.Reply"/> finishes it.</summary>
public sealed class InMemoryPingService : IPingService
{
    public List<InMemoryPing> Started { get; } = [];

    /// <summary>When set, new pings are done at once with this time.</summary>
    public int? ReplyAtOnce { get; set; }

    public IPingOperation Start(string ipv4Address)
    {
        var p = new InMemoryPing(ipv4Address);
        if (ReplyAtOnce is { } ms)
            p.Reply(ms);
        Started.Add(p);
        return p;
    }
}
