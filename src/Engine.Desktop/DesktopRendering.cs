using Engine.Desktop.Audio;
using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>Hooks the drawing of the render model (and its audio output) into a desktop host.</summary>
public static class DesktopRendering
{
    /// <summary>
    /// Adds the 3D scene layer to the host's render system and opens the sound device (each once);
    /// returns the layer. Without a sound device the game stays silent.
    /// </summary>
    public static SceneDrawLayer Install(DesktopHost host, bool audio = true)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (audio)
            DesktopAudioSystem.Install(host.World);
        var rs = RenderSystem.Of(host.World);
        rs.ScreenWidth = host.Options.Width;
        rs.ScreenHeight = host.Options.Height;
        rs.CanCapture = true;
        if (host.RenderSystem.GetLayer<SceneDrawLayer>() is { } existing)
            return existing;
        var layer = new SceneDrawLayer { Window = host.RenderSystem, Antialiasing = host.Options.Antialiasing };
        host.RenderSystem.AddLayer(layer);
        host.RenderSystem.AddLayer(new ScreenCaptureLayer());
        return layer;
    }
}
