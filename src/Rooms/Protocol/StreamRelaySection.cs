using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// One sender's part of a <see cref="StreamRelayPacket"/>: the sender's actor number as the server knows
/// it, the sequence of the sender's stream packet, and the items of it the server accepted.
/// </summary>
public sealed class StreamRelaySection
{
    public int SenderActor { get; set; }

    public ushort Sequence { get; set; }

    public StreamItems Items { get; } = new();

    /// <summary>Encoded size of the section.</summary>
    public int WireSize => StreamRelayPacket.SectionHeaderBytes + Items.WireSize;

    public void Write(NetDataWriter writer)
    {
        writer.Put(SenderActor);
        writer.Put(Sequence);
        Items.Write(writer);
    }

    public void Read(NetDataReader reader)
    {
        SenderActor = reader.GetInt();
        Sequence = reader.GetUShort();
        Items.Read(reader);
    }
}
