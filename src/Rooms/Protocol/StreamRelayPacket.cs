using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// S→C, unreliable: the state items the server accepted from <see cref="SenderActor"/>, for every other
/// member. <see cref="RoomId"/> lets a client drop a late packet of a room it already left.
/// </summary>
public sealed class StreamRelayPacket : IPacket
{
    public PacketType Type => PacketType.StreamRelay;

    public uint RoomId { get; set; }

    public int SenderActor { get; set; }

    public ushort Sequence { get; set; }

    public StreamItems Items { get; } = new();

    public void Write(NetDataWriter writer)
    {
        writer.Put(RoomId);
        writer.Put(SenderActor);
        writer.Put(Sequence);
        Items.Write(writer);
    }

    public void Read(NetDataReader reader)
    {
        RoomId = reader.GetUInt();
        SenderActor = reader.GetInt();
        Sequence = reader.GetUShort();
        Items.Read(reader);
        reader.ExpectEnd();
    }
}
