using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C: the leave is done; nothing of that room follows on the ordered channel.</summary>
public sealed class LeftRoomPacket : IPacket
{
    public PacketType Type => PacketType.LeftRoom;

    public uint RoomId { get; set; }

    public void Write(NetDataWriter writer) => writer.Put(RoomId);

    public void Read(NetDataReader reader)
    {
        RoomId = reader.GetUInt();
        reader.ExpectEnd();
    }
}
