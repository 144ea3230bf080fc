namespace Rooms.Server;

/// <summary>Why the server dropped a client packet; each reason has its own counter.</summary>
public enum DropReason
{
    Malformed,
    Oversized,
    UnknownType,
    OutOfOrder,
    NotInRoom,
    NotController,
    Refused,
}
