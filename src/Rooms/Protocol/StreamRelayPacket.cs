using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// S→C, unreliable: the state the server accepted in one gathering of a room, for one member: a section
/// per stream packet of every other member, in arrival order. The server gathers a room's stream packets
/// of one tick and sends each member one datagram of them (more only when they do not fit in one).
/// <see cref="RoomId"/> lets a client drop a late packet of a room it already left;
/// <see cref="ServerTimeMicros"/> is the server's clock as the packet left, which keeps the members' stream
/// ticks on the server clock.
/// </summary>
public sealed class StreamRelayPacket : IPacket
{
    /// <summary>Bytes before the first section: the type byte, the room id, the server time and the section count.</summary>
    public const int HeaderBytes = 1 + 4 + 4 + 1;

    /// <summary>Bytes of a section before its items: the sender's actor number and the sequence.</summary>
    public const int SectionHeaderBytes = 4 + 2;

    /// <summary>Most sections in one packet (the count is one byte).</summary>
    public const int MaxSections = byte.MaxValue;

    private readonly List<StreamRelaySection> _sections = [];
    private int _count;

    public PacketType Type => PacketType.StreamRelay;

    public uint RoomId { get; set; }

    /// <summary>The low 32 bits of the server's clock in microseconds when the packet was written.</summary>
    public uint ServerTimeMicros { get; set; }

    public int SectionCount => _count;

    public StreamRelaySection SectionAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        return _sections[index];
    }

    public void Clear() => _count = 0;

    /// <summary>Appends an empty section (reusing an earlier one's buffers) for the caller to fill.</summary>
    public StreamRelaySection AddSection(int senderActor, ushort sequence)
    {
        if (_count >= MaxSections)
            throw new InvalidOperationException($"at most {MaxSections} sections per stream relay packet");
        if (_count == _sections.Count)
            _sections.Add(new StreamRelaySection());
        var section = _sections[_count++];
        section.SenderActor = senderActor;
        section.Sequence = sequence;
        section.Items.Clear();
        return section;
    }

    public void Write(NetDataWriter writer)
    {
        writer.Put(RoomId);
        writer.Put(ServerTimeMicros);
        writer.Put((byte)_count);
        for (var i = 0; i < _count; i++)
            _sections[i].Write(writer);
    }

    public void Read(NetDataReader reader)
    {
        Clear();
        RoomId = reader.GetUInt();
        ServerTimeMicros = reader.GetUInt();
        int count = reader.GetByte();
        for (var i = 0; i < count; i++)
            AddSection(0, 0).Read(reader);
        reader.ExpectEnd();
    }
}
