using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// C→S, unreliable: one send tick's state items of the views this client controls. The sequence number
/// grows by one per packet; the server drops a packet that is not newer than the last one it took.
/// </summary>
public sealed class StreamPacket : IPacket
{
    public PacketType Type => PacketType.Stream;

    public ushort Sequence { get; set; }

    public StreamItems Items { get; } = new();

    public void Write(NetDataWriter writer)
    {
        writer.Put(Sequence);
        Items.Write(writer);
    }

    public void Read(NetDataReader reader)
    {
        Sequence = reader.GetUShort();
        Items.Read(reader);
        reader.ExpectEnd();
    }
}
