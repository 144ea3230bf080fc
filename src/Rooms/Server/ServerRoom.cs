namespace Rooms.Server;

/// <summary>A room: its settings, members in actor order, properties, objects and buffered calls.</summary>
internal sealed class ServerRoom
{
    public ServerRoom(uint id, string name, Realm realm, BufferedCallLog calls)
    {
        Id = id;
        Name = name;
        Realm = realm;
        Calls = calls;
    }

    public uint Id { get; }

    public string Name { get; }

    public Realm Realm { get; }

    public int MaxPlayers { get; set; }

    public bool IsOpen { get; set; }

    public bool IsVisible { get; set; }

    public bool CleanupCacheOnLeave { get; set; }

    public List<string> LobbyKeys { get; } = [];

    public Dictionary<string, PropertyValue> Properties { get; } = new(StringComparer.Ordinal);

    /// <summary>Members in actor order (joining appends, so the order is the join order).</summary>
    public List<ServerSession> Players { get; } = [];

    public ServerSession? Master { get; set; }

    /// <summary>Names kept in <see cref="FormerMembers"/>; a room joined by more strangers than this (the chat room) keeps the first.</summary>
    public const int MaxFormerMembers = 256;

    /// <summary>The names of every player that has been a member, so one coming back after a drop is told from a stranger.</summary>
    public HashSet<string> FormerMembers { get; } = new(StringComparer.Ordinal);

    public int MasterActor => Master?.Actor ?? 0;

    public int NextActor { get; set; } = 1;

    public Dictionary<int, ServerView> Views { get; } = [];

    public BufferedCallLog Calls { get; }

    /// <summary>
    /// What the server may send the room's members (bytes a second, with a burst). Every message to a
    /// member takes from it; when it has run dry the members' own relays are refused and the room's state
    /// stream is shed until it refills, so one loud room cannot take the server's time from the others.
    /// </summary>
    public required TokenBucket Outbound { get; init; }

    /// <summary>When the server last logged this room over its budget (server seconds), so a flood logs one line per interval.</summary>
    public double OverBudgetLoggedSeconds { get; set; } = double.NegativeInfinity;

    /// <summary>Instantiation data of all objects the room keeps.</summary>
    public int ObjectDataBytes { get; set; }

    /// <summary>The bytes the properties and lobby keys take on the wire, as a join reply carries them.</summary>
    public static int StateBytes(IReadOnlyDictionary<string, PropertyValue> properties, IReadOnlyList<string> lobbyKeys) =>
        Rooms.Protocol.Wire.PropertiesWireSize(properties) + Rooms.Protocol.Wire.NamesWireSize(lobbyKeys);

    /// <summary>State gathered for the next relay to the members.</summary>
    public StreamBatch Stream { get; } = new();

    public string Level { get; set; } = string.Empty;

    public bool IsFull => Players.Count >= MaxPlayers;

    /// <summary>The room holds a non-zero integer under <paramref name="closedProperty"/>: a battle under way.</summary>
    public bool IsClosedBy(string? closedProperty) =>
        !string.IsNullOrEmpty(closedProperty) && Properties.TryGetValue(closedProperty, out var value) && value.IsInt && value.AsInt != 0;

    /// <summary>Open, visible, not full, and every expected key is lobby-visible and holds the expected value.</summary>
    public bool MatchesRandomJoin(IReadOnlyDictionary<string, PropertyValue> expected)
    {
        if (!IsOpen || !IsVisible || IsFull)
            return false;
        foreach (var (key, value) in expected)
        {
            if (!LobbyKeys.Contains(key) || !Properties.TryGetValue(key, out var current) || current != value)
                return false;
        }
        return true;
    }
}
