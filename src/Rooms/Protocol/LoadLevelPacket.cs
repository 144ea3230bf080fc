using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>C→S from the master, then S→C to the others: load this level (a scene name or an asset-pack path).</summary>
public sealed class LoadLevelPacket : IPacket
{
    public PacketType Type => PacketType.LoadLevel;

    public string Level { get; set; } = string.Empty;

    public void Write(NetDataWriter writer) => writer.PutText(Level, ProtocolConstants.MaxNameBytes);

    public void Read(NetDataReader reader)
    {
        Level = reader.GetText(ProtocolConstants.MaxNameBytes);
        reader.ExpectEnd();
    }
}
