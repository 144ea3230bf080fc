/*
 * Tells a client the actor number and name of a player who entered its room; Read takes the two
 * fields in the order Write puts them.
 */
using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C: another player entered the room.</summary>
public sealed class PlayerJoinedPacket : IPacket
{
    public PacketType Type => PacketType.PlayerJoined;

    public int Actor { get; set; }

    public string Name { get; set; } = string.Empty;

    public void Write(NetDataWriter writer)
    {
        writer.Put(Actor);
        // The limit here is 256 bytes, wider than the 128 PlayerNameRule allows.
        writer.PutText(Name, ProtocolConstants.MaxNameBytes);
    }

    public void Read(NetDataReader reader)
    {
        Actor = reader.GetInt();
        Name = reader.GetText(ProtocolConstants.MaxNameBytes);
        reader.ExpectEnd();
    }
}
