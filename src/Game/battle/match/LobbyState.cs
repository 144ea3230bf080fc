namespace Game.Battle.Match;

/// <summary>Where the lobby is on the way from the play button into a battle.</summary>
public enum LobbyState
{
    /// <summary>No search runs; a new one can start.</summary>
    Idle,

    /// <summary>Connecting to the room service.</summary>
    Connecting,

    /// <summary>Joining a random room, or creating one.</summary>
    Joining,

    /// <summary>In a room, adding bots and waiting for the battle to start.</summary>
    Waiting,

    /// <summary>The starting list is set; reading it back for the hand-over.</summary>
    Starting,

    /// <summary>Missing from the starting list; waiting to read it again.</summary>
    Retry,

    /// <summary>Handed over; the battle scene loads.</summary>
    Loading,
}
