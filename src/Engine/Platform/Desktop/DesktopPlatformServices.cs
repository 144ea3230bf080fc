using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// The desktop's platform services in one set. The data folder holds their state (local player id,
/// notification schedule, device id, cache); the content folder holds the shipped localisation
/// tables ("localization") and the asset packs ("packs").
/// </summary>
public static class DesktopPlatformServices
{
    public const string LocalizationFolder = "localization";
    public const string PacksFolder = "packs";

    /// <param name="dataFolder">Where the services keep their state.</param>
    /// <param name="contentFolder">The game's shipped content.</param>
    /// <param name="installTimeScenes">Scene paths of the install-time pack "game".</param>
    /// <param name="shareFolder">Where shared pictures go; the user's pictures folder when null.</param>
    public static PlatformServiceSet Create(string dataFolder, string contentFolder, IReadOnlyList<string>? installTimeScenes = null, string? shareFolder = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(contentFolder);
        Directory.CreateDirectory(dataFolder);
        var queue = new MainThreadQueue();
        var games = new DesktopGameServices(dataFolder, queue) { AchievementsScreen = AchievementsOverlay.Show };
        var packs = new FolderAssetPackService(
            Path.Combine(contentFolder, PacksFolder),
            new Dictionary<string, IReadOnlyList<string>> { [IAssetPackService.InstallTimePack] = installTimeScenes ?? [] });
        return new PlatformServiceSet
        {
            Queue = queue,
            GameServices = games,
            AssetPacks = packs,
            Adverts = new DesktopRewardedAds(queue, new AdvertOverlay()),
            Notifications = new DesktopLocalNotifications(dataFolder, new NotificationToasts()),
            Share = new DesktopShare(shareFolder ?? DesktopShare.DefaultTargetFolder(), queue),
            Localization = TableLocalizationService.FromFolder(Path.Combine(contentFolder, LocalizationFolder)),
            Ping = new SystemPingService(),
            Device = new DesktopDevice(dataFolder),
        };
    }
}
