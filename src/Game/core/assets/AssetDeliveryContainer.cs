using System.Collections;
using System.Globalization;
using Engine;
using Engine.Platform;
using Game.Core.Profile;

namespace Game.Core.Assets;

/// <summary>
/// The registry of delivered bundles and running requests, the on-demand map packs, the persisted
/// list of bundles delivered on this device, the fetch routine of one bundle and the random choice
/// of the next map pack. Each pack holds one bundle of the same name.
/// </summary>
public static class AssetDeliveryContainer
{
    static AssetDeliveryContainer() => GameStatics.Register(typeof(AssetDeliveryContainer), Reset, () => IsAtStart, "AssetDeliveryContainer registries");

    /// <summary>Preference key of the names of the bundles delivered on this device, run together.</summary>
    public const string DownloadedAssetKey = "DownloadedAsset";

    /// <summary>The map name that is always installed.</summary>
    public const string InstalledMap = "europe";

    private const string LogCategory = GameLogCategories.Assets;

    /// <summary>Bundles delivered without error; a name here counts as loaded.</summary>
    public static Dictionary<string, IAssetPackRequest> Bundles { get; } = new(StringComparer.Ordinal);

    /// <summary>Bundle requests started by <see cref="LoadAsset"/> that have not finished.</summary>
    public static Dictionary<string, IAssetPackRequest> ActiveBundles { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The map packs fetched on demand: the one pack "omskzi" carries the two battle maps
    /// "industrial" and "omsk"; "europe" ships with the game.
    /// </summary>
    public static List<string> mapAssetName { get; } = ["omskzi"];

    /// <summary>The map names one map pack stands for.</summary>
    public static readonly IReadOnlyList<string> MapsOfAPack = ["industrial", "omsk"];

    /// <summary>The bundle whose request <see cref="LoadAsset"/> started last.</summary>
    public static string ActiveAssetName { get; set; } = "";

    /// <summary>Download progress of that request, updated once a frame.</summary>
    public static float ActiveProgress { get; set; }

    /// <summary>Last status seen of that request.</summary>
    public static AssetPackStatus ActiveState { get; set; } = AssetPackStatus.Pending;

    /// <summary>The names of the bundles delivered on this device, run together without separator.</summary>
    public static string DownloadedAsset
    {
        get => Preferences.Store.GetString(DownloadedAssetKey, "");
        set => Preferences.Store.SetString(DownloadedAssetKey, value);
    }

    public static void AddBundle(string name, IAssetPackRequest request) => Bundles[name] = request;

    public static bool ContainsBundle(string name) => Bundles.ContainsKey(name);

    public static IAssetPackRequest? GetCurrentBundleRequest(string name) => Bundles.GetValueOrDefault(name);

    /// <summary>
    /// Fetches one bundle, a step a frame: requests it, follows its status and progress, records it
    /// on success (also in <see cref="DownloadedAsset"/>), and calls the completion with the error
    /// code (0 for success; after an error one frame later).
    /// </summary>
    public static IEnumerator LoadAsset(string name, Action<int> completion)
    {
        var lastStatus = AssetPackStatus.Available;
        ActiveAssetName = name;
        var request = PlatformServices.AssetPacks.Request(name);
        Log.Error(LogCategory, "AssetPack start " + name);
        ActiveBundles[name] = request;
        while (!request.IsDone)
        {
            if (request.Status != lastStatus)
            {
                Log.Error(LogCategory, "AssetPack " + name + " status progress is " + Progress(request) + " status: " + request.Status);
                ActiveState = request.Status;
                lastStatus = request.Status;
            }
            ActiveProgress = request.Progress;
            yield return null;
        }
        var done = "AssetPack " + name + " IsDone " + request.IsDone + " status: " + request.Status;
        Log.Error(LogCategory, done);
        if (request.Error != AssetPackError.NoError)
        {
            Log.Error(LogCategory, done + " error: " + request.Error);
            yield return null;
        }
        ActiveState = request.Status;
        ActiveBundles.Remove(name);
        if (request.Error == AssetPackError.NoError)
        {
            AddDownloadedAsset(name);
            AddBundle(name, request);
        }
        Log.Error(LogCategory, "AssetPack complete " + name + " state " + request.Error);
        completion((int)request.Error);
    }

    /// <summary>Starts <see cref="LoadAsset"/> on the owner.</summary>
    public static RoutineHandle LoadPreferedAsset(string name, Component owner, Action<int> completion) =>
        owner.StartRoutine(LoadAsset(name, completion));

    /// <summary>"units02" to "units10" for tiers 2 to 10; empty for any other tier.</summary>
    public static string GetAssetNameByTier(int tier) =>
        tier is >= 2 and <= 10 ? "units" + tier.ToString("00", CultureInfo.InvariantCulture) : "";

    public static RoutineHandle LoadUnitAssetByTier(int tier, Component owner, Action<int> completion) =>
        LoadPreferedAsset(GetAssetNameByTier(tier), owner, completion);

    /// <summary>The map packs not yet loaded, in list order.</summary>
    public static List<string> GetUnloadedMap() => [.. mapAssetName.Where(n => !ContainsBundle(n))];

    /// <summary>The unloaded map packs this device received before.</summary>
    public static List<string> GetDownloadedAndUnloadedMap()
    {
        var downloaded = DownloadedAsset;
        return [.. GetUnloadedMap().Where(n => downloaded.Contains(n, StringComparison.Ordinal))];
    }

    /// <summary>The playable map names: "europe", then the maps of every loaded map pack.</summary>
    public static List<string> GetLoadedMap()
    {
        var maps = new List<string> { InstalledMap };
        foreach (var pack in mapAssetName)
        {
            if (ContainsBundle(pack))
                maps.AddRange(MapsOfAPack);
        }
        return maps;
    }

    public static string GetRandomUnloadedMap() => Pick(GetUnloadedMap());

    public static string GetRandomDownloadedAndUnloadedMap() => Pick(GetDownloadedAndUnloadedMap());

    public static string GetRandomLoadedMap() => Pick(GetLoadedMap());

    /// <summary>Fetches a random map pack not yet loaded on the owner; false (nothing started) when none is left.</summary>
    public static bool LoadRandomMapAsset(Component owner, Action<int> completion) => LoadIfAny(GetRandomUnloadedMap(), owner, completion);

    /// <summary>The same among the packs this device received before.</summary>
    public static bool LoadRandomDownloadedMapAsset(Component owner, Action<int> completion) =>
        LoadIfAny(GetRandomDownloadedAndUnloadedMap(), owner, completion);

    /// <summary>The running request of the first map pack that has one.</summary>
    public static IAssetPackRequest? GetActiveMap()
    {
        foreach (var name in mapAssetName)
        {
            if (ActiveBundles.TryGetValue(name, out var request))
                return request;
        }
        return null;
    }

    public static bool IsAnyAssetActive() => ActiveBundles.Count > 0;

    /// <summary>Always true: one map ships with the game.</summary>
    public static bool IsAnyMapLoaded() => true;

    public static bool IsAllMapLoaded() => mapAssetName.All(ContainsBundle);

    /// <summary>Appends the name to <see cref="DownloadedAsset"/> unless the stored text already contains it.</summary>
    public static void AddDownloadedAsset(string name)
    {
        var downloaded = DownloadedAsset;
        if (!downloaded.Contains(name, StringComparison.Ordinal))
            DownloadedAsset = downloaded + name;
    }

    internal static bool IsAtStart =>
        Bundles.Count == 0 && ActiveBundles.Count == 0 && mapAssetName is ["omskzi"]
        && ActiveAssetName.Length == 0 && ActiveProgress == 0f && ActiveState == AssetPackStatus.Pending;

    /// <summary>Empties the registries (tests start each from a fresh process state).</summary>
    internal static void Reset()
    {
        Bundles.Clear();
        ActiveBundles.Clear();
        mapAssetName.Clear();
        mapAssetName.Add("omskzi");
        ActiveAssetName = "";
        ActiveProgress = 0f;
        ActiveState = AssetPackStatus.Pending;
    }

    internal static string Progress(IAssetPackRequest request) => request.Progress.ToString(CultureInfo.InvariantCulture);

    private static string Pick(List<string> names)
    {
        if (names.Count == 0)
            return "";
        var random = World.Current?.Random;
        return names[random is null ? 0 : random.Range(0, names.Count)];
    }

    private static bool LoadIfAny(string name, Component owner, Action<int> completion)
    {
        if (name.Length == 0)
            return false;
        LoadPreferedAsset(name, owner, completion);
        return true;
    }
}
