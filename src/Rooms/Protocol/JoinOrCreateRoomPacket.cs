using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>C→S: join the named room, or create it with these options when it does not exist.</summary>
public sealed class JoinOrCreateRoomPacket : IPacket
{
    public PacketType Type => PacketType.JoinOrCreateRoom;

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
