namespace Engine.Platform;

/// <summary>A notification channel: the player can mute each one on the phone.</summary>
/// <param name="Id">Channel id the notifications name.</param>
/// <param name="Name">Name shown in the phone's settings.</param>
/// <param name="Description">Description shown in the phone's settings.</param>
/// <param name="Importance">How insistently its notifications are shown.</param>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance = NotificationImportance.Default);
