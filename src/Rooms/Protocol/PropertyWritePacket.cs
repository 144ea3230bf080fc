using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// A write of properties: the new values, then an optional expectation. With <see cref="HasExpected"/>
/// the write is a compare-and-set: the server applies it only when every expected key still holds its
/// expected value.
/// </summary>
public abstract class PropertyWritePacket : IPacket
{
    public abstract PacketType Type { get; }

    public Dictionary<string, PropertyValue> Properties { get; } = new(StringComparer.Ordinal);

    public bool HasExpected { get; set; }

    public Dictionary<string, PropertyValue> Expected { get; } = new(StringComparer.Ordinal);

    public void Write(NetDataWriter writer)
    {
        writer.PutProperties(Properties);
        writer.Put(HasExpected);
        if (HasExpected)
            writer.PutProperties(Expected);
    }

    public void Read(NetDataReader reader)
    {
        reader.GetProperties(Properties);
        HasExpected = reader.GetBool();
        Expected.Clear();
        if (HasExpected)
            reader.GetProperties(Expected);
        reader.ExpectEnd();
    }
}
