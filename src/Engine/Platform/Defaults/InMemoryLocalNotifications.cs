/*
 * Holds notifications in a dictionary by id, each with its channel and a delivered flag that
 * starts false. Sending stores an entry, Deliver flips the flag and raises the event, and the
 * cancel methods remove entries by id or by that flag. Fire times are stored but not compared with
 * a clock, so an entry stays scheduled until Deliver is called for it.
 */
namespace Engine.Platform;

/// <summary>
/// Local notifications kept in memory (the stand-in until a platform's set is installed, and what
/// tests drive): nothing is shown; <see cref="Deliver"/> makes one come due.
/// </summary>
public sealed class InMemoryLocalNotifications : ILocalNotificationService
{
    private readonly List<NotificationChannel> _channels = [];
    private readonly Dictionary<int, (string Channel, LocalNotification Notification, bool Delivered)> _items = [];
    private int _nextId = 1;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public event Action<ReceivedNotification>? NotificationReceived;

    /// <summary>Notifications by id, scheduled or shown.</summary>
    public IReadOnlyDictionary<int, (string Channel, LocalNotification Notification, bool Delivered)> Items => _items;

    public int CancelCalls { get; private set; }

    public void RegisterChannel(NotificationChannel channel)
    {
        // Removing first keeps one channel per id; a channel registered again moves to the end of
        // the list.
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        // Explicit ids may already hold the counter's value: with 1 and 2 taken and the counter at
        // 1, the loop stops at 3 and the next search starts from 4.
        while (_items.ContainsKey(_nextId))
            _nextId++;
        var id = _nextId++;
        SendNotificationWithExplicitId(notification, channelId, id);
        return id;
    }

    public void SendNotificationWithExplicitId(LocalNotification notification, string channelId, int id) =>
        _items[id] = (channelId, notification, false);

    public void CancelNotification(int id)
    {
        CancelCalls++;
        _items.Remove(id);
    }

    public void CancelAllScheduledNotifications()
    {
        foreach (var id in _items.Where(p => !p.Value.Delivered).Select(p => p.Key).ToArray())
            _items.Remove(id);
    }

    public void CancelAllDisplayedNotifications()
    {
        foreach (var id in _items.Where(p => p.Value.Delivered).Select(p => p.Key).ToArray())
            _items.Remove(id);
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id) =>
        !_items.TryGetValue(id, out var item) ? NotificationStatus.Unknown : item.Delivered ? NotificationStatus.Delivered : NotificationStatus.Scheduled;

    /// <summary>Makes a scheduled notification come due now and reports it.</summary>
    public void Deliver(int id)
    {
        if (!_items.TryGetValue(id, out var item) || item.Delivered)
            return;
        // The flag is stored before the event is raised, so a handler that checks the status sees
        // Delivered, and calling Deliver again from it does nothing.
        _items[id] = item with { Delivered = true };
        NotificationReceived?.Invoke(new ReceivedNotification(id, item.Channel, item.Notification));
    }
}
