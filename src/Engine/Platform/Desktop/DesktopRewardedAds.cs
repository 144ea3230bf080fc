/*
 * Plays adverts from two pieces of state: the set of loaded placements and the one being shown.
 * Callers go through Initialize, Load and Show in that order; a call out of order gets an error
 * through its listener, while a null listener throws. A show uses up its load and hands over to
 * the presenter, whose completion callback frees the slot. Listener reports go through the
 * main-thread queue instead of running inside the call.
 */
namespace Engine.Platform;

/// <summary>
/// Rewarded adverts of the desktop: there is no advertising network, so a loaded placement is
/// "shown" as a short countdown the player can watch to the end (completed, the reward is due) or
/// skip. Reports come one frame later, like a real service's.
/// </summary>
public sealed class DesktopRewardedAds : IRewardedAdService
{
    /// <summary>Seconds the desktop advert lasts.</summary>
    public const float DefaultSeconds = 5f;

    private const string LogCategory = EngineLogCategories.PlatformAds;

    private readonly MainThreadQueue _queue;
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private string? _showing;

    public DesktopRewardedAds(MainThreadQueue queue, IAdvertPresenter presenter, float seconds = DefaultSeconds)
    {
        _queue = queue;
        Presenter = presenter;
        Seconds = seconds;
    }

    public IAdvertPresenter Presenter { get; }

    public float Seconds { get; }

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // A blank id changes no state, so a service initialised earlier stays usable under its old
        // id.
        if (string.IsNullOrWhiteSpace(gameId))
        {
            _queue.Post(() => listener.OnInitializationFailed(AdError.InvalidArgument, "the game id is empty"));
            return;
        }
        GameId = gameId;
        IsInitialized = true;
        Log.Info(LogCategory, $"adverts initialised (test mode {testMode})");
        _queue.Post(listener.OnInitializationComplete);
    }

    public void Load(string placementId, IAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!IsInitialized)
        {
            _queue.Post(() => listener.OnAdFailedToLoad(placementId, AdError.NotInitialized, "the advertising service is not initialised"));
            return;
        }
        if (string.IsNullOrWhiteSpace(placementId))
        {
            _queue.Post(() => listener.OnAdFailedToLoad(placementId, AdError.InvalidArgument, "the placement id is empty"));
            return;
        }
        // Counts as loaded at once, before the listener hears of it. Loading a placement twice
        // still gives one show, because this is a set.
        _loaded.Add(placementId);
        _queue.Post(() => listener.OnAdLoaded(placementId));
    }

    public void Show(string placementId, IAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Checked before the load is used up, so a placement refused here stays loaded for a later
        // try.
        if (_showing is not null)
        {
            _queue.Post(() => listener.OnShowFailure(placementId, AdError.AlreadyShowing, "an advert is being shown"));
            return;
        }
        if (!_loaded.Remove(placementId))
        {
            _queue.Post(() => listener.OnShowFailure(placementId, AdError.NotReady, $"placement '{placementId}' is not loaded"));
            return;
        }
        // Set before Present, so a presenter that completes at once still leaves the slot free
        // afterwards.
        _showing = placementId;
        _queue.Post(() => listener.OnShowStart(placementId));
        Presenter.Present(placementId, Seconds, completion =>
        {
            // Further shows are refused until the presenter calls back. The slot is freed before
            // the report, so the listener can call Show again from OnShowComplete.
            _showing = null;
            Log.Info(LogCategory, $"advert '{placementId}' ended: {completion}");
            _queue.Post(() => listener.OnShowComplete(placementId, completion));
        });
    }
}
