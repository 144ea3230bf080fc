namespace Engine.Platform;

/// <summary>A notification that came due while the game was running.</summary>
/// <param name="Id">The id it was sent under.</param>
/// <param name="ChannelId">Its channel.</param>
/// <param name="Notification">What was sent.</param>
public sealed record ReceivedNotification(int Id, string ChannelId, LocalNotification Notification);
