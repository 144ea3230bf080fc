using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>C→S: join the oldest open, visible, not full room whose lobby properties equal every expected entry.</summary>
public sealed class JoinRandomRoomPacket : IPacket
{
    public PacketType Type => PacketType.JoinRandomRoom;

    public Dictionary<string, PropertyValue> Expected { get; } = new(StringComparer.Ordinal);

    public void Write(NetDataWriter writer) => writer.PutProperties(Expected);

    public void Read(NetDataReader reader)
    {
        reader.GetProperties(Expected);
        reader.ExpectEnd();
    }
}
