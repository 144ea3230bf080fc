namespace Engine.Platform;

/// <summary>One implementation of each platform service, installed together (the desktop's, or the in-memory stand-ins).</summary>
public sealed record PlatformServiceSet
{
    public required IGameServices GameServices { get; init; }

    public required IAssetPackService AssetPacks { get; init; }

    public required IRewardedAdService Adverts { get; init; }

    public required ILocalNotificationService Notifications { get; init; }

    public required IShareService Share { get; init; }

    public required ILocalizationService Localization { get; init; }

    public required IPingService Ping { get; init; }

    public required IDeviceInfo Device { get; init; }

    /// <summary>Where the services' callbacks wait for the main thread.</summary>
    public MainThreadQueue Queue { get; init; } = new();

    /// <summary>The services with per-frame work, in the order they are pumped.</summary>
    public IEnumerable<IFramePumped> Pumped
    {
        get
        {
            object[] all = [GameServices, AssetPacks, Adverts, Notifications, Share, Localization, Ping, Device];
            return all.OfType<IFramePumped>();
        }
    }

    /// <summary>Inert stand-ins: no sign-in, no adverts, in-memory notifications, keys shown as themselves.</summary>
    public static PlatformServiceSet CreateInMemory() => new()
    {
        GameServices = new InMemoryGameServices { SignInSucceeds = false, SignInError = "no game services" },
        AssetPacks = new InMemoryAssetPackService(),
        Adverts = new InMemoryRewardedAds { IsSupported = false },
        Notifications = new InMemoryLocalNotifications(),
        Share = new InMemoryShare { Result = ShareResult.NotShared },
        Localization = new TableLocalizationService([]),
        Ping = new InMemoryPingService(),
        Device = new InMemoryDevice(),
    };
}
