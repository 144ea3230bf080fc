using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>C→S: stop receiving the room list. No payload.</summary>
public sealed class LeaveLobbyPacket : IPacket
{
    public PacketType Type => PacketType.LeaveLobby;

    public void Write(NetDataWriter writer)
    {
    }

    public void Read(NetDataReader reader) => reader.ExpectEnd();
}
