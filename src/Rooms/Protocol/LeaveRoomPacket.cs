using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>C→S: leave the current room. No payload.</summary>
public sealed class LeaveRoomPacket : IPacket
{
    public PacketType Type => PacketType.LeaveRoom;

    public void Write(NetDataWriter writer)
    {
    }

    public void Read(NetDataReader reader) => reader.ExpectEnd();
}
