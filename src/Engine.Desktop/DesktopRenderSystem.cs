using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws the frame at the world's render hook, so end-of-frame routines see the finished picture.</summary>
public sealed class DesktopRenderSystem : WorldSystem
{
    private readonly List<IDesktopDrawLayer> _layers = [];

    public override int Order => 1000;

    public Color ClearColor { get; set; } = new(40, 44, 52, 255);

    public IReadOnlyList<IDesktopDrawLayer> Layers => _layers;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    private string? _screenshotPath;

    /// <summary>Result of the last screenshot written by <see cref="CaptureNextFrame"/>.</summary>
    public bool? LastScreenshotOk { get; private set; }

    /// <summary>Writes the next drawn frame to a PNG (JPEG for .jpg) just before it is shown.</summary>
    public void CaptureNextFrame(string path)
    {
        _screenshotPath = path;
        LastScreenshotOk = null;
    }

    public void AddLayer(IDesktopDrawLayer layer)
    {
        _layers.Add(layer);
        _layers.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveLayer(IDesktopDrawLayer layer) => _layers.Remove(layer);

    public T? GetLayer<T>() where T : class, IDesktopDrawLayer => _layers.OfType<T>().FirstOrDefault();

    /// <summary>
    /// The window's drawable size in pixels may change under any frame (a drag of its border, a
    /// window manager tiling it). The window library learns it at once, but its GL layer keeps the
    /// size the window opened with, and every off-screen pass restores that stale viewport; so the
    /// GL layer is told the size, and the full window is the viewport, before anything draws.
    /// </summary>
    private static void FollowWindowSize()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0)
            return; // minimised: nothing is shown, keep the last size
        if (Rlgl.GetFramebufferWidth() != width || Rlgl.GetFramebufferHeight() != height)
        {
            NativeRlgl.SetFramebufferWidth(width);
            NativeRlgl.SetFramebufferHeight(height);
        }
        Rlgl.Viewport(0, 0, width, height);
    }

    public override void Render()
    {
        Raylib.BeginDrawing();
        FollowWindowSize();
        Raylib.ClearBackground(ClearColor);
        var frame = new DesktopFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), World);
        foreach (var layer in _layers)
        {
            try
            {
                layer.Draw(frame);
            }
            catch (Exception e)
            {
                Log.Error(EngineLogCategories.Desktop, $"draw layer {layer.GetType().Name} failed", e);
            }
        }
        if (_screenshotPath is { } path)
        {
            // Read back before the buffer swap: after it the back buffer's content is undefined.
            // Raylib's own 2D drawing is batched; flush it so the picture holds it.
            Rlgl.DrawRenderBatchActive();
            _screenshotPath = null;
            LastScreenshotOk = DesktopHost.SaveScreenshot(path);
        }
        Raylib.EndDrawing();
        FramesDrawn++;
    }
}
