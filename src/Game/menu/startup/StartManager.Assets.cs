using System.Collections;
using System.Globalization;
using Engine;
using Engine.Platform;
using Game.Core;
using Game.Core.Assets;
using Game.Core.Backend;

namespace Game.Menu.Startup;

public sealed partial class StartManager
{
    /// <summary>The pack's loop report that counts towards the app-loop window.</summary>
    public const string LoopAsset = "LoadUiFromAsset";

    /// <summary>Loads the first scene of the opened install-time pack, keeping the pack.</summary>
    public void LoadUiFromAsset()
    {
        var request = AssetDeliveryContainer.GetCurrentBundleRequest(InstallTimeBundleManager.PackName) ?? InstallTimeBundleManager.BundleRequest;
        var bundle = request?.Bundle;
        var path = bundle?.ScenePaths.FirstOrDefault();
        if (path is null)
        {
            Log.Warn(GameLogCategories.Ui, "start-up: the install-time pack is not open or holds no scene");
            return;
        }
        assetBundle = bundle;
        DebugA.LogError("AssetPack load scene " + path);
        World.Scenes.Load(path);
    }

    /// <summary>The install-time pack once it was opened directly.</summary>
    public IAssetBundle? assetBundle { get; private set; }

    /// <summary>
    /// While the busy sign shows and the pack is still pending or arriving, the pack panel shows its
    /// percentage; otherwise it hides. A tenth of a second later the menu load is tried.
    /// </summary>
    public IEnumerator WaitForPack()
    {
        var state = AssetDeliveryContainer.ActiveState;
        if (_view.LoadIndicator.ActiveSelf && state is AssetPackStatus.Pending or AssetPackStatus.Retrieving)
        {
            _view.LoadingAssetsPanel.SetActive(true);
            _view.LoadingPerscentsLabel.Text.Value = Percent(AssetDeliveryContainer.ActiveProgress);
            downloading = true;
        }
        else
        {
            _view.LoadingAssetsPanel.SetActive(false);
        }
        yield return new WaitForSeconds(0.1f);
        LoadUi();
    }

    /// <summary>An asset-pack report: a failure opens its window; code 0 counts loop reports towards the app-loop window.</summary>
    public void LoadAssetError(int error, string asset)
    {
        if (error != 0)
        {
            ShowLoadAssetError(error);
            return;
        }
        DebugA.LogError("AssetPack " + asset + "  " + (AssetPackError)error);
        DebugA.LogError("downloading: " + downloading + ", asset: " + asset + ", currentLoopErrorIteration: " + currentLoopErrorIteration
            + ", maxLoopErrorIteration: " + maxLoopErrorIteration + ", loopError: " + loopError);
        if (asset != LoopAsset || downloading)
            return;
        currentLoopErrorIteration++;
        if (currentLoopErrorIteration >= maxLoopErrorIteration && !loopError)
        {
            loopError = true;
            Window?.ShowAppLoop();
        }
    }

    /// <summary>A network error opens the check-connection window, no room the free-up-storage one; every code is reported to the backend.</summary>
    public void ShowLoadAssetError(int error)
    {
        switch ((AssetPackError)error)
        {
            case AssetPackError.NetworkError:
                Window?.ShowCheckConnection();
                break;
            case AssetPackError.InsufficientStorage:
                Window?.ShowInsufficientStorage();
                break;
        }
        if (BackendManager.Instance is { } backend)
            StartRoutine(backend.SaveAssetLog(error));
    }

    public void SetLoadingLabel(string text) => _view.LoadingPerscentsLabel.Text.Value = text;

    /// <summary>The menu pack is downloading: the pack panel shows.</summary>
    public void EnableLoadingPanel()
    {
        downloading = true;
        _view.LoadingAssetsPanel.SetActive(true);
    }

    /// <summary>The menu pack is complete: the panel goes a moment later, once.</summary>
    public void DisableLoadingPanel()
    {
        if (_loadingPanelDisabled)
            return;
        _loadingPanelDisabled = true;
        StartRoutine(HideLoadingPanelLater());
    }

    private IEnumerator HideLoadingPanelLater()
    {
        yield return new WaitForSeconds(DelayToDisableLoading);
        _view.LoadingAssetsPanel.SetActive(false);
        downloading = false;
    }

    internal static string Percent(float progress) => ((int)MathF.Ceiling(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
