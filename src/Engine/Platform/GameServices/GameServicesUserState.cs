namespace Engine.Platform;

/// <summary>The local player's state with the store platform's game services.</summary>
public enum GameServicesUserState
{
    Offline,
    Online,
}
