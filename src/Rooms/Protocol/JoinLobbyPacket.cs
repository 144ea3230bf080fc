using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>C→S: receive the realm's room list (at once and after changes) until leaving the lobby or joining a room. No payload.</summary>
public sealed class JoinLobbyPacket : IPacket
{
    public PacketType Type => PacketType.JoinLobby;

    public void Write(NetDataWriter writer)
    {
    }

    public void Read(NetDataReader reader) => reader.ExpectEnd();
}
