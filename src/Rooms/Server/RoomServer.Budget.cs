using Rooms.Protocol;

namespace Rooms.Server;

/// <summary>
/// Each room's outbound budget. The server is one thread: a room whose members make it fan out
/// faster than the budget would otherwise delay every other room's relays behind its own. Sends are
/// charged where they happen (<see cref="Charge"/>); the checks sit where a member asks for a relay,
/// and refuse it with the reason while the budget is dry. What keeps a room consistent (joins already
/// made, leaves, removals, hand-overs, level loads) is always sent and only charged.
/// </summary>
public sealed partial class RoomServer
{
    /// <summary>What a message costs beyond its own bytes: the UDP, IP and LiteNetLib headers of its share of a datagram.</summary>
    public const int MessageOverheadBytes = 32;

    /// <summary>The shortest time between two log lines about one room over its budget.</summary>
    private const double OverBudgetLogSeconds = 10;

    private long _refusedOverBudget;
    private long _streamItemsShed;

    private static void Charge(ServerSession to, int bytes) => to.Room?.Outbound.Spend(bytes + MessageOverheadBytes);

    /// <summary>
    /// The room may still send: true, or the request is refused (<see cref="ErrorCode.LimitExceeded"/>,
    /// with the reason, naming the object it was about) and counted.
    /// </summary>
    private bool WithinBudget(ServerSession session, ServerRoom room, RoomOperation operation, int viewId = 0)
    {
        if (room.Outbound.Level(NowSeconds) > 0)
            return true;
        _refusedOverBudget++;
        LogOverBudget(room, $"{operation} of {session}");
        Fail(session, operation, ErrorCode.LimitExceeded, OverBudgetMessage, viewId);
        return false;
    }

    private string OverBudgetMessage => $"the room sends more than {_options.RoomSendBytesPerSecond:0} bytes a second; try again in a moment";

    /// <summary>State is superseded by the next tick anyway: a room over its budget loses the batch rather than delaying the others.</summary>
    private bool ShedStreamOverBudget(ServerRoom room)
    {
        if (room.Outbound.Level(NowSeconds) > 0)
            return false;
        var batch = room.Stream;
        for (var i = 0; i < batch.Count; i++)
            _streamItemsShed += batch.ItemCountAt(i);
        LogOverBudget(room, "its state stream");
        batch.Clear();
        return true;
    }

    private void LogOverBudget(ServerRoom room, string what)
    {
        var now = NowSeconds;
        if (now - room.OverBudgetLoggedSeconds < OverBudgetLogSeconds)
            return;
        room.OverBudgetLoggedSeconds = now;
        Log(RoomsLogLevel.Warning, $"room '{room.Name}' is over its send budget of {_options.RoomSendBytesPerSecond:0} bytes a second: {what} refused (what follows for {OverBudgetLogSeconds:0} s is only counted)");
    }
}
