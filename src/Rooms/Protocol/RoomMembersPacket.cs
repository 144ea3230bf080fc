using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// S→C: further members of the room just joined, in actor order, right after its
/// <see cref="JoinedRoomPacket"/>; the join is complete once all it announced have come.
/// </summary>
public sealed class RoomMembersPacket : IPacket
{
    public PacketType Type => PacketType.RoomMembers;

    public uint RoomId { get; set; }

    public List<PlayerInfo> Players { get; } = [];

    /// <summary>Bytes one member adds to a packet: actor, name length, name, its properties.</summary>
    public static int MemberBytes(string name, IReadOnlyDictionary<string, PropertyValue> properties) =>
        sizeof(int) + sizeof(ushort) + System.Text.Encoding.UTF8.GetByteCount(name) + Wire.PropertiesWireSize(properties);

    public void Write(NetDataWriter writer)
    {
        writer.Put(RoomId);
        writer.PutPlayers(Players);
    }

    public void Read(NetDataReader reader)
    {
        RoomId = reader.GetUInt();
        reader.GetPlayers(Players);
        reader.ExpectEnd();
    }
}
