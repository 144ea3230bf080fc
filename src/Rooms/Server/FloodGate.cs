namespace Rooms.Server;

/// <summary>Two token buckets (packets and bytes) per client; an empty bucket means the client floods.</summary>
internal sealed class FloodGate(RoomServerOptions options, double nowSeconds)
{
    private readonly TokenBucket _packets = new(options.FloodPacketsPerSecond, options.FloodPacketBurst, nowSeconds);
    private readonly TokenBucket _bytes = new(options.FloodBytesPerSecond, options.FloodByteBurst, nowSeconds);

    /// <summary>Takes one packet of <paramref name="size"/> bytes; false when either bucket runs dry.</summary>
    public bool Admit(double nowSeconds, int size)
    {
        _packets.Take(nowSeconds, 1);
        _bytes.Take(nowSeconds, size);
        return _packets.Level(nowSeconds) >= 0 && _bytes.Level(nowSeconds) >= 0;
    }
}
