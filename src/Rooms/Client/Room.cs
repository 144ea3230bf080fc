namespace Rooms.Client;

/// <summary>The room this client is in, as far as the server has told it.</summary>
public sealed class Room
{
    private readonly RoomClient _client;
    private readonly List<RoomPlayer> _players = [];
    private readonly Dictionary<string, PropertyValue> _properties = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PropertyValue> _fromMaster = new(StringComparer.Ordinal);
    private readonly List<string> _lobbyKeys = [];

    internal Room(RoomClient client, uint id, string name)
    {
        _client = client;
        Id = id;
        Name = name;
    }

    public string Name { get; }

    internal RoomClient Client => _client;

    public int MaxPlayers { get; internal set; }

    public bool IsOpen { get; internal set; }

    public bool IsVisible { get; internal set; }

    /// <summary>Whether a leaver's objects and buffered calls leave with it.</summary>
    public bool CleanupCacheOnLeave { get; internal set; }

    /// <summary>Members in the service's order (actor numbers, which is join order), this client included.</summary>
    public IReadOnlyList<RoomPlayer> Players => _players;

    public int PlayerCount => _players.Count;

    public int MasterClientId { get; internal set; }

    public RoomPlayer? MasterClient => GetPlayer(MasterClientId);

    public IReadOnlyDictionary<string, PropertyValue> CustomProperties => _properties;

    /// <summary>The keys matchmaking compares.</summary>
    public IReadOnlyList<string> PropertiesListedInLobby => _lobbyKeys;

    /// <summary>The level the master last loaded for the room; empty when none.</summary>
    public string Level { get; internal set; } = string.Empty;

    internal uint Id { get; }

    internal List<RoomPlayer> PlayerList => _players;

    internal Dictionary<string, PropertyValue> PropertyTable => _properties;

    /// <summary>The values each key last held as the master of the time wrote it (or as the room held them at the join).</summary>
    internal Dictionary<string, PropertyValue> MasterPropertyTable => _fromMaster;

    internal List<string> LobbyKeyList => _lobbyKeys;

    public bool TryGetProperty(string key, out PropertyValue value) => _properties.TryGetValue(key, out value);

    /// <summary>The property, or null when the room does not hold the key.</summary>
    public PropertyValue? GetProperty(string key) => _properties.TryGetValue(key, out var value) ? value : (PropertyValue?)null;

    /// <summary>
    /// The property as the master last wrote it: any member may write a room property, so what
    /// only the master decides is read here, and another member's write of it leaves this value
    /// as it was. The values the room held at this client's join count as the master's (whoever
    /// wrote them is not told). False when the master never wrote the key.
    /// </summary>
    public bool TryGetMasterProperty(string key, out PropertyValue value) => _fromMaster.TryGetValue(key, out value);

    public RoomPlayer? GetPlayer(int actorNumber)
    {
        foreach (var p in _players)
        {
            if (p.ActorNumber == actorNumber)
                return p;
        }
        return null;
    }

    /// <summary>
    /// Asks the server to write properties. With <paramref name="expected"/> it is a compare-and-set: the
    /// server applies it only when each expected key still holds its expected value, so of two racing
    /// writes the first wins and the second is refused. The local copy changes when the server's
    /// answer arrives (<see cref="IRoomCallbacks.OnRoomPropertiesUpdate"/>). Returns whether the request was sent.
    /// </summary>
    public bool SetCustomProperties(IReadOnlyDictionary<string, PropertyValue> properties, IReadOnlyDictionary<string, PropertyValue>? expected = null) =>
        _client.SetRoomProperties(this, properties, expected);

    public override string ToString() => $"'{Name}' ({PlayerCount}/{MaxPlayers})";
}
