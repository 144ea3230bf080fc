namespace Rooms.Server;

/// <summary>Settings of a room server. The defaults suit the game's battles of ten and its chat room.</summary>
public sealed class RoomServerOptions
{
    /// <summary>Address to bind; the embedded server stays on the loopback address.</summary>
    public string BindAddress { get; set; } = "127.0.0.1";

    /// <summary>UDP port; 0 picks a free one (read <see cref="RoomServer.Port"/> after <see cref="RoomServer.Start"/>).</summary>
    public int Port { get; set; } = 5055;

    /// <summary>Where the server logs; null logs nothing.</summary>
    public RoomsLogger? Log { get; set; }

    /// <summary>Most connected clients; further hellos are refused.</summary>
    public int MaxClients { get; set; } = 4096;

    /// <summary>Most rooms at once (all apps and versions together).</summary>
    public int MaxRooms { get; set; } = 4096;

    /// <summary>The player limit of a room created with max players 0, and the ceiling of every other.</summary>
    public int MaxPlayersPerRoom { get; set; } = 255;

    /// <summary>Most networked objects in one room.</summary>
    public int MaxViewsPerRoom { get; set; } = 2048;

    /// <summary>Most buffered calls a room keeps; beyond it the oldest go, so the chat room keeps a recent window.</summary>
    public int MaxBufferedCallsPerRoom { get; set; } = 1024;

    /// <summary>Most bytes of buffered calls a room keeps; beyond it the oldest go.</summary>
    public int MaxBufferedBytesPerRoom { get; set; } = 256 * 1024;

    /// <summary>Longest instantiation data of one object, in bytes as encoded; a spawn payload needs a few hundred.</summary>
    public int MaxObjectDataBytes { get; set; } = 4 * 1024;

    /// <summary>Most instantiation data one client's objects hold in its room; it is freed when they go.</summary>
    public int MaxObjectDataBytesPerClient { get; set; } = 64 * 1024;

    /// <summary>Most instantiation data a room holds, objects of members that left included.</summary>
    public int MaxObjectDataBytesPerRoom { get; set; } = 1024 * 1024;

    /// <summary>
    /// Most memory the objects of all rooms hold together: their instantiation data, their template
    /// paths and <see cref="ServerView.RecordBytes"/> each. The per-room bound alone lets a server of
    /// full rooms grow by a mebibyte a room; the game's battles hold a few tens of kilobytes each.
    /// </summary>
    public long MaxObjectBytesPerServer { get; set; } = 128L * 1024 * 1024;

    /// <summary>
    /// Bytes a second the server sends one room's members, all messages together (each counting
    /// <see cref="RoomServer.MessageOverheadBytes"/> more for its headers). A battle of ten streaming at
    /// 20 Hz needs about 150 KB a second; a room past its budget has its members' relays refused and
    /// its state shed until the budget refills, and takes no joiners meanwhile.
    /// </summary>
    public double RoomSendBytesPerSecond { get; set; } = 4 * 1024 * 1024;

    /// <summary>Bytes a room may send in a burst above <see cref="RoomSendBytesPerSecond"/> (a joiner's copy of a full room, a busy moment of the chat room).</summary>
    public double RoomSendByteBurst { get; set; } = 8 * 1024 * 1024;

    /// <summary>How long a client disconnected for flooding is refused when it connects again from the same address under the same name.</summary>
    public double FloodBackoffSeconds { get; set; } = 10;

    /// <summary>
    /// How long anyone else from a flooder's address is refused (at most <see cref="FloodBackoffSeconds"/>):
    /// long enough that a flooder gains nothing by renaming itself, short enough that the players sharing
    /// its address are hardly held up.
    /// </summary>
    public double FloodBackoffAddressSeconds { get; set; } = 1;

    /// <summary>Sustained packets per second a client may send before it counts as flooding.</summary>
    public double FloodPacketsPerSecond { get; set; } = 300;

    /// <summary>Packets a client may send in a burst above the sustained rate.</summary>
    public double FloodPacketBurst { get; set; } = 600;

    /// <summary>Sustained bytes per second a client may send.</summary>
    public double FloodBytesPerSecond { get; set; } = 256 * 1024;

    /// <summary>Bytes a client may send in a burst.</summary>
    public double FloodByteBurst { get; set; } = 512 * 1024;

    /// <summary>
    /// The server thread's cycle: receive everything waiting, handle it, flush all sends, then wait this
    /// long. One millisecond keeps delivery latency low while a cycle's sends to one client share a datagram.
    /// </summary>
    public int CycleMilliseconds { get; set; } = 1;

    /// <summary>
    /// How long a room's state stream may gather before it goes out. The members of a room tick together,
    /// so the server waits until every member that streams has sent its tick, then sends each member the
    /// others' state in one datagram; a late member holds the others back this long at most (checked once
    /// a cycle, so 1 ms waits for the next cycle's arrivals and no longer). 0 relays at the end of each
    /// cycle whatever has come.
    /// </summary>
    public int StreamGatherMilliseconds { get; set; } = 1;

    /// <summary>
    /// Shortest time between two room lists to a realm's lobby: changes within it are gathered into
    /// the next list. A client joining the lobby gets the current list at once.
    /// </summary>
    public int RoomListIntervalMilliseconds { get; set; } = 1000;

    /// <summary>A client that sends nothing (not even keep-alives) for this long is dropped.</summary>
    public int DisconnectTimeoutMs { get; set; } = 5000;

    /// <summary>
    /// The room property that closes a room to newcomers once it holds a non-zero integer (the game
    /// sets it when a battle starts): a closed room refuses joins by name as random joins already
    /// pass it over, except for a player coming back to a room it was in. Null or empty turns the
    /// check off; the room service's own open flag closes a room either way.
    /// </summary>
    public string? ClosedRoomProperty { get; set; } = "isClosed";

    /// <summary>Log the first this-many dropped packets of a client; the rest are only counted (one line per thousand).</summary>
    public int DropLogLimitPerClient { get; set; } = 20;
}
