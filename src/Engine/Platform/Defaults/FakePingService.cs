namespace Engine.Platform;

/// <summary>Pings for tests: each started ping is kept; <see cref="FakePing.Reply"/> finishes it.</summary>
public sealed class FakePingService : IPingService
{
    public List<FakePing> Started { get; } = [];

    /// <summary>When set, new pings are done at once with this time.</summary>
    public int? ReplyAtOnce { get; set; }

    public IPingOperation Start(string ipv4Address)
    {
        var p = new FakePing(ipv4Address);
        if (ReplyAtOnce is { } ms)
            p.Reply(ms);
        Started.Add(p);
        return p;
    }
}
