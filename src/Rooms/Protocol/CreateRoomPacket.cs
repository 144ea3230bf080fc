using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>C→S: create a room (an empty name lets the server name it) and join it as its master.</summary>
public sealed class CreateRoomPacket : IPacket
{
    public PacketType Type => PacketType.CreateRoom;

    public string RoomName { get; set; } = string.Empty;

    public RoomOptions Options { get; set; } = new();

    public void Write(NetDataWriter writer)
    {
        writer.PutText(RoomName, ProtocolConstants.MaxNameBytes);
        writer.PutRoomOptions(Options, defaultCleanup: true);
    }

    public void Read(NetDataReader reader)
    {
        RoomName = reader.GetText(ProtocolConstants.MaxNameBytes);
        reader.GetRoomOptions(Options);
        reader.ExpectEnd();
    }
}
