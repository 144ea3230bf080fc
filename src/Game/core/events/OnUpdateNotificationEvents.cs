namespace Game.Core.Events;

/// <summary>Something that deserves a notification dot arose (active) or was dealt with.</summary>
public sealed class OnUpdateNotificationEvents : BaseEvent
{
    public OnUpdateNotificationEvents(NotificationType type, bool active)
        : this(type, SubNotificationType.None, active)
    {
    }

    public OnUpdateNotificationEvents(NotificationType type, SubNotificationType subType, bool active)
    {
        Type = type;
        SubType = subType;
        Active = active;
    }

    public NotificationType Type { get; }

    public SubNotificationType SubType { get; }

    public bool Active { get; }
}
