namespace Rooms;

/// <summary>How a new room is set up. The creator's options hold for the room's whole life.</summary>
public sealed class RoomOptions
{
    /// <summary>Most players (humans) at once; 0 means the server's own limit.</summary>
    public int MaxPlayers { get; set; }

    /// <summary>The properties the room holds from its creation on.</summary>
    public Dictionary<string, PropertyValue> CustomRoomProperties { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The keys matchmaking may compare (published with the room's listing).</summary>
    public List<string> CustomRoomPropertiesForLobby { get; set; } = [];

    /// <summary>
    /// Whether a leaver's objects and buffered calls leave with it. Unset takes the creating client's
    /// <c>AutoCleanUpPlayerObjects</c>. When false they stay and control passes to the master client.
    /// </summary>
    public bool? CleanupCacheOnLeave { get; set; }

    /// <summary>Random matchmaking only finds visible rooms.</summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>A closed room takes no new players, by name or by matchmaking.</summary>
    public bool IsOpen { get; set; } = true;
}
