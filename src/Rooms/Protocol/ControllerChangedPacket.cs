/*
 * Carries a controller's actor number and the view ids it takes over, written as actor, count,
 * then ids, and read back in that order.
 */
using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C: these views are controlled by <see cref="ControllerActor"/> from now on.</summary>
public sealed class ControllerChangedPacket : IPacket
{
    public PacketType Type => PacketType.ControllerChanged;

    public int ControllerActor { get; set; }

    public List<int> ViewIds { get; } = [];

    public void Write(NetDataWriter writer)
    {
        writer.Put(ControllerActor);
        writer.PutCount(ViewIds.Count, ProtocolConstants.MaxViewIdsPerPacket);
        foreach (var id in ViewIds)
            writer.Put(id);
    }

    public void Read(NetDataReader reader)
    {
        ControllerActor = reader.GetInt();
        // The list outlives each read, so without this a reused packet would keep the previous
        // message's ids ahead of the new ones.
        ViewIds.Clear();
        var count = reader.GetCount(ProtocolConstants.MaxViewIdsPerPacket);
        for (var i = 0; i < count; i++)
            ViewIds.Add(reader.GetInt());
        reader.ExpectEnd();
    }
}
