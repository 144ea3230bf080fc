/*
 * Keeps the state of one ping as plain values set by its caller: Reply stores the time and marks
 * the ping done, while Fail sets only its own flag and leaves IsDone and Time as they were.
 */
namespace Engine.Platform;

/// <summary>A ping of <see cref="InMemoryPingService"/>, answered by hand.</summary>
public sealed class InMemoryPing(string address) : IPingOperation
{
    public string Address { get; } = address;

    public bool IsDone { get; private set; }

    public int Time { get; private set; } = -1;

    public bool Failed { get; private set; }

    public bool Disposed { get; private set; }

    public void Reply(int milliseconds)
    {
        Time = milliseconds;
        IsDone = true;
    }

    public void Fail() => Failed = true;

    public void Dispose() => Disposed = true;
}
