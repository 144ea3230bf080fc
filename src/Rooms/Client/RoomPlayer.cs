namespace Rooms.Client;

/// <summary>A member of the current room as this client sees it.</summary>
public sealed class RoomPlayer
{
    internal RoomPlayer(Room room, int actorNumber, string name, bool isLocal)
    {
        Room = room;
        ActorNumber = actorNumber;
        Name = name;
        IsLocal = isLocal;
    }

    public Room Room { get; }

    /// <summary>The member's number in this room, from 1 in join order.</summary>
    public int ActorNumber { get; }

    /// <summary>The player name the member set.</summary>
    public string Name { get; internal set; }

    /// <summary>This is the local client.</summary>
    public bool IsLocal { get; }

    public bool IsMasterClient => Room.MasterClientId == ActorNumber;

    internal ushort LastStreamSequence { get; set; }

    internal bool HasStreamSequence { get; set; }

    public override string ToString() => $"#{ActorNumber} '{Name}'";
}
