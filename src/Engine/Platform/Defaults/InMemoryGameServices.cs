namespace Engine.Platform;

/// <summary>
/// Game services kept in memory (the stand-in until a platform's set is installed, and what tests
/// drive): sign-in succeeds or fails as set, callbacks run at once unless
/// <see cref="Queue"/> is given, and every call is counted.
/// </summary>
public sealed class InMemoryGameServices : IGameServices
{
    private readonly Dictionary<string, double> _achievements = new(StringComparer.Ordinal);

    public MainThreadQueue? Queue { get; set; }

    public bool IsActivated { get; set; }

    public bool IsSignedIn { get; set; }

    public GameServicesUserState UserState => IsSignedIn ? GameServicesUserState.Online : GameServicesUserState.Offline;

    public string PlayerId => IsSignedIn ? SignInPlayerId : "";

    public string PlayerName => IsSignedIn ? SignInPlayerName : "";

    /// <summary>Id the next successful sign-in gives.</summary>
    public string SignInPlayerId { get; set; } = "local-player";

    public string SignInPlayerName { get; set; } = "Local Player";

    /// <summary>Whether sign-in succeeds, and the error text when it does not.</summary>
    public bool SignInSucceeds { get; set; } = true;

    public string SignInError { get; set; } = "sign-in refused";

    public int SignInCalls { get; private set; }

    public int ShowAchievementsCalls { get; private set; }

    public List<(string Id, double Percent)> Reports { get; } = [];

    public IReadOnlyDictionary<string, double> Achievements => _achievements;

    public void Activate() => IsActivated = true;

    public void SignIn(Action<bool, string> done)
    {
        SignInCalls++;
        if (SignInSucceeds)
            IsSignedIn = true;
        var ok = SignInSucceeds;
        var error = ok ? "" : SignInError;
        Deliver(() => done(ok, error));
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? done = null)
    {
        Reports.Add((achievementId, percent));
        if (IsSignedIn)
            _achievements[achievementId] = Math.Max(percent, _achievements.GetValueOrDefault(achievementId));
        var ok = IsSignedIn;
        Deliver(() => done?.Invoke(ok));
    }

    public void ShowAchievements(Action<bool>? done = null)
    {
        ShowAchievementsCalls++;
        var ok = IsSignedIn;
        Deliver(() => done?.Invoke(ok));
    }

    private void Deliver(Action a)
    {
        if (Queue is null)
            a();
        else
            Queue.Post(a);
    }
}
