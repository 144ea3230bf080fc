namespace Rooms.Server;

/// <summary>Two token buckets (packets and bytes) per client; an empty bucket means the client floods.</summary>
internal sealed class FloodGate
{
    private readonly double _packetRate;
    private readonly double _packetBurst;
    private readonly double _byteRate;
    private readonly double _byteBurst;
    private double _packets;
    private double _bytes;
    private double _lastSeconds;

    public FloodGate(RoomServerOptions options, double nowSeconds)
    {
        _packetRate = options.FloodPacketsPerSecond;
        _packetBurst = options.FloodPacketBurst;
        _byteRate = options.FloodBytesPerSecond;
        _byteBurst = options.FloodByteBurst;
        _packets = _packetBurst;
        _bytes = _byteBurst;
        _lastSeconds = nowSeconds;
    }

    /// <summary>Takes one packet of <paramref name="size"/> bytes; false when either bucket runs dry.</summary>
    public bool Admit(double nowSeconds, int size)
    {
        var elapsed = nowSeconds - _lastSeconds;
        if (elapsed > 0)
        {
            _lastSeconds = nowSeconds;
            _packets = Math.Min(_packetBurst, _packets + (elapsed * _packetRate));
            _bytes = Math.Min(_byteBurst, _bytes + (elapsed * _byteRate));
        }
        _packets -= 1;
        _bytes -= size;
        return _packets >= 0 && _bytes >= 0;
    }
}
