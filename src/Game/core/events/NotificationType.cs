namespace Game.Core.Events;

/// <summary>The menu's notification dots.</summary>
public enum NotificationType
{
    DailyOrder = 0,
    Upgrade = 1,
    Shop = 2,
    Mail = 3,
    Tournaments = 4,
    Crates = 5,
}
