using System.Collections;
using Engine;
using Engine.Platform;
using Game.Core.Backend;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Core.Scene;

namespace Game.Core.Assets;

/// <summary>
/// Fetches content packs and puts their bundles to use: the menu scene's pack, battle-map packs and
/// unit packs. A fetch requests the pack, then the bundle of the same name, records it in
/// <see cref="AssetDeliveryContainer"/> and loads the scene or template from it, reporting every
/// stage through its events. The chained form fetches a list with one overall percentage: the first
/// 20 percent for unit packs, the other 80 for the battle-map packs.
/// </summary>
public sealed partial class AssetBundleManager : Component
{
    /// <summary>Share of the overall percentage that the unit packs take.</summary>
    public static readonly int PERCENTS_FOR_DOWNLOAD_UNITS = 20;

    /// <summary>The menu scene's pack (and bundle).</summary>
    public const string DynaUiPack = "dynaui";

    private const string LogCategory = GameLogCategories.Assets;

    /// <summary>The component created last; it stays set when that component is destroyed.</summary>
    public static AssetBundleManager? Instance => _instance.Current;

    private static readonly SceneSingleton<AssetBundleManager> _instance = new(GameLogCategories.Assets);

    /// <summary>Retries left for the connection check.</summary>
    public int CheckInternetInteraction { get; private set; } = 3;

    public int CurrentSceneProgress { get; set; }

    /// <summary>The cellular-data dialog used while a download waits for Wi-Fi.</summary>
    public ICellularDataConsent CellularConsent { get; set; } = new DesktopCellularDataConsent();

    public event NotifyWifiError? OnWifiIsNotAvailable;

    public event NotifyLoadStart? OnLoadPackStart;

    public event NotifyProgressChanged? OnPackProgressChanged;

    public event NotifyOnStatusChanged? OnPackStatusChanged;

    public event NotifyErrorHandler? OnPackErrorHandler;

    public event NotifyLoadStart? OnLoadBundleStart;

    public event NotifyProgressChanged? OnBundleProgressChanged;

    public event NotifyOnStatusChanged? OnBundleStatusChanged;

    public event NotifyTemplateDownloaded? OnTemplateDownloaded;

    public event NotifyTemplateNotExists? OnTemplateNotExists;

    public event NotifySceneNotFound? OnSceneNotFound;

    private static IAssetPackService Packs => PlatformServices.AssetPacks;

    private static IMenuHub? Hub => CoreLinks.CurrentMenuHub;

    /// <summary>Simple fetch of a pack and its bundle, recorded in the registry.</summary>
    public void DownloadBundle(string packName, string bundleName) => StartRoutine(LoadPack(packName, bundleName));

    /// <summary>Full fetch of the menu pack, which then loads the menu scene.</summary>
    public void LoadDynaUI() =>
        StartRoutine(LoadPack(DynaUiPack, DynaUiPack, AppConstant.SceneMainMenu, BundleType.DynaUI, null, false));

    /// <summary>Full fetch of a scene pack, which then loads its first scene for the room.</summary>
    public void LoadScene(string packName, string bundleName, string sceneName, bool isMaster) =>
        StartRoutine(LoadPack(packName, bundleName, sceneName, BundleType.Scene, null, isMaster));

    /// <summary>
    /// Full fetch of a unit pack and one template from it. Answers whether the bundle was in the
    /// registry when the call returned; then the completion is not called (the template is announced
    /// through <see cref="OnTemplateDownloaded"/>); otherwise it is called once the template is loaded.
    /// </summary>
    public bool LoadTemplate(string packName, string bundleName, string templateName, Action? completion)
    {
        StartRoutine(LoadPack(packName, bundleName, templateName, BundleType.Template, completion, false));
        return AssetDeliveryContainer.ContainsBundle(bundleName);
    }

    /// <summary>Chained fetch of the list; the completion runs once, after the last entry.</summary>
    public void LoadBundlesContinuously(BundlePacks packs, Action? completion) => StartRoutine(LoadPackContinuously(packs, completion));

    /// <summary>In asset-pack mode: the unit packs "units02" to "units10", then the missing battle-map packs.</summary>
    public void LoadStartingPack()
    {
        if (!UserSettings.AssetBundles)
            return;
        var packs = new BundlePacks();
        for (var tier = 2; tier <= 10; tier++)
        {
            var name = AssetDeliveryContainer.GetAssetNameByTier(tier);
            packs.Add(new BundlePack(name, name));
        }
        var manager = Instance ?? this;
        manager.LoadBundlesContinuously(packs, () =>
        {
            Log.Info(LogCategory, "UNITS ASSET BUNDLES: All units downloaded");
            (Instance ?? manager).LoadStartingScenes();
        });
    }

