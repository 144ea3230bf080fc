namespace Rooms.Server;

/// <summary>The rooms of one application id and game version; matchmaking and names never cross realms.</summary>
internal sealed class Realm
{
    public Realm(string key) => Key = key;

    public string Key { get; }

    public Dictionary<string, ServerRoom> ByName { get; } = new(StringComparer.Ordinal);

    /// <summary>Rooms in creation order: random matchmaking fills the oldest match first.</summary>
    public List<ServerRoom> InOrder { get; } = [];
}
