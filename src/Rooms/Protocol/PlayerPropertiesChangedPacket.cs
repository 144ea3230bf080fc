using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C: the properties a member wrote, as applied by the server; every member gets it, the writer too.</summary>
public sealed class PlayerPropertiesChangedPacket : IPacket
{
    public PacketType Type => PacketType.PlayerPropertiesChanged;

    public int Actor { get; set; }

    public Dictionary<string, PropertyValue> Properties { get; } = new(StringComparer.Ordinal);

    public void Write(NetDataWriter writer)
    {
        writer.Put(Actor);
        writer.PutProperties(Properties);
    }

    public void Read(NetDataReader reader)
    {
        Actor = reader.GetInt();
        reader.GetProperties(Properties);
        reader.ExpectEnd();
    }
}
