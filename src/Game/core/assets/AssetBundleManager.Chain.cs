using System.Collections;
using Engine;
using Engine.Platform;

namespace Game.Core.Assets;

public sealed partial class AssetBundleManager
{
    /// <summary>
    /// Chained fetch, pack step of the current entry. A bundle already present, or a pack that is
    /// not pending, goes to the bundle step at once; otherwise the pack is followed with the overall
    /// percentage. An error here ends the chain (network and storage errors open their windows).
    /// </summary>
    public IEnumerator LoadPackContinuously(BundlePacks packs, Action? completion)
    {
        var packName = packs.CurrentPackName;
        var request = Packs.Request(packName);
        Log.Error(LogCategory, "Load Pack Continuously: " + packName);
        Log.Error(LogCategory, request.Status.ToString());
        var last = 0f;
        if (AssetDeliveryContainer.ContainsBundle(packs.CurrentBundleName) || request.Status != AssetPackStatus.Pending)
        {
            StartRoutine(LoadBundleContinuously(packs, completion));
            yield break;
        }
        while (true)
        {
            if (request.IsDone)
            {
                if (request.Error == AssetPackError.NoError)
                    StartRoutine(LoadBundleContinuously(packs, completion));
                else
                    ShowErrorWindow(request.Error);
                yield break;
            }
            if (request.Status == AssetPackStatus.WaitingForWifi)
            {
                ShowConnectionWindow();
                yield return WaitForWifi(request);
            }
            if (request.Progress != last)
            {
                last = request.Progress;
                DebugLine("progress: " + AssetDeliveryContainer.Progress(request));
                var percent = OverallPercent(packs, last);
                Log.Error(LogCategory, packName + ": " + percent);
                OnPackProgressChanged?.Invoke(packName, percent);
            }
            yield return null;
        }
    }

    /// <summary>Chained fetch, bundle step: records the bundle and moves on; an error stops the chain without its completion.</summary>
    public IEnumerator LoadBundleContinuously(BundlePacks packs, Action? completion)
    {
        var bundleName = packs.CurrentBundleName;
        Log.Error(LogCategory, "Load Bundle Continuously: " + bundleName);
        if (AssetDeliveryContainer.ContainsBundle(bundleName))
        {
            Advance(packs, completion);
            yield break;
        }
        var request = Packs.Request(bundleName);
        while (!request.IsDone)
        {
            Log.Error(LogCategory, "AssetPack LoadBundleContinuously " + bundleName + " status progress is " + AssetDeliveryContainer.Progress(request) + " status: " + request.Status);
            if (request.Status == AssetPackStatus.WaitingForWifi)
            {
                OnWifiIsNotAvailable?.Invoke();
                ShowConnectionWindow();
                yield return WaitForWifi(request);
                continue;
            }
            Log.Error(LogCategory, AssetDeliveryContainer.Progress(request) + "," + request.Status);
            yield return null;
        }
        if (request.Error != AssetPackError.NoError)
        {
            ShowErrorWindow(request.Error);
            OnPackErrorHandler?.Invoke(bundleName, request.Error);
            yield break;
        }
        AssetDeliveryContainer.AddBundle(bundleName, request);
        AssetDeliveryContainer.AddDownloadedAsset(bundleName);
        Advance(packs, completion);
    }

    /// <summary>
    /// The overall percentage of a chain: unit packs share the first 20 percent, battle-map packs
    /// the other 80 (each entry its whole-number share); any other pack reports 0.
    /// </summary>
    public static int OverallPercent(BundlePacks packs, float progress)
    {
        var name = packs.CurrentPackName;
        if (name.StartsWith("unit", StringComparison.Ordinal))
        {
            var w = PERCENTS_FOR_DOWNLOAD_UNITS / packs.Count;
            return (int)(progress * w) + packs.Iterator * w;
        }
        if (AssetDeliveryContainer.mapAssetName.Contains(name))
        {
            var w = (100 - PERCENTS_FOR_DOWNLOAD_UNITS) / packs.Count;
            return (int)(progress * w) + packs.Iterator * w + PERCENTS_FOR_DOWNLOAD_UNITS;
        }
        return 0;
    }

    private void Advance(BundlePacks packs, Action? completion)
    {
        packs.Iterator++;
        if (packs.Iterator < packs.Count)
            StartRoutine(LoadPackContinuously(packs, completion));
        else
            completion?.Invoke();
    }
}
