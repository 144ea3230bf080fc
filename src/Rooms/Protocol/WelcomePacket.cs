using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C, first message after the connection: the client is ready for matchmaking.</summary>
public sealed class WelcomePacket : IPacket
{
    public PacketType Type => PacketType.Welcome;

    public ushort ProtocolVersion { get; set; } = ProtocolConstants.Version;

    /// <summary>The server's clock in milliseconds; clients align their state-stream ticks to it.</summary>
    public long ServerTimeMs { get; set; }

    public void Write(NetDataWriter writer)
    {
        writer.Put(ProtocolVersion);
        writer.Put(ServerTimeMs);
    }

    public void Read(NetDataReader reader)
    {
        ProtocolVersion = reader.GetUShort();
        ServerTimeMs = reader.GetLong();
        reader.ExpectEnd();
    }
}
