namespace Rooms;

/// <summary>Where the room client is; <c>ToString()</c> is the readable state text the game logs.</summary>
public enum ClientState
{
    Disconnected,
    Connecting,
    ConnectedToMaster,
    Joining,
    Joined,
    Leaving,
}
