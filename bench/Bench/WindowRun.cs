using Engine;
using Engine.Desktop;

namespace Bench;

/// <summary>
/// The window part every drawing benchmark shares: a 1280 x 720 window that steps the world at a
/// fixed 1/60 s for the warm-up and then the measured frames, as fast as it can draw, and the
/// lines that report how the last frame was drawn and how fast the measured ones went.
/// </summary>
internal static class WindowRun
{
    public const int WarmUp = 60;

    /// <summary>
    /// Draws <paramref name="frames"/> measured frames after the warm-up; <paramref name="prepare"/>
    /// runs once the window is open (load a scene, hook the timer). With <paramref name="ui"/> the
    /// interface draws over the scene and the window's mouse and keys feed the input. Returns the
    /// host's exit code, 3 when no window opens.
    /// </summary>
    public static int Draw(World world, string bench, int frames, string? screenshot, bool antialiasing,
        Action<World, WindowFrameTimer>? prepare, out WindowFrameTimer timer, out SceneDrawLayer? layer, bool ui = false)
    {
        timer = world.AddSystem(new WindowFrameTimer(WarmUp));
        layer = null;
        using var host = new DesktopHost(world, new DesktopOptions
        {
            Width = 1280,
            Height = 720,
            Frames = frames + WarmUp,
            TargetFps = 0,
            FixedFrameDelta = 1f / 60f,
            ScreenshotPath = screenshot,
            Antialiasing = antialiasing,
        });
        if (!host.Open())
        {
            BenchOutput.Note($"{bench}: no window could be opened (run under xvfb-run)");
            return 3;
        }
        layer = DesktopRendering.Install(host, audio: false);
        if (ui)
            DesktopUi.Install(host);
        timer.Layer = layer;
        prepare?.Invoke(world, timer);
        return host.Run();
    }

    /// <summary>The draw calls and triangles of the last frame, the frame time and the frame rate, under a key prefix.</summary>
    public static void Report(string prefix, SceneDrawLayer layer, WindowFrameTimer timer)
    {
        var stats = layer.LastFrame;
        BenchOutput.Report(prefix + "_draw_calls", stats.DrawCalls, "calls");
        BenchOutput.Report(prefix + "_triangles", stats.Triangles, "triangles");
        BenchOutput.Report(prefix + "_frame_ms", 1000.0 / timer.FramesPerSecond, "ms");
        BenchOutput.Report(prefix + "_fps", timer.FramesPerSecond, "fps");
    }
}
