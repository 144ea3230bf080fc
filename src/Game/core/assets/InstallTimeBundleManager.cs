using System.Collections;
using Engine;
using Engine.Platform;

namespace Game.Core.Assets;

/// <summary>
/// The install-time pack "game", which holds the scenes a build without them lacks (the menu and
/// the battle scenes). In asset-pack mode every scene load goes through a scene path found here.
/// The pack is requested once per process and kept.
/// </summary>
public static class InstallTimeBundleManager
{
    static InstallTimeBundleManager() => GameStatics.Register(typeof(InstallTimeBundleManager), Reset, () => IsEmpty, "InstallTimeBundleManager request");

    /// <summary>Name of the install-time pack.</summary>
    public const string PackName = IAssetPackService.InstallTimePack;

    internal const string LogCategory = GameLogCategories.Assets;

    private static IAssetPackRequest? _bundleRequest;
    private static IAssetBundle? _assetBundle;

    /// <summary>The request for "game"; none until first requested.</summary>
    public static IAssetPackRequest? BundleRequest => _bundleRequest;

    /// <summary>The bundle last taken from the request.</summary>
    public static IAssetBundle? AssetBundle => _assetBundle;

    /// <summary>Requests "game" unless a request exists already.</summary>
    public static void LoadBundle() => _bundleRequest ??= PlatformServices.AssetPacks.Request(PackName);

    /// <summary>
    /// On the owner (the wait stops with it): requests the pack when needed, waits for it once a
    /// frame, then reports its error code and the scene path of <paramref name="sceneName"/>.
    /// </summary>
    public static RoutineHandle LoadAssetAndGetScenePath(string sceneName, Component owner, Action<int, string> action) =>
        owner.StartRoutine(WaitForScenePack(sceneName, action));

    /// <summary>
    /// The path of the first scene of "game" whose path contains the name (ordinal, pack order);
    /// the name itself when the pack or such a scene is missing.
    /// </summary>
    public static string GetScenePath(string sceneName)
    {
        if (_bundleRequest is null)
        {
            Log.Error(LogCategory, $"the request for \"{PackName}\" is missing");
            LoadBundle();
            if (_bundleRequest is null)
            {
                Log.Error(LogCategory, $"the request for \"{PackName}\" is missing");
                return sceneName;
            }
        }
        Log.Error(LogCategory, "Asset bundle state " + _bundleRequest.Status);
        _assetBundle = _bundleRequest.Bundle;
        if (_assetBundle is null)
        {
            Log.Error(LogCategory, "Asset bundle is null");
            return sceneName;
        }
        foreach (var path in _assetBundle.ScenePaths)
        {
            if (path.Contains(sceneName, StringComparison.Ordinal))
                return path;
        }
        return sceneName;
    }

    internal static bool IsEmpty => _bundleRequest is null && _assetBundle is null;

    /// <summary>Forgets the request (tests start each from a fresh process state).</summary>
    internal static void Reset()
    {
        _bundleRequest = null;
        _assetBundle = null;
    }

    private static IEnumerator WaitForScenePack(string sceneName, Action<int, string> action)
    {
        LoadBundle();
        var request = _bundleRequest!;
        while (!request.IsDone)
        {
            Log.Error(LogCategory, " Bundle status progress is " + AssetDeliveryContainer.Progress(request) + " status: " + request.Status);
            yield return null;
        }
        Log.Error(LogCategory, "AssetPack IsDone " + request.IsDone + " status: " + request.Status + " error: " + request.Error);
        action((int)request.Error, GetScenePath(sceneName));
    }
}
