namespace Engine.Platform;

/// <summary>How insistently a channel's notifications are shown (the phone platform's numbers).</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
