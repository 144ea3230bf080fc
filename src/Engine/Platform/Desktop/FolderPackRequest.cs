/*
 * Answers every question about a pack delivery from its start time and three durations, with no
 * timer or stored stage. Requests come in two kinds: timed ones, which move on as the clock does,
 * and immediate ones, made by Delivered or FailedNow, whose outcome is fixed from the start. The
 * start time tells the two apart, and each stage-dependent property handles both.
 */
namespace Engine.Platform;

/// <summary>
/// One simulated delivery: pending, then retrieving with progress over the download time, then
/// loading, then loaded. State is worked out from the clock whenever it is read.
/// </summary>
internal sealed class FolderPackRequest : IAssetPackRequest
{
    private readonly AssetBundle? _bundle;
    private readonly IClock? _clock;
    private readonly DateTime _start;
    private readonly double _pending;
    private readonly double _download;
    private readonly double _loading;
    private readonly AssetPackError _failure;

    public FolderPackRequest(string name, AssetBundle bundle, IClock clock, double pending, double download, double loading)
    {
        Name = name;
        _bundle = bundle;
        _clock = clock;
        _start = clock.UtcNow;
        _pending = Math.Max(0d, pending);
        // Kept above zero because Progress divides by it.
        _download = Math.Max(1e-3, download);
        _loading = Math.Max(0d, loading);
    }

    private FolderPackRequest(string name, AssetBundle? bundle, AssetPackError failure)
    {
        Name = name;
        _bundle = bundle;
        _failure = failure;
        // MinValue marks the request as immediate; no clock is stored, and the properties test
        // Immediate before they need the elapsed time.
        _start = DateTime.MinValue;
    }

    public static FolderPackRequest Delivered(string name, AssetBundle bundle) => new(name, bundle, AssetPackError.NoError);

    public static FolderPackRequest FailedNow(string name, AssetPackError error) => new(name, null, error);

    public string Name { get; }

    private bool Immediate => _start == DateTime.MinValue;

    private double Elapsed => ((_clock ?? Clock.Instance).UtcNow - _start).TotalSeconds;

    public bool IsDone => Immediate || Elapsed >= _pending + _download + _loading;

    public AssetPackStatus Status
    {
        // With 0.2 s pending, 1.5 s download and 0.2 s loading, the request is Pending below 0.2,
        // Retrieving below 1.7, Loading below 1.9 and Loaded from then on.
        get
        {
            if (Immediate)
                return _failure == AssetPackError.NoError ? AssetPackStatus.Loaded : AssetPackStatus.Failed;
            var t = Elapsed;
            if (t < _pending)
                return AssetPackStatus.Pending;
            if (t < _pending + _download)
                return AssetPackStatus.Retrieving;
            return t < _pending + _download + _loading ? AssetPackStatus.Loading : AssetPackStatus.Loaded;
        }
    }

    public AssetPackError Error => _failure;

    public float Progress
    {
        get
        {
            if (Immediate)
                return _failure == AssetPackError.NoError ? 1f : 0f;
            // The clamp holds 0 while pending and 1 while loading, so full progress does not yet
            // mean done. With those same durations, 0.95 s gives (0.95 - 0.2) / 1.5 = 0.5.
            return (float)Math.Clamp((Elapsed - _pending) / _download, 0d, 1d);
        }
    }

    /// <summary>
    /// Stays null until the loading step is over, although the bundle is held from the start.
    /// </summary>
    public IAssetBundle? Bundle => IsDone && _failure == AssetPackError.NoError ? _bundle : null;

    public override string ToString() => $"pack request '{Name}' {Status} {Error} {Progress:0.00}";
}
