namespace Game.Core.Events;

/// <summary>The sub-dots of a notification.</summary>
public enum SubNotificationType
{
    None = 0,
    Invites = 1,
    Message = 2,
    Gun = 3,
    Turret = 4,
    Hull = 5,
    Crew = 6,
    Engine = 7,
    News = 8,
}
