namespace Game.Menu.Notifications;

/// <summary>Which upgrade of the selected unit waits for the player (the upgrade dot); the numbers are stored.</summary>
public enum SubNotificationType
{
    None = 0,
    Gun = 3,
    Turret = 4,
    Hull = 5,
    Crew = 6,
    Engine = 7,
}
