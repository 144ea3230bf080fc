namespace Engine.Platform;

/// <summary>A notification to show at a time, even while the game is closed.</summary>
/// <param name="Title">First line.</param>
/// <param name="Text">Body text.</param>
/// <param name="FireTime">When to show it; a time of unspecified kind is read as local time.</param>
/// <param name="SmallIcon">Name of the small icon, or null for the app's own.</param>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string? SmallIcon = null);
