namespace Rooms;

/// <summary>
/// Where the room client and server write their log lines. Rooms references nothing but LiteNetLib,
/// so the game (or the host program) passes its own log here.
/// </summary>
public delegate void RoomsLogger(RoomsLogLevel level, string message);
