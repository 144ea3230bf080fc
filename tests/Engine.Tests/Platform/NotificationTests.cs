/*
 * Checks the desktop notification schedule: sending, replacing, cancelling, delivery and what
 * survives on disk. The service keeps its channels and notifications in a folder, so another
 * instance on the same folder plays the part of a restarted game. In the timed tests the time
 * comes from a manual clock that the test moves itself, and Pump is called to deliver what is due.
 * A channel has to be registered before a notification is sent on it.
 */
using Engine.Platform;
using TestKit;

namespace Engine.Tests.Platform;

public sealed class NotificationTests
{
    private static readonly NotificationChannel Crates = new("main_notification_channel_crates", "Main crates Channel", "Basic crates notifications");

    [Fact]
    public void A_notification_sent_under_a_used_id_replaces_the_pending_one()
    {
        using var dir = new TempFolder();
        var clock = new ManualClock();
        var service = new DesktopLocalNotifications(dir.Path, clock: clock);
        service.RegisterChannel(Crates);
        var now = clock.UtcNow;

        service.SendNotificationWithExplicitId(new LocalNotification("Kordavin", "first", now.AddHours(1)), Crates.Id, 2);
        // Id 2 is used again, so the count stays at one and the fire time moves from one hour
        // ahead to three.
        service.SendNotificationWithExplicitId(new LocalNotification("Kordavin", "second", now.AddHours(3)), Crates.Id, 2);

        Assert.Equal(1, service.Count);
        Assert.Equal(now.AddHours(3), service.FireTimeUtc(2));
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledNotificationStatus(2));
    }

    [Fact]
    public void The_schedule_survives_a_restart_and_a_due_notification_is_reported_once()
    {
        using var game = new HeadlessGame();
        using var dir = new TempFolder();
        var clock = new ManualClock();
        var first = new DesktopLocalNotifications(dir.Path, clock: clock);
        first.RegisterChannel(Crates);
        first.SendNotificationWithExplicitId(new LocalNotification("Kordavin", "Your crate has been unlocked!", clock.UtcNow.AddMinutes(10)), Crates.Id, 2);

        // This instance registers no channel and sends nothing, so what it delivers was read from
        // the folder.
        var second = new DesktopLocalNotifications(dir.Path, clock: clock);
        var received = new List<ReceivedNotification>();
        second.NotificationReceived += received.Add;
        second.Pump(game.World);
        Assert.Empty(received);

        // 600 seconds are exactly the ten minutes set above, so a notification is due at its fire
        // time and not only after it. The second pump at the same instant must not raise the event
        // again, or Single would throw.
        clock.AdvanceSeconds(600);
        second.Pump(game.World);
        second.Pump(game.World);

        Assert.Equal("Your crate has been unlocked!", received.Single().Notification.Text);
        Assert.Equal(NotificationStatus.Delivered, second.CheckScheduledNotificationStatus(2));
        second.CancelNotification(2);
        Assert.Equal(NotificationStatus.Unknown, second.CheckScheduledNotificationStatus(2));
        // A third instance shows that the cancellation reached the folder too.
        Assert.Equal(NotificationStatus.Unknown, new DesktopLocalNotifications(dir.Path, clock: clock).CheckScheduledNotificationStatus(2));
    }

    [Fact]
    public void A_local_fire_time_is_read_with_the_clock_offset()
    {
        // UTC is 10:00 and the offset two hours, so local time is 12:00 and the fire time below is
        // 14:00 local. Read with the clock's offset, that is 12:00 UTC, whatever time zone the
        // test machine is in.
        var clock = new ManualClock(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        using var dir = new TempFolder();
        var service = new DesktopLocalNotifications(dir.Path, clock: clock);
        service.RegisterChannel(Crates);
        // SpecifyKind only labels the value as local and does not shift its hours, so the
        // conversion to UTC is left to the service.
        var localInTwoHours = DateTime.SpecifyKind(clock.LocalNow.AddHours(2), DateTimeKind.Local);

        service.SendNotificationWithExplicitId(new LocalNotification("Kordavin", "Your fuel tank is full!", localInTwoHours), Crates.Id, 3);

        Assert.Equal(clock.UtcNow.AddHours(2), service.FireTimeUtc(3));
    }

    [Fact]
    public void A_notification_on_a_channel_never_registered_is_dropped()
    {
        using var game = new HeadlessGame();
        using var dir = new TempFolder();
        var service = new DesktopLocalNotifications(dir.Path);

        service.SendNotificationWithExplicitId(new LocalNotification("Kordavin", "x", DateTime.UnixEpoch), "no-such-channel", 1);

        // The caller gets no exception for the dropped notification; the warning in the log is the
        // only sign of it.
        Assert.Equal(0, service.Count);
        Assert.True(game.Log.Contains(LogLevel.Warning, "unregistered channel"));
    }

    [Fact]
    public void A_corrupt_schedule_is_reported_and_replaced()
    {
        using var game = new HeadlessGame();
        game.Log.AllowError("notifications.json is malformed");
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, DesktopLocalNotifications.FileName), "{ not json");

        var service = new DesktopLocalNotifications(dir.Path);

        Assert.Equal(0, service.Count);
        // Registering a channel after the failed load stores a readable schedule again, which a
        // fresh instance proves by finding one channel.
        service.RegisterChannel(Crates);
        Assert.Single(new DesktopLocalNotifications(dir.Path).Channels);
    }

    [Fact]
    public void Due_notifications_are_shown_in_the_game_window()
    {
        using var game = new HeadlessGame();
        using var dir = new TempFolder();
        var clock = new ManualClock();
        var service = new DesktopLocalNotifications(dir.Path, new Engine.UI.NotificationToasts(), clock);
        service.RegisterChannel(Crates);
        service.SendNotificationWithExplicitId(new LocalNotification("Kordavin", "Crate unlocked!", clock.UtcNow), Crates.Id, 2);

        service.Pump(game.World);
        game.StepFrame();

        // The last part of the path carries the notification's id, here 2.
        var card = game.World.FindByPath("NotificationToasts/Column/Notification 2");
        Assert.NotNull(card);
        // Half a second past the show time the card object must be gone from the world, not merely
        // hidden.
        game.StepSeconds(Engine.UI.NotificationToasts.ShowSeconds + 0.5f);
        Assert.False(SceneObject.Exists(card));
    }
}
