using Engine.Desktop.Rendering;
using Engine.Rendering;
using Raylib_cs;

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
        _renderer.Draw(frame.World, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    public void Dispose() => _renderer.Dispose();
}
