namespace Rooms;

/// <summary>A room as the lobby lists it: its name, fill, whether it takes joiners, and its lobby-visible properties only.</summary>
public sealed class RoomListing
{
    public string Name { get; init; } = string.Empty;

    public int PlayerCount { get; init; }

    public int MaxPlayers { get; init; }

    public bool IsOpen { get; init; }

    /// <summary>The properties the room's creator made visible to matchmaking; the others never leave the room.</summary>
    public IReadOnlyDictionary<string, PropertyValue> CustomProperties { get; init; } = new Dictionary<string, PropertyValue>();

    public override string ToString() => $"'{Name}' ({PlayerCount}/{MaxPlayers}{(IsOpen ? "" : ", closed")})";
}
