using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Opens the window and drives a world from it: measures the frame time, steps the world (which
/// draws at its render hook through <see cref="DesktopRenderSystem"/>), and writes the screenshot
/// after the last frame.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const string LogCategory = EngineLogCategories.Desktop;
    private bool _open;
    private bool _quitRequested;

    public DesktopHost(World world, DesktopOptions options)
    {
        World = world;
        Options = options;
        RenderSystem = world.GetSystem<DesktopRenderSystem>() ?? world.AddSystem(new DesktopRenderSystem());
    }

    public World World { get; }

    public DesktopOptions Options { get; }

    public DesktopRenderSystem RenderSystem { get; }

    /// <summary>Called once the window exists (GL is usable), before the first frame.</summary>
    public event Action? WindowOpened;

    /// <summary>Opens the window; false (with a logged reason) when no display can be used.</summary>
    public bool Open()
    {
        if (_open)
            return true;
        // Asked first: where it cannot make the window, the window library carries on with the
        // window it does not have and the process dies in native code.
        if (DisplayProbe.WhyNoDisplay() is { } reason)
        {
            Log.Error(LogCategory, $"the window could not be opened: {reason} ({DisplayProbe.Advice})");
            return false;
        }
        NativeLogRouting.Install();
        // Resizable: the frame reads the window's size each frame, and the UI is fitted to it again.
        // No multisampled window: the scene layer draws multisampled off screen and resolves itself.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        try
        {
            Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        }
        finally
        {
            DisplayProbe.Release(); // the window holds its own connection now
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error(LogCategory, $"the window could not be opened ({DisplayProbe.Advice})");
            return false;
        }
        if (Options.TargetFps > 0)
            Raylib.SetTargetFPS(Options.TargetFps);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back button, not "quit"
        _open = true;
        WindowOpened?.Invoke();
        return true;
    }

    /// <summary>Runs frames until the window closes or the frame budget is spent; returns the exit code.</summary>
    public int Run()
    {
        if (!Open())
            return 3;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frame = 0;
        while (!Raylib.WindowShouldClose() && !QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var delta = Options.FixedFrameDelta ?? (float)(now - last);
            last = now;
            var lastFrame = Options.Frames > 0 && frame + 1 >= Options.Frames;
            if (lastFrame && Options.ScreenshotPath is { } path)
                RenderSystem.CaptureNextFrame(path);
            World.Step(delta);
            frame++;
            if (lastFrame)
                break;
        }
        if (Options.ScreenshotPath is not null && RenderSystem.LastScreenshotOk != true)
        {
            // A failed write has said why already; this is for a run that ended before its last frame.
            if (RenderSystem.LastScreenshotOk is null)
                Log.Error(LogCategory, "no screenshot was written: the run ended before its last frame");
            return 4;
        }
        return 0;
    }

    /// <summary>
    /// Set by the game (a quit button) or from another thread (a signal handler) to leave the loop
    /// after the current frame.
    /// </summary>
    public bool QuitRequested
    {
        get => Volatile.Read(ref _quitRequested);
        set => Volatile.Write(ref _quitRequested, value);
    }

    /// <summary>
    /// Null when a picture can be written at <paramref name="path"/> (its folder is made when
    /// missing); otherwise why not, in a few words. Asked before a run, so a long scripted run does
    /// not end without the picture it was started for.
    /// </summary>
    public static string? WhyScreenshotCannotBeWritten(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
                return "it is a folder";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
                File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Writes the last drawn frame as a PNG (JPEG when the name ends in .jpg); a failure is one logged line.</summary>
    public static bool SaveScreenshot(string path)
    {
        // Asked first: the window library's own writer reports a failure only as a warning of its own.
        if (WhyScreenshotCannotBeWritten(path) is { } why)
        {
            Log.Error(LogCategory, $"could not write screenshot {path}: {why}");
            return false;
        }
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error(LogCategory, $"could not write screenshot {full}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info(LogCategory, $"screenshot written to {full}");
        return true;
    }

    public void Dispose()
    {
        if (_open)
        {
            World.RemoveSystem(RenderSystem);
            // While the context still lives: the layers free what they put on the device and
            // forget the handles kept on shared meshes and textures, which a later window (a
            // second map in one bench run) would otherwise take for its own.
            foreach (var layer in RenderSystem.Layers.OfType<IDisposable>())
                layer.Dispose();
            Raylib.CloseWindow();
            _open = false;
        }
    }
}
