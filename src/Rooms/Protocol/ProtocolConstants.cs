namespace Rooms.Protocol;

/// <summary>Numbers both ends must agree on. Bump <see cref="Version"/> on any change of a packet's layout.</summary>
public static class ProtocolConstants
{
    /// <summary>The wire protocol version; the server refuses a hello of another version.</summary>
    public const ushort Version = 7;

    /// <summary>"KRDV" little-endian: a hello that does not start with it is not ours.</summary>
    public const uint Magic = 0x5644524B;

    /// <summary>View ids of an actor are <c>actor * ViewIdsPerActor + n</c> with n in 1..ViewIdsPerActor-1; ids below it are scene views.</summary>
    public const int ViewIdsPerActor = 1000;

    /// <summary>Largest client packet the server reads (after LiteNetLib reassembly).</summary>
    public const int MaxPacketBytes = 16 * 1024;

    /// <summary>Longest key, room name, player name, call name or template path, in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 256;

    /// <summary>
    /// Longest player name, in UTF-8 bytes: the game's network name (an id, the nickname and a unit id)
    /// needs under 100, and a full room's member list must still fit the join reply's parts.
    /// </summary>
    public const int MaxPlayerNameBytes = 128;

    /// <summary>
    /// Most bytes a room's properties and lobby keys take on the wire together, so a join reply
    /// (which carries them whole) always fits one message the server can send and every client receive.
    /// </summary>
    public const int MaxRoomStateBytes = 8 * 1024;

    /// <summary>
    /// Most bytes one member's player properties take on the wire, so a room of members full of them
    /// still lists every member in a bounded number of join-reply parts.
    /// </summary>
    public const int MaxPlayerStateBytes = 1024;

    /// <summary>Longest text value (property, call argument), in UTF-8 bytes.</summary>
    public const int MaxTextBytes = 8 * 1024;

    /// <summary>Most entries in one property table.</summary>
    public const int MaxPropertyEntries = 64;

    /// <summary>Most arguments of one call or instantiation.</summary>
    public const int MaxArguments = 16;

    /// <summary>Longest byte-array argument.</summary>
    public const int MaxBytesArgument = 8 * 1024;

    /// <summary>Longest state item of one view in one tick.</summary>
    public const int MaxStreamItemBytes = 1024;

    /// <summary>Most items in one stream packet.</summary>
    public const int MaxStreamItems = 64;

    /// <summary>Most view ids in one controller-changed packet.</summary>
    public const int MaxViewIdsPerPacket = 4096;

    /// <summary>Most players listed in one joined-room packet.</summary>
    public const int MaxPlayersListed = 1024;

    /// <summary>Most rooms in one room list; a busier realm lists its oldest rooms.</summary>
    public const int MaxRoomsListed = 256;

    /// <summary>
    /// Most bytes of one room list, type byte included: one message, as for every reply. Rooms past it
    /// are left out, so rooms full of lobby-visible text cannot crowd out the list or break its send.
    /// </summary>
    public const int MaxRoomListBytes = MaxPacketBytes;
}
