using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>C→S: this client's player name changes; room members are told by <see cref="PlayerRenamedPacket"/>.</summary>
public sealed class SetNamePacket : IPacket
{
    public PacketType Type => PacketType.SetName;

    public string Name { get; set; } = string.Empty;

    public void Write(NetDataWriter writer) => writer.PutText(Name, ProtocolConstants.MaxNameBytes);

    public void Read(NetDataReader reader)
    {
        Name = reader.GetText(ProtocolConstants.MaxNameBytes);
        reader.ExpectEnd();
    }
}