    /// <summary>Chained fetch of the battle-map packs whose bundles are missing; tells the menu when all are there.</summary>
    public void LoadStartingScenes()
    {
        var packs = new BundlePacks();
        foreach (var name in AssetDeliveryContainer.mapAssetName.Where(n => !AssetDeliveryContainer.ContainsBundle(n)))
            packs.Add(new BundlePack(name, name));
        if (packs.Count == 0)
        {
            if (Hub is { } hub)
                hub.BattleScenesDownloaded = true;
            return;
        }
        LoadBundlesContinuously(packs, () =>
        {
            Log.Info(LogCategory, "All scenes downloaed from ASSET BUNDLES");
            if (Hub is not { } hub)
                return;
            hub.BattleScenesDownloaded = true;
            hub.SystemMessage?.SetAssetDownloaded();
            if (hub.PlayClicked)
                hub.OnClickPlay();
        });
    }

    /// <summary>Every battle-map bundle is in the registry.</summary>
    public static bool CanStartBattle() => AssetDeliveryContainer.IsAllMapLoaded();

    /// <summary>A template from a bundle already in the registry; none otherwise.</summary>
    public ObjectTemplate? GetTemplate(string packName, string bundleName, string templateName)
    {
        ObjectTemplate? template = null;
        var request = AssetDeliveryContainer.GetCurrentBundleRequest(bundleName);
        if (request is not null)
        {
            DebugLine("ContainsBundle: " + bundleName);
            template = LoadTemplate(request, templateName);
        }
        Log.Error(LogCategory, $"GetTemplate {packName}/{bundleName}: {templateName} found: {template is not null}");
        return template;
    }

    /// <summary>Checks the connection; a lasting outage opens the check-connection window after four checks.</summary>
    public void CheckInternet()
    {
        var backend = BackendManager.Instance;
        if (backend is null)
            return;
        StartRoutine(backend.IsConnected(ok =>
        {
            if (ok)
                return;
            if (CheckInternetInteraction <= 0)
            {
                CheckInternetInteraction = 3;
                DebugA.Log("Internet not OK - show windows");
                CoreLinks.SystemMessages?.Invoke()?.ShowCheckConnection();
                return;
            }
            DebugA.Log("Internet not OK - retry check");
            CheckInternetInteraction--;
            CheckInternet();
        }));
    }

    /// <summary>Loads the named template from a delivered bundle; raises <see cref="OnTemplateNotExists"/> or <see cref="OnTemplateDownloaded"/>.</summary>
    public ObjectTemplate? LoadTemplate(IAssetPackRequest request, string templateName)
    {
        var template = request.Bundle is null ? null : FindTemplate(templateName);
        if (template is null)
        {
            OnTemplateNotExists?.Invoke(templateName);
            return null;
        }
        OnTemplateDownloaded?.Invoke(template, templateName);
        return template;
    }

    protected override void OnAwake() => _instance.Awake(this);

    protected override void OnDestroy() => _instance.Destroyed(this);

    /// <summary>Forgets the last component (tests).</summary>
    internal static void ResetInstance() => _instance.Reset();

    // A unit pack delivers its tier's templates; here they are registered resources, found through
    // the unit catalogue by template name once the pack's bundle has arrived.
    private ObjectTemplate? FindTemplate(string templateName)
    {
        var path = CoreLinks.AssetTemplates?.ResolveUnitResourcePathByName(templateName);
        if (path is null || !World.Resources.Contains(path))
            return null;
        return World.Resources.LoadTemplate(path);
    }

    private static void AddToPool(string templateName, ObjectTemplate template)
    {
        var link = CoreLinks.AssetTemplates;
        var path = link?.ResolveUnitResourcePathByName(templateName);
        if (path is not null)
            link!.AddToDefaultPool(path, template);
    }

    private static void DebugLine(string text) => Hub?.PrintDebugMessage(text);

    private static void ShowConnectionWindow() => Hub?.SystemMessage?.ShowCheckConnection();

    private static void ShowStorageWindow() => Hub?.SystemMessage?.ShowInsufficientStorage();

    /// <summary>The windows a delivery error opens: network error the connection window, insufficient storage the storage window.</summary>
    private static void ShowErrorWindow(AssetPackError error)
    {
        if (error == AssetPackError.NetworkError)
            ShowConnectionWindow();
        else if (error == AssetPackError.InsufficientStorage)
            ShowStorageWindow();
    }

    /// <summary>Asks for mobile data, waits for the answer, then for the request to stop waiting for Wi-Fi, then a frame.</summary>
    private IEnumerator WaitForWifi(IAssetPackRequest request)
    {
        var consent = CellularConsent.ShowConfirmation();
        while (!consent.IsDone)
            yield return null;
        if (consent.Error == 0)
            Log.Info(LogCategory, "mobile data allowed: " + consent.Allowed);
        while (request.Status == AssetPackStatus.WaitingForWifi)
            yield return null;
        yield return null;
    }
}
