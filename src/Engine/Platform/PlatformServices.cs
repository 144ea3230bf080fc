namespace Engine.Platform;

/// <summary>
/// The platform services the game calls: installed once by the program's bootstrap (the desktop
/// set), replaced for one test flow by <see cref="Override"/>. Until something is installed, inert
/// stand-ins answer (<see cref="PlatformServiceSet.CreateInMemory"/>).
/// </summary>
public static class PlatformServices
{
    private static readonly AsyncLocal<PlatformServiceSet?> _override = new();
    private static PlatformServiceSet _installed = PlatformServiceSet.CreateInMemory();

    public static PlatformServiceSet Current => _override.Value ?? _installed;

    public static IGameServices GameServices => Current.GameServices;

    public static IAssetPackService AssetPacks => Current.AssetPacks;

    public static IRewardedAdService Adverts => Current.Adverts;

    public static ILocalNotificationService Notifications => Current.Notifications;

    public static IShareService Share => Current.Share;

    public static ILocalizationService Localization => Current.Localization;

    public static IPingService Ping => Current.Ping;

    public static IDeviceInfo Device => Current.Device;

    /// <summary>Installs the program's services and returns the set it replaced.</summary>
    public static PlatformServiceSet Install(PlatformServiceSet services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var old = _installed;
        _installed = services;
        return old;
    }

    /// <summary>Uses another set for the current flow (one test) until the result is disposed.</summary>
    public static IDisposable Override(PlatformServiceSet services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var previous = _override.Value;
        _override.Value = services;
        return new Restore(previous);
    }

    private sealed class Restore(PlatformServiceSet? previous) : IDisposable
    {
        public void Dispose() => _override.Value = previous;
    }
}
