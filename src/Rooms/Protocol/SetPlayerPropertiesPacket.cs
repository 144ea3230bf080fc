namespace Rooms.Protocol;

/// <summary>
/// C→S: write the sender's own player properties in its room, optionally as a compare-and-set on them
/// (<see cref="PropertyWritePacket"/>). Nobody writes another member's properties.
/// </summary>
public sealed class SetPlayerPropertiesPacket : PropertyWritePacket
{
    public override PacketType Type => PacketType.SetPlayerProperties;
}
