/*
 * Walks the advert cycle of initialise, load and show, with each outcome chosen by settable
 * properties. Load needs a successful Initialize, and Show needs a loaded placement, which it uses
 * up. State changes in the call itself; only the listener reports pass through Deliver, which runs
 * them inline or posts them to the queue.
 */
namespace Engine.Platform;

/// <summary>
/// Adverts kept in memory (the stand-in until a platform's set is installed, and what tests drive):
/// support, initialisation, loading and the way a show ends are set by hand;
/// reports run at once (or through <see cref="Queue"/>).
/// </summary>
public sealed class InMemoryRewardedAds : IRewardedAdService
{
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);

    public MainThreadQueue? Queue { get; set; }

    public bool IsSupported { get; set; } = true;

    public bool IsInitialized { get; private set; }

    public bool InitializationSucceeds { get; set; } = true;

    public bool LoadSucceeds { get; set; } = true;

    /// <summary>How the next show ends.</summary>
    public AdShowCompletion NextCompletion { get; set; } = AdShowCompletion.Completed;

    public int InitializeCalls { get; private set; }

    public List<string> Loads { get; } = [];

    public List<string> Shows { get; } = [];

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener)
    {
        InitializeCalls++;
        if (!IsSupported)
        {
            Deliver(() => listener.OnInitializationFailed(AdError.NotSupported, "not supported"));
            return;
        }
        // A later call that is set to fail turns this back to false, while placements already
        // loaded stay loaded.
        IsInitialized = InitializationSucceeds;
        if (InitializationSucceeds)
            Deliver(listener.OnInitializationComplete);
        else
            Deliver(() => listener.OnInitializationFailed(AdError.Internal, "initialisation refused"));
    }

    public void Load(string placementId, IAdLoadListener listener)
    {
        Loads.Add(placementId);
        if (IsInitialized && LoadSucceeds)
        {
            _loaded.Add(placementId);
            Deliver(() => listener.OnAdLoaded(placementId));
        }
        else
        {
            Deliver(() => listener.OnAdFailedToLoad(placementId, IsInitialized ? AdError.NoFill : AdError.NotInitialized, "no advert"));
        }
    }

    public void Show(string placementId, IAdShowListener listener)
    {
        Shows.Add(placementId);
        // Remove both tests and uses up the load, so a second Show of the same placement fails
        // with NotReady until Load succeeds again.
        if (!_loaded.Remove(placementId))
        {
            Deliver(() => listener.OnShowFailure(placementId, AdError.NotReady, "not loaded"));
            return;
        }
        // Copied now so that a queued report keeps the ending set at the time of the call, even if
        // NextCompletion changes before the report runs.
        var completion = NextCompletion;
        Deliver(() =>
        {
            listener.OnShowStart(placementId);
            listener.OnShowComplete(placementId, completion);
        });
    }

    private void Deliver(Action a)
    {
        if (Queue is null)
            a();
        else
            Queue.Post(a);
    }
}
