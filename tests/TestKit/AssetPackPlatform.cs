using Engine.Platform;

namespace TestKit;

/// <summary>The in-memory platform services with the asset packs of the test; dispose to put the previous services back.</summary>
public static class AssetPackPlatform
{
    public static IDisposable Install(IAssetPackService packs)
    {
        var fakes = PlatformServiceSet.CreateInMemory();
        return PlatformServices.Override(new PlatformServiceSet
        {
            GameServices = fakes.GameServices,
            AssetPacks = packs,
            Adverts = fakes.Adverts,
            Notifications = fakes.Notifications,
            Share = fakes.Share,
            Localization = fakes.Localization,
            Ping = fakes.Ping,
            Device = fakes.Device,
        });
    }
}
