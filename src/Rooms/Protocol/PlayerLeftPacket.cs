using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// S→C: a player left the room. <see cref="MasterActor"/> is the master from now on (a new one when the
/// leaver was the master). With <see cref="ObjectsRemoved"/> the leaver's objects are gone; otherwise a
/// <see cref="ControllerChangedPacket"/> hands its views to the master.
/// </summary>
public sealed class PlayerLeftPacket : IPacket
{
    public PacketType Type => PacketType.PlayerLeft;

    public int Actor { get; set; }

    public int MasterActor { get; set; }

    public bool ObjectsRemoved { get; set; }

    public void Write(NetDataWriter writer)
    {
        writer.Put(Actor);
        writer.Put(MasterActor);
        writer.Put(ObjectsRemoved);
    }

    public void Read(NetDataReader reader)
    {
        Actor = reader.GetInt();
        MasterActor = reader.GetInt();
        ObjectsRemoved = reader.GetBool();
        reader.ExpectEnd();
    }
}
