namespace Engine.Platform;

/// <summary>
/// A rewarded video advertising service: initialise with the app's game id, load a placement,
/// show it; a show reports whether it was watched to the end. Reports arrive on the main thread.
/// </summary>
public interface IRewardedAdService
{
    /// <summary>The service can run on this device.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode, IAdInitializationListener listener);

    void Load(string placementId, IAdLoadListener listener);

    /// <summary>Shows a loaded placement; a placement shown once must be loaded again.</summary>
    void Show(string placementId, IAdShowListener listener);
}
