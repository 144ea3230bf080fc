using Engine.Desktop.Rendering;
using Engine.Rendering;
using Raylib_cs;
using Color32 = Engine.Rendering.Color32;

namespace Engine.Desktop;

/// <summary>
/// The 3D scene of the window (order 0, under the UI): every camera of the world's render model,
/// in depth order. Sets the render model's screen size each frame so cameras and UI agree on it.
/// </summary>
public sealed class SceneDrawLayer : IDesktopDrawLayer, IDisposable
{
    private readonly SceneRenderer _renderer = new();
    private bool _initialised;

    public int Order => 0;

    /// <summary>
    /// The window's render system, when known (set by <see cref="DesktopRendering.Install"/>): its
    /// frame clear is then given the main camera's background so the camera need not clear again.
    /// </summary>
    internal DesktopRenderSystem? Window { get; set; }

    /// <summary>Draw calls, triangles and uploads of the last frame.</summary>
    public SceneFrameStats LastFrame => _renderer.LastFrame;

    public void Draw(DesktopFrame frame)
    {
        var rs = RenderSystem.Of(frame.World);
        rs.ScreenWidth = frame.Width;
        rs.ScreenHeight = frame.Height;
        if (!_initialised)
        {
            _initialised = true;
            _renderer.Initialize();
        }
        var window = Window;
        var cleared = window?.ClearColor is { } c ? new Color32(c.R, c.G, c.B, 255) : (Color32?)null;
        var next = _renderer.Draw(frame.World, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight(), cleared);
        if (window is not null && next is { } bg)
        {
            var b = bg.WithAlpha(1f).ToColor32();
            window.ClearColor = new Raylib_cs.Color(b.R, b.G, b.B, (byte)255);
        }
    }

    public void Dispose() => _renderer.Dispose();
}
