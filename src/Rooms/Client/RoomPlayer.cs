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

    /// <summary>The properties this member set in the room, as the server last confirmed them.</summary>
    public IReadOnlyDictionary<string, PropertyValue> CustomProperties => PropertyTable;

    internal Dictionary<string, PropertyValue> PropertyTable { get; } = new(StringComparer.Ordinal);

    /// <summary>The property, or null when the member has not set the key.</summary>
    public PropertyValue? GetProperty(string key) => PropertyTable.TryGetValue(key, out var value) ? value : (PropertyValue?)null;

    /// <summary>
    /// Asks the server to write this client's own player properties (no client writes another's). With
    /// <paramref name="expected"/> it is a compare-and-set on them. The copies change when the server's
    /// answer arrives (<see cref="IRoomCallbacks.OnPlayerPropertiesUpdate"/>), on every member. Returns
    /// whether the request was sent.
    /// </summary>
    public bool SetCustomProperties(IReadOnlyDictionary<string, PropertyValue> properties, IReadOnlyDictionary<string, PropertyValue>? expected = null) =>
        Room.Client.SetPlayerProperties(this, properties, expected);

    internal ushort LastStreamSequence { get; set; }

    internal bool HasStreamSequence { get; set; }

    public override string ToString() => $"#{ActorNumber} '{Name}'";
}
