using Engine.Desktop.Ui;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>Hooks the UI and input into a desktop host: the window feeds the input system, the UI draws over the scene.</summary>
public static class DesktopUi
{
    /// <summary>Adds the desktop input source, the UI system, the platform-services pump and the UI draw layer (once each).</summary>
    public static UiDrawLayer Install(DesktopHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var world = host.World;
        var rs = RenderSystem.Of(world);
        rs.ScreenWidth = host.Options.Width;
        rs.ScreenHeight = host.Options.Height;
        var source = world.GetSystem<DesktopInputSystem>() ?? world.AddSystem(new DesktopInputSystem());
        InputSystem.Ensure(world).Source = source;
        UiSystem.Of(world);
        PlatformServicesSystem.Ensure(world);
        if (host.RenderSystem.GetLayer<UiDrawLayer>() is { } existing)
            return existing;
        var layer = new UiDrawLayer();
        host.RenderSystem.AddLayer(layer);
        return layer;
    }

    /// <summary>
    /// Installs the desktop platform services for a data folder (and the game's content folder) and
    /// lets the device's quit request end the host's loop.
    /// </summary>
    public static PlatformServiceSet InstallPlatform(DesktopHost host, string dataFolder, string contentFolder, IReadOnlyList<string>? installTimeScenes = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var services = DesktopPlatformServices.Create(dataFolder, contentFolder, installTimeScenes);
        services.Device.QuitRequested += () => host.QuitRequested = true;
        PlatformServices.Install(services);
        PlatformServicesSystem.Ensure(host.World);
        return services;
    }
}
