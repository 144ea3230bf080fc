/*
 * Tells a client which actor changed its name and the name it has now, without the old one; Read
 * mirrors Write field by field.
 */
using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C: a room member's player name changed.</summary>
public sealed class PlayerRenamedPacket : IPacket
{
    public PacketType Type => PacketType.PlayerRenamed;

    public int Actor { get; set; }

    public string Name { get; set; } = string.Empty;

    public void Write(NetDataWriter writer)
    {
        writer.Put(Actor);
        // Uses the general 256-byte limit, not PlayerNameRule's 128.
        writer.PutText(Name, ProtocolConstants.MaxNameBytes);
    }

    public void Read(NetDataReader reader)
    {
        Actor = reader.GetInt();
        Name = reader.GetText(ProtocolConstants.MaxNameBytes);
        reader.ExpectEnd();
    }
}
