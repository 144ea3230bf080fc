using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>C→S from the object's controller, then S→C to the others: the networked object is gone; remove the local copy through the game's pool.</summary>
public sealed class DestroyPacket : IPacket
{
    public PacketType Type => PacketType.Destroy;

    public int ViewId { get; set; }

    public void Write(NetDataWriter writer) => writer.Put(ViewId);

    public void Read(NetDataReader reader)
    {
        ViewId = reader.GetInt();
        reader.ExpectEnd();
    }
}
