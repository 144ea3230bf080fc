namespace Rooms.Protocol;

/// <summary>C→S: write room properties, optionally as a compare-and-set (<see cref="PropertyWritePacket"/>).</summary>
public sealed class SetRoomPropertiesPacket : PropertyWritePacket
{
    public override PacketType Type => PacketType.SetRoomProperties;
}
