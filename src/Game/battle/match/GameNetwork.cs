namespace Game.Battle.Match;

/// <summary>The battle's network facade; the units ask only whether the battle runs without the room service.</summary>
public static class GameNetwork
{
    /// <summary>True while the battle runs without the room service; then every unit is simulated here.</summary>
    public static bool IsOfflineGame { get; set; }

    /// <summary>The negation of <see cref="IsOfflineGame"/>.</summary>
    public static bool IsOnlineGame => !IsOfflineGame;
}
