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
    /// <summary>Samples per pixel of the anti-aliased scene.</summary>
    public const int AntialiasingSamples = 4;

    private readonly SceneRenderer _renderer = new();
    private MultisampleTarget? _multisample;
    private bool _initialised;
    private bool _softwareChecked;

    /// <summary>Draws the scene multisampled and resolves it (smooth edges); off draws straight into the window.</summary>
    public bool Antialiasing { get; init; }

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
            if (_renderer.Initialize() && IsSoftwareRenderer(Gl.Renderer()))
            {
                _renderer.SurfaceDetail = false;
                Log.Info("render", "surface detail off on the software renderer");
            }
        }
        var window = Window;
        var cleared = window?.ClearColor is { } c ? new Color32(c.R, c.G, c.B, 255) : (Color32?)null;
        var width = Rlgl.GetFramebufferWidth();
        var height = Rlgl.GetFramebufferHeight();
        if (Antialiasing && _renderer.Ready && _multisample is null && !_softwareChecked)
        {
            _softwareChecked = true;
            // A software GL pays for every sample on the CPU: the resolved picture costs it half as
            // much again per frame (21 ms against 14 in the render bench), more than the smoothing is worth.
            var name = Gl.Renderer();
            if (IsSoftwareRenderer(name))
                Log.Info("render", $"anti-aliasing off on the software renderer '{name}'");
            else
                _multisample = new MultisampleTarget(AntialiasingSamples);
        }
        var clear = cleared ?? new Color32(0, 0, 0, 255);
        Rlgl.DrawRenderBatchActive();
        var resolve = _multisample?.Begin(width, height, clear.R / 255f, clear.G / 255f, clear.B / 255f) == true;
        Engine.Rendering.Color? next;
        try
        {
            next = _renderer.Draw(frame.World, width, height, resolve ? clear : cleared);
        }
        finally
        {
            if (resolve)
                _multisample!.Resolve();
        }
        if (window is not null && next is { } bg)
        {
            var b = bg.WithAlpha(1f).ToColor32();
            window.ClearColor = new Raylib_cs.Color(b.R, b.G, b.B, (byte)255);
        }
    }

    /// <summary>True for Mesa's CPU renderers (llvmpipe, softpipe, swrast) and the Windows fallback.</summary>
    internal static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    public void Dispose()
    {
        _multisample?.Dispose();
        _renderer.Dispose();
    }
}
