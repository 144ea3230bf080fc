namespace Rooms.Client;

/// <summary>
/// This client's estimate of the server's clock, so the members of a room put their stream ticks at the
/// same moments and the server can relay a tick to each of them in one datagram. A coarse reading (the
/// welcome, the joined room) is taken some unknown time before it arrives; every state relay then carries
/// the server's clock as it left, and since a reading can only arrive late, the largest offset seen is the
/// closest one. It sinks slowly between readings, so it follows a clock that drifts.
/// </summary>
internal sealed class ServerClock
{
    /// <summary>How much the estimate sinks per reading that does not raise it (40 µs a second at 20 readings a second).</summary>
    private const double SinkPerReadingMs = 0.002;

    private bool _fine;

    /// <summary>Server time minus this client's clock, in milliseconds.</summary>
    public double OffsetMs { get; private set; }

    public void Reset()
    {
        _fine = false;
        OffsetMs = 0;
    }

    /// <summary>A whole-millisecond reading of a reliable answer; used until relays bring finer ones.</summary>
    public void AddCoarse(long serverTimeMs, double roundTripMs, double localMs)
    {
        if (!_fine)
            OffsetMs = serverTimeMs + (roundTripMs / 2.0) - localMs;
    }

    /// <summary>A reading stamped as a relay left the server: the low 32 bits of its clock in microseconds.</summary>
    public void AddRelay(uint serverMicros, double localMs)
    {
        // The coarse offset is good to far better than the 35 minutes either way that the low bits leave open.
        var predicted = (long)Math.Round((localMs + OffsetMs) * 1000.0);
        var serverUs = predicted + (int)(serverMicros - (uint)predicted);
        var offset = (serverUs / 1000.0) - localMs;
        if (!_fine || offset > OffsetMs)
        {
            OffsetMs = offset;
            _fine = true;
        }
        else
        {
            OffsetMs -= SinkPerReadingMs;
        }
    }
}
