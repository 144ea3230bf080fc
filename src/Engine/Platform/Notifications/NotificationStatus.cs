namespace Engine.Platform;

/// <summary>What became of a notification id (the phone platform's numbers).</summary>
public enum NotificationStatus
{
    /// <summary>The status cannot be read on this device.</summary>
    Unavailable = -1,

    /// <summary>No such notification (never sent, cancelled, or dismissed).</summary>
    Unknown = 0,

    Scheduled = 1,

    /// <summary>Shown and still in the notification list.</summary>
    Delivered = 2,
}
