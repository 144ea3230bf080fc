/*
 * Downloads one pack and then its bundle through frame-by-frame routines, in a simple form that
 * only records the bundle and a full form that also reports progress and uses the content. In both
 * forms the pack step starts the bundle step as a new routine, and only when the pack arrived
 * without an error. The bundle step checks AssetDeliveryContainer first, so a bundle recorded by
 * any earlier fetch is not requested again. In the full form OnBundleLoaded then picks by
 * BundleType between loading a scene, handing over the menu scene's path and pooling a template.
 */
using System.Collections;
using Engine;
using Engine.Platform;
using Game.Core.Links;

namespace Game.Core.Assets;

public sealed partial class AssetBundleManager
{
    /// <summary>Simple fetch, pack step: on a delivered pack the bundle step follows; an error ends it silently.</summary>
    public IEnumerator LoadPack(string packName, string bundleName)
    {
        var request = Packs.Request(packName);
        while (!request.IsDone)
            yield return null;
        // StartRoutine does not wait, so this routine ends here while the bundle is still on its
        // way. A caller of DownloadBundle learns the outcome from the registry or from
        // OnPackErrorHandler.
        if (request.Error == AssetPackError.NoError)
            StartRoutine(LoadBundle(bundleName));
    }

    /// <summary>Simple fetch, bundle step: records a delivered bundle; an error raises <see cref="OnPackErrorHandler"/>.</summary>
    public IEnumerator LoadBundle(string bundleName)
    {
        if (AssetDeliveryContainer.ContainsBundle(bundleName))
            yield break;
        var request = Packs.Request(bundleName);
        while (!request.IsDone)
        {
            Log.Error(LogCategory, "AssetPack LoadBundle" + bundleName + " status progress is " + AssetDeliveryContainer.Progress(request) + " status: " + request.Status);
            if (request.Status == AssetPackStatus.WaitingForWifi)
            {
                OnWifiIsNotAvailable?.Invoke();
                yield return WaitForWifi(request);
                // WaitForWifi already ends with a frame of its own, so the loop goes straight back
                // to IsDone without yielding again.
                continue;
            }
            yield return null;
        }
        if (request.Error != AssetPackError.NoError)
        {
            OnPackErrorHandler?.Invoke(bundleName, request.Error);
            yield break;
        }
        // Recording comes after the error check, so a failed request never enters the registry
        // through this routine and a later call requests the bundle anew.
        AssetDeliveryContainer.AddBundle(bundleName, request);
        AssetDeliveryContainer.AddDownloadedAsset(bundleName);
    }

    /// <summary>Full fetch, pack step: progress events (and the start scene's percentage for the menu pack), then the bundle step.</summary>
    public IEnumerator LoadPack(string packName, string bundleName, string name, BundleType type, Action? completion, bool isMaster)
    {
        var request = Packs.Request(packName);
        var started = "LoadPack: " + packName + ", " + bundleName + ", " + name;
        Log.Error(LogCategory, started);
        DebugLine(started);
        OnLoadPackStart?.Invoke(packName);
        // Progress is reported only when it differs from this value. A request that is done at the
        // first check skips the loop and raises no progress event, so listeners should take the
        // end from OnPackStatusChanged.
        var last = 0f;
        while (!request.IsDone)
        {
            if (request.Progress != last)
            {
                last = request.Progress;
                DebugLine("progress: " + AssetDeliveryContainer.Progress(request));
                if (type == BundleType.DynaUI && CoreLinks.CurrentStartScene is { HasLoadingLabel: true } start)
                {
                    start.EnableLoadingPanel();
                    // The cast cuts off the fraction: 0.375 shows as 37%, and 0.999 still as 99%,
                    // so the panel is closed here only once the reported progress reaches 1.
                    var percent = (int)(last * 100f);
                    Log.Error(LogCategory, "CURRENT DYNAUI PROGRESS: " + percent);
                    start.SetLoadingLabel(percent + "%");
                    if (percent >= 100)
                        start.DisableLoadingPanel();
                }
                OnPackProgressChanged?.Invoke(packName, (int)(last * 100f));
            }
            yield return null;
        }
        // Raised for failed packs as well, before the error is looked at, so a handler must not
        // read it as success.
        OnPackStatusChanged?.Invoke(packName, request.Status);
        if (request.Error == AssetPackError.NoError)
        {
            DebugLine("NOT ERROR");
            OnPackLoaded(bundleName, name, type, completion, isMaster);
            yield break;
        }
        DebugLine("ERROR: " + request.Error);
        // Only network and storage errors open a window; any other error is visible to listeners
        // solely through the event below. The completion is not called on this path.
        ShowErrorWindow(request.Error);
        OnPackErrorHandler?.Invoke(packName, request.Error);
    }

    /// <summary>After a delivered pack: the bundle step.</summary>
    public void OnPackLoaded(string bundleName, string name, BundleType type, Action? completion, bool isMaster)
    {
        DebugLine("Pack loaded");
        StartRoutine(LoadBundle(bundleName, name, type, completion, isMaster));
    }

