namespace Engine.Platform;

/// <summary>
/// Local notifications with channels. A notification sent with an explicit id replaces the one of
/// that id still scheduled or shown; one that comes due while the game runs is also reported
/// through <see cref="NotificationReceived"/> on the main thread.
/// </summary>
public interface ILocalNotificationService
{
    void RegisterChannel(NotificationChannel channel);

    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>Schedules under a new id and returns it.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    /// <summary>Schedules under the given id, replacing whatever that id held.</summary>
    void SendNotificationWithExplicitId(LocalNotification notification, string channelId, int id);

    /// <summary>Cancels a scheduled notification and removes a shown one.</summary>
    void CancelNotification(int id);

    void CancelAllScheduledNotifications();

    /// <summary>Removes every shown notification of the game from the list.</summary>
    void CancelAllDisplayedNotifications();

    NotificationStatus CheckScheduledNotificationStatus(int id);

    event Action<ReceivedNotification>? NotificationReceived;
}
