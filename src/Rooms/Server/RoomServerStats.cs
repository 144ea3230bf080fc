namespace Rooms.Server;

/// <summary>A snapshot of the server's counters.</summary>
public readonly record struct RoomServerStats(
    long PacketsReceived,
    long MessagesSent,
    long StreamItemsRelayed,
    long CallsRelayed,
    long DroppedMalformed,
    long DroppedOversized,
    long DroppedUnknownType,
    long DroppedOutOfOrder,
    long DroppedNotInRoom,
    long DroppedNotController,
    long DroppedRefused,
    long FloodDisconnects,
    long BufferedCallsEvicted,
    int Clients,
    int Rooms,
    long ObjectBytes,
    long RefusedOverBudget,
    long StreamItemsShed)
{
    /// <summary>All dropped packets, whatever the reason.</summary>
    public long Dropped =>
        DroppedMalformed + DroppedOversized + DroppedUnknownType + DroppedOutOfOrder + DroppedNotInRoom + DroppedNotController + DroppedRefused;
}
