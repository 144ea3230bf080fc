namespace Rooms.Server;

/// <summary>The rooms of one application id and game version; matchmaking and names never cross realms.</summary>
internal sealed class Realm
{
    public Realm(string key) => Key = key;

    public string Key { get; }

    public Dictionary<string, ServerRoom> ByName { get; } = new(StringComparer.Ordinal);

    /// <summary>Rooms in creation order: random matchmaking fills the oldest match first.</summary>
    public List<ServerRoom> InOrder { get; } = [];

    /// <summary>Clients in the lobby: they get the room list.</summary>
    public List<ServerSession> Lobby { get; } = [];

    /// <summary>A room was made, closed, joined, left or had a lobby-visible property changed since the last list.</summary>
    public bool ListChanged { get; set; }

    /// <summary>When the lobby last got a list (server seconds).</summary>
    public double LastListSeconds { get; set; } = double.NegativeInfinity;

    /// <summary>Nothing left to keep: no rooms and nobody in the lobby.</summary>
    public bool IsEmpty => InOrder.Count == 0 && Lobby.Count == 0;
}
