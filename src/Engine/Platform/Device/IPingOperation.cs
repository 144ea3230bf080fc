namespace Engine.Platform;

/// <summary>One ping in flight. A ping that gets no reply never becomes done; <see cref="Failed"/> tells why.</summary>
public interface IPingOperation : IDisposable
{
    string Address { get; }

    /// <summary>True once a reply came back.</summary>
    bool IsDone { get; }

    /// <summary>Round-trip time in milliseconds once done; -1 before.</summary>
    int Time { get; }

    /// <summary>No reply will come (bad address, timeout, no network).</summary>
    bool Failed { get; }
}
