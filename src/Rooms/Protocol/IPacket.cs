using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// One message of the room protocol. <see cref="Write"/> and <see cref="Read"/> handle the payload after
/// the type byte, in the same field order; <see cref="Read"/> throws <see cref="ProtocolException"/> (or
/// LiteNetLib's <see cref="InvalidOperationException"/> for a short packet) on bad input. Instances are
/// reused: <see cref="Read"/> overwrites every field.
/// </summary>
public interface IPacket
{
    PacketType Type { get; }

    void Write(NetDataWriter writer);

    void Read(NetDataReader reader);
}
