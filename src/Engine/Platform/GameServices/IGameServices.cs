namespace Engine.Platform;

/// <summary>
/// The store platform's game services: sign-in of the local player (a stable player id and a
/// display name) and achievements. Callbacks arrive on the main thread in a later frame.
/// </summary>
public interface IGameServices
{
    /// <summary>True once <see cref="Activate"/> ran.</summary>
    bool IsActivated { get; }

    /// <summary>Configures and activates the client; later calls do nothing.</summary>
    void Activate();

    bool IsSignedIn { get; }

    GameServicesUserState UserState { get; }

    /// <summary>The signed-in player's id; empty when not signed in.</summary>
    string PlayerId { get; }

    /// <summary>The signed-in player's display name; empty when not signed in.</summary>
    string PlayerName { get; }

    /// <summary>Signs the local player in; reports success and, on failure, an error text.</summary>
    void SignIn(Action<bool, string> done);

    /// <summary>Reports progress 0..100 of an achievement; reports whether the platform took it.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool>? done = null);

    /// <summary>Opens the platform's achievements screen; reports whether it could be shown.</summary>
    void ShowAchievements(Action<bool>? done = null);

    /// <summary>Progress of each achievement reported so far.</summary>
    IReadOnlyDictionary<string, double> Achievements { get; }
}
