using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C, to every member including the writer: these properties now hold these values.</summary>
public sealed class RoomPropertiesChangedPacket : IPacket
{
    public PacketType Type => PacketType.RoomPropertiesChanged;

    public int SenderActor { get; set; }

    public Dictionary<string, PropertyValue> Properties { get; } = new(StringComparer.Ordinal);

    public void Write(NetDataWriter writer)
    {
        writer.Put(SenderActor);
        writer.PutProperties(Properties);
    }

    public void Read(NetDataReader reader)
    {
        SenderActor = reader.GetInt();
        reader.GetProperties(Properties);
        reader.ExpectEnd();
    }
}
