using System.Text.Json;
using System.Text.RegularExpressions;

namespace Engine.Platform;

/// <summary>
/// Asset packs of the desktop: each pack is a folder &lt;packs&gt;/&lt;name&gt;/ with a manifest
/// "pack.json" ({"scenes": ["scene path", ...]}), delivered through a simulated download whose
/// progress follows the clock and the folder's size. Install-time packs (the pack "game") are given
/// to the constructor with their scene paths and are delivered at once. <see cref="Offline"/>
/// makes new downloads fail with a network error, to exercise the game's retry paths.
/// </summary>
public sealed partial class FolderAssetPackService : IAssetPackService
{
    public const string ManifestFile = "pack.json";

    internal const string LogCategory = EngineLogCategories.PlatformPacks;

    private readonly Dictionary<string, FolderPackRequest> _requests = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<string>> _installTime = new(StringComparer.Ordinal);
    private readonly IClock? _clock;

    /// <param name="packsFolder">The folder holding one folder per pack.</param>
    /// <param name="installTimePacks">Install-time packs and their scene paths.</param>
    /// <param name="options">Simulated download speeds.</param>
    /// <param name="clock">The clock downloads progress by; the game's clock when null.</param>
    public FolderAssetPackService(string packsFolder, IReadOnlyDictionary<string, IReadOnlyList<string>>? installTimePacks = null, FolderAssetPackOptions? options = null, IClock? clock = null)
    {
        _clock = clock;
        ArgumentException.ThrowIfNullOrEmpty(packsFolder);
        PacksFolder = Path.GetFullPath(packsFolder);
        Options = options ?? new FolderAssetPackOptions();
        if (installTimePacks is not null)
        {
            foreach (var (name, scenes) in installTimePacks)
                _installTime[name] = scenes.ToArray();
        }
    }

    public string PacksFolder { get; }

    public FolderAssetPackOptions Options { get; }

    /// <summary>While set, downloads that start fail with <see cref="AssetPackError.NetworkError"/>.</summary>
    public bool Offline { get; set; }

    public IAssetPackRequest Request(string name)
    {
        name ??= "";
        if (_requests.TryGetValue(name, out var existing) && !(existing.IsDone && existing.Error != AssetPackError.NoError))
            return existing; // running, or delivered already
        FolderPackRequest request;
        if (_installTime.TryGetValue(name, out var scenes))
            request = FolderPackRequest.Delivered(name, new AssetBundle(name, scenes));
        else if (!PackName().IsMatch(name))
        {
            Log.Warn(LogCategory, $"asset pack name '{name}' is not valid");
            request = FolderPackRequest.FailedNow(name, AssetPackError.BundleUnavailable);
        }
        else
            request = Start(name);
        _requests[name] = request;
        return request;
    }

    private FolderPackRequest Start(string name)
    {
        var folder = Path.Combine(PacksFolder, name);
        var manifest = Path.Combine(folder, ManifestFile);
        if (!File.Exists(manifest))
        {
            Log.Warn(LogCategory, $"asset pack '{name}' does not exist in {PacksFolder}");
            return FolderPackRequest.FailedNow(name, AssetPackError.BundleUnavailable);
        }
        if (Offline)
            return FolderPackRequest.FailedNow(name, AssetPackError.NetworkError);
        IReadOnlyList<string> scenes;
        long size;
        try
        {
            scenes = ReadManifest(File.ReadAllText(manifest));
            size = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Error(LogCategory, $"asset pack '{name}' cannot be read: {e.Message}");
            return FolderPackRequest.FailedNow(name, AssetPackError.BundleLoadingError);
        }
        if (Options.CheckFreeSpace && !HasRoomFor(size))
            return FolderPackRequest.FailedNow(name, AssetPackError.InsufficientStorage);
        var seconds = Math.Max(Options.MinimumSeconds, size / Math.Max(1d, Options.BytesPerSecond));
        return new FolderPackRequest(name, new AssetBundle(name, scenes), _clock ?? Clock.Instance, Options.PendingSeconds, seconds, Options.LoadingSeconds);
    }

    /// <summary>Reads a manifest: an object with the one member "scenes", a list of non-empty texts.</summary>
    internal static IReadOnlyList<string> ReadManifest(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the manifest is not an object");
        var scenes = new List<string>();
        foreach (var prop in root.EnumerateObject())
        {
            if (prop.Name != "scenes")
                throw new FormatException($"unknown manifest field '{prop.Name}'");
            if (prop.Value.ValueKind != JsonValueKind.Array)
                throw new FormatException("\"scenes\" is not a list");
            foreach (var e in prop.Value.EnumerateArray())
            {
                var s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                if (string.IsNullOrWhiteSpace(s))
                    throw new FormatException("a scene path is empty or not a text");
                scenes.Add(s);
            }
        }
        return scenes;
    }

    private bool HasRoomFor(long size)
    {
        try
        {
            var root = Path.GetPathRoot(PacksFolder);
            return string.IsNullOrEmpty(root) || new DriveInfo(root).AvailableFreeSpace >= size;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex PackName();
}
