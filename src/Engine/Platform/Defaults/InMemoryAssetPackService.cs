namespace Engine.Platform;

/// <summary>
/// Asset packs kept in memory (the stand-in until a platform's set is installed, and what tests
/// drive): each request is a <see cref="InMemoryAssetPackRequest"/> the test moves on
/// by hand (progress, status, finish with an error code). Unknown packs fail with
/// <see cref="AssetPackError.BundleUnavailable"/> at once; with <see cref="AutoDeliver"/> known
/// packs are delivered at once.
/// </summary>
public sealed class InMemoryAssetPackService : IAssetPackService
{
    private readonly Dictionary<string, IReadOnlyList<string>> _packs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InMemoryAssetPackRequest> _requests = new(StringComparer.Ordinal);

    /// <summary>Deliver defined packs immediately on request.</summary>
    public bool AutoDeliver { get; set; }

    /// <summary>Every pack name requested, in order, repeats included.</summary>
    public List<string> Requested { get; } = [];

    public void Define(string name, params string[] scenePaths) => _packs[name] = scenePaths;

    public InMemoryAssetPackRequest? Current(string name) => _requests.GetValueOrDefault(name);

    public IAssetPackRequest Request(string name)
    {
        Requested.Add(name);
        if (_requests.TryGetValue(name, out var running) && !(running.IsDone && running.Error != AssetPackError.NoError))
            return running;
        var request = new InMemoryAssetPackRequest(name, _packs.TryGetValue(name, out var scenes) ? new AssetBundle(name, scenes) : null);
        if (request.Content is null)
            request.Finish(AssetPackError.BundleUnavailable);
        else if (AutoDeliver)
            request.Finish(AssetPackError.NoError);
        _requests[name] = request;
        return request;
    }
}