    /// <summary>Full fetch, bundle step: a bundle already present is used again at once (without the completion).</summary>
    public IEnumerator LoadBundle(string bundleName, string name, BundleType type, Action? completion, bool isMaster)
    {
        DebugLine("LoadBundle: " + bundleName);
        var known = AssetDeliveryContainer.GetCurrentBundleRequest(bundleName);
        if (known is not null)
        {
            DebugLine("ContainsBundle: " + bundleName);
            // The null keeps the completion from running for a bundle that was already present;
            // LoadTemplate's return value of true tells its caller about that case instead.
            OnBundleLoaded(known, name, type, null, isMaster);
            if (type == BundleType.Template && LoadTemplate(known, name) is { } again)
                AddToPool(name, again);
            yield break;
        }
        var request = Packs.Request(bundleName);
        // Reached only when a real request is made; a bundle found in the registry returns above
        // without start, progress or status events.
        OnLoadBundleStart?.Invoke(bundleName);
        var last = 0f;
        while (!request.IsDone)
        {
            Log.Error(LogCategory, "AssetPack LoadBundle " + bundleName + " status progress is " + AssetDeliveryContainer.Progress(request) + " status: " + request.Status);
            if (request.Progress != last)
            {
                last = request.Progress;
                DebugLine("progress: " + AssetDeliveryContainer.Progress(request));
                OnBundleProgressChanged?.Invoke(bundleName, (int)(last * 100f));
            }
            if (request.Status == AssetPackStatus.WaitingForWifi)
            {
                OnWifiIsNotAvailable?.Invoke();
                ShowConnectionWindow();
                yield return WaitForWifi(request);
                continue;
            }
            yield return null;
        }
        OnBundleStatusChanged?.Invoke(bundleName, request.Status);
        var complete = "AssetPack LoadBundle complete" + bundleName + " state: " + request.Error;
        if (request.Error != AssetPackError.NoError)
        {
            DebugLine("Error: " + request.Error);
            ShowErrorWindow(request.Error);
            Log.Error(LogCategory, complete);
            OnPackErrorHandler?.Invoke(bundleName, request.Error);
            yield break;
        }
        DebugLine("NoError: " + bundleName);
        // The bundle is registered before it is used, so code run from OnBundleLoaded, such as the
        // completion, can already find it through GetTemplate.
        AssetDeliveryContainer.AddBundle(bundleName, request);
        AssetDeliveryContainer.AddDownloadedAsset(bundleName);
        Log.Error(LogCategory, complete);
        OnBundleLoaded(request, name, type, completion, isMaster);
    }

    /// <summary>A delivered bundle put to use: a scene loaded, the menu scene loaded, or a template announced.</summary>
    public void OnBundleLoaded(IAssetPackRequest request, string name, BundleType type, Action? completion, bool isMaster)
    {
        var loaded = "Bundle loaded: " + name + ", " + type;
        DebugLine(loaded);
        Log.Info(LogCategory, loaded);
        // Only the Template case calls the completion; LoadDynaUI and the scene fetch pass null
        // for it.
        switch (type)
        {
            case BundleType.Scene:
                LoadScene(request, false, 0);
                break;
            case BundleType.DynaUI:
                var path = request.Bundle?.ScenePaths.FirstOrDefault();
                // A request without a bundle, or a bundle without scenes, gives null here and ends
                // quietly, with no event.
                if (path is null)
                    break;
                // Either link may be unset; each one that is set receives the path.
                CoreLinks.CurrentStartScene?.LoadMainMenu(path);
                CoreLinks.CurrentBattleScreen?.LoadSceneFromAssetBundle(path);
                break;
            case BundleType.Template:
                var template = LoadTemplate(request, name);
                // LoadTemplate has already raised OnTemplateNotExists for a missing template, so
                // leaving here skips both the pool and the completion.
                if (template is null)
                    break;
                // Pooling comes before the completion, so the completion can rely on the template
                // having been handed to the pool.
                AddToPool(name, template);
                OnTemplateDownloaded?.Invoke(template, name);
                completion?.Invoke();
                break;
        }
    }

    /// <summary>Loads the bundle's scene at the index for every client of the room; <see cref="OnSceneNotFound"/> when the bundle has none.</summary>
    public void LoadScene(IAssetPackRequest request, bool isMaster, int sceneIndex)
    {
        var paths = request.Bundle?.ScenePaths ?? [];
        // A missing bundle counts as an empty list. With one scene, index 0 passes and index 1
        // raises OnSceneNotFound with that index.
        if (paths.Count == 0 || sceneIndex >= paths.Count)
        {
            OnSceneNotFound?.Invoke(sceneIndex);
            return;
        }
        var path = paths[sceneIndex];
        DebugLine("LOADING SCENE: " + path);
        DebugLine("scenePaths.Length: " + paths.Count);
        Log.Info(LogCategory, "Load scene: " + path);
        if (CoreLinks.AssetTemplates is { } room)
            room.LoadLevel(path);
        else
            World.Scenes.Load(path); // offline the room service's level load is a local one
    }
}
