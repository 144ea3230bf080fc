/*
 * Keeps channels and notifications in memory and writes both to a JSON file after a change.
 * Entries come from sending or from Load, hold their due time in UTC, and turn from scheduled to
 * delivered in Pump, which compares them with the clock, saves, then presents them and raises the
 * event. Delivered entries stay until they are cancelled or replaced under the same id. A channel
 * must be known before a notification is sent on it; those read from the file count.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Platform;

/// <summary>
/// Local notifications of the desktop. The schedule lives in "notifications.json" in the data folder,
/// so notifications sent in one session come due in a later one. While the game runs, each frame's
/// pump marks due notifications delivered, reports them and shows them in the game window; ones that
/// came due while the game was closed are shown at the next start.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotificationService, IFramePumped
{
    public const string FileName = "notifications.json";

    private const string LogCategory = EngineLogCategories.PlatformNotifications;

    private static readonly JsonSerializerOptions _indented = new() { WriteIndented = true };

    private readonly string _path;
    private readonly INotificationPresenter? _presenter;
    private readonly IClock? _clock;
    private readonly List<NotificationChannel> _channels = [];
    private readonly List<Entry> _entries = [];
    private int _nextId = 1;

    /// <param name="dataFolder">Where the schedule file lives.</param>
    /// <param name="presenter">Shows due notifications in the game window, or null.</param>
    /// <param name="clock">The clock that says when notifications are due; the game's clock when null.</param>
    public DesktopLocalNotifications(string dataFolder, INotificationPresenter? presenter = null, IClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
        _presenter = presenter;
        _clock = clock;
        Load();
    }

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public event Action<ReceivedNotification>? NotificationReceived;

    /// <summary>Scheduled and shown notifications, for diagnostics and tests.</summary>
    public int Count => _entries.Count;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // A known channel is replaced in place and keeps its position. Notifications refer to
        // channels by id, so they need no change.
        var i = _channels.FindIndex(c => c.Id == channel.Id);
        if (i >= 0)
            _channels[i] = channel;
        else
            _channels.Add(channel);
        Save();
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        // The counter itself moves on in SendNotificationWithExplicitId. A notification dropped
        // there for its channel uses up no id, yet the caller still gets the number tried, and its
        // status is Unknown.
        var id = _nextId;
        while (_entries.Any(e => e.Id == id))
            id++;
        SendNotificationWithExplicitId(notification, channelId, id);
        return id;
    }

    public void SendNotificationWithExplicitId(LocalNotification notification, string channelId, int id)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!_channels.Any(c => c.Id == channelId))
        {
            // As on the phone: a notification on a channel that was never registered is not posted.
            Log.Warn(LogCategory, $"notification {id} names the unregistered channel '{channelId}' and is dropped");
            return;
        }
        // A reused id replaces the old entry, delivered or not, and the new one starts as
        // scheduled.
        _entries.RemoveAll(e => e.Id == id);
        _entries.Add(new Entry(id, channelId, notification, ToUtc(notification.FireTime)));
        // With the counter at 4, id 10 moves it to 11 and id 2 leaves it at 4. The counter is
        // saved too, so cancelling an entry does not free its id for automatic use, even after a
        // restart.
        _nextId = Math.Max(_nextId, id + 1);
        Save();
    }

    public void CancelNotification(int id)
    {
        // The file is written only when an entry was removed; an unknown id costs no write.
        if (_entries.RemoveAll(e => e.Id == id) > 0)
            Save();
    }

    public void CancelAllScheduledNotifications()
    {
        if (_entries.RemoveAll(e => !e.Delivered) > 0)
            Save();
    }

    public void CancelAllDisplayedNotifications()
    {
        if (_entries.RemoveAll(e => e.Delivered) > 0)
            Save();
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        var e = _entries.Find(x => x.Id == id);
        if (e is null)
            return NotificationStatus.Unknown;
        return e.Delivered ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    /// <summary>The UTC time a notification id is due, for diagnostics and tests.</summary>
    public DateTime? FireTimeUtc(int id) => _entries.Find(x => x.Id == id)?.FireUtc;

    public void Pump(World world)
    {
        // Read once, so that the whole list is judged against the same instant.
        var now = Now.UtcNow;
        List<Entry>? due = null;
        foreach (var e in _entries)
        {
            // An entry due exactly now counts. Ones that fell due while the game was closed pass
            // the same test on the first pump after Load.
            if (!e.Delivered && e.FireUtc <= now)
                (due ??= []).Add(e);
        }
        if (due is null)
            return;
        // Flags are set and saved before any handler runs, so an entry whose handler throws does
        // not come due again on the next frame. Handlers may also send or cancel, because the loop
        // below walks the due list and not _entries.
        foreach (var e in due)
            e.Delivered = true;
        Save();
        // Reported by due time, earliest first; entries with equal times keep their order in the
        // list.
        foreach (var e in due.OrderBy(e => e.FireUtc))
        {
            var received = new ReceivedNotification(e.Id, e.ChannelId, e.Notification);
            Log.Info(LogCategory, $"notification {e.Id} on '{e.ChannelId}' is due");
            // Caught per entry, so one failure does not hold back the rest. If the presenter
            // throws, the event is not raised for that entry.
            try
            {
                _presenter?.Present(received);
                NotificationReceived?.Invoke(received);
            }
            catch (Exception ex)
            {
                Log.Error(LogCategory, $"handling notification {e.Id} failed", ex);
            }
        }
    }

    /// <summary>
    /// Looked up on each use, not stored at construction, so without a clock of its own the service
    /// follows whatever Clock.Instance returns at that moment.
    /// </summary>
    private IClock Now => _clock ?? Clock.Instance;

    private DateTime ToUtc(DateTime t)
    {
        if (t.Kind == DateTimeKind.Utc)
            return t;
        // Local and unspecified times are the device's local time, as the clock service tells it.
        var offset = Now.LocalNow - Now.UtcNow;
        // With local time two hours ahead of UTC, 14:00 becomes 12:00. Subtracting keeps the old
        // kind, so the result must be relabelled as UTC.
        return DateTime.SpecifyKind(t - offset, DateTimeKind.Utc);
    }

    private void Load()
    {
        var text = AtomicFile.TryReadAllText(_path, LogCategory);
        if (text is null)
            return;
        try
        {
            var root = JsonNode.Parse(text)?.AsObject() ?? throw new JsonException("not an object");
            // A missing or too small number becomes 1. A value below ids already in use is
            // tolerated, since SendNotification steps over those.
            _nextId = Math.Max(1, root["nextId"]?.GetValue<int>() ?? 1);
            foreach (var c in root["channels"]?.AsArray() ?? [])
            {
                if (c is null)
                    continue;
                // Only the id is required: without it the null access throws, and the catch below
                // treats the file as malformed. The other fields fall back to defaults.
                _channels.Add(new NotificationChannel(
                    c["id"]!.GetValue<string>(),
                    c["name"]?.GetValue<string>() ?? "",
                    c["description"]?.GetValue<string>() ?? "",
                    (NotificationImportance)(c["importance"]?.GetValue<int>() ?? 3)));
            }
            foreach (var n in root["items"]?.AsArray() ?? [])
            {
                if (n is null)
                    continue;
                // Text without an offset is taken as UTC and text with one is converted, so the
                // machine's time zone does not shift the result.
                var fire = DateTime.Parse(n["fireUtc"]!.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                var note = new LocalNotification(n["title"]?.GetValue<string>() ?? "", n["text"]?.GetValue<string>() ?? "", DateTime.SpecifyKind(fire, DateTimeKind.Utc), n["icon"]?.GetValue<string>());
                // Added directly, without the channel check made when sending. The delivered flag
                // is restored so that a notification already shown is not shown again.
                _entries.Add(new Entry(n["id"]!.GetValue<int>(), n["channel"]!.GetValue<string>(), note, note.FireTime) { Delivered = n["delivered"]?.GetValue<bool>() ?? false });
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            Log.Error(LogCategory, $"{FileName} is malformed ({e.Message}); the schedule starts empty");
            // Whatever was read before the error is dropped as well, so no half-read schedule
            // remains. The file itself stays as it is until the next save.
            _channels.Clear();
            _entries.Clear();
            _nextId = 1;
        }
    }

    private void Save()
    {
        var channels = new JsonArray();
        foreach (var c in _channels)
            channels.Add(new JsonObject { ["id"] = c.Id, ["name"] = c.Name, ["description"] = c.Description, ["importance"] = (int)c.Importance });
        var items = new JsonArray();
        foreach (var e in _entries.OrderBy(e => e.Id))
        {
            // Due times are written in whole seconds: 12:00:00.7 reads back as 12:00:00 in the
            // next session.
            items.Add(new JsonObject
            {
                ["id"] = e.Id,
                ["channel"] = e.ChannelId,
                ["title"] = e.Notification.Title,
                ["text"] = e.Notification.Text,
                ["icon"] = e.Notification.SmallIcon,
                ["fireUtc"] = e.FireUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
                ["delivered"] = e.Delivered,
            });
        }
        var root = new JsonObject { ["nextId"] = _nextId, ["channels"] = channels, ["items"] = items };
        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(_indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lists in memory stay valid after a failed write, and the next save writes them
            // in full.
            Log.Error(LogCategory, $"could not write {FileName}: {e.Message}");
        }
    }

    private sealed record Entry(int Id, string ChannelId, LocalNotification Notification, DateTime FireUtc)
    {
        /// <summary>
        /// Settable so that Pump can mark an entry in place; a new due time or text needs a new
        /// entry.
        /// </summary>
        public bool Delivered { get; set; }
    }
}
