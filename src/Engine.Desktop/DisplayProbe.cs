using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Finds out, before the window library is asked for a window, whether it can make one here: an X
/// display that answers, with OpenGL (GLX) on it and a window format to draw in. The library cannot
/// be trusted with that: when it fails to connect or to make the window it goes on with the window
/// it does not have, and the process dies in native code.
/// </summary>
/// <remarks>
/// The connection that passed is held open until <see cref="Release"/> (after the window exists).
/// An X server resets itself whenever its last client leaves, and refuses the connections that
/// arrive during the reset; a probe that closed its connection would make itself that last client,
/// and the window library's own connection, moments later, would fail now and then.
/// </remarks>
public static class DisplayProbe
{
    /// <summary>The advice printed whenever no window can be opened.</summary>
    public const string Advice = "is there a display? try xvfb-run, or --headless";

    /// <summary>How often a display that does not answer is asked before it is given up.</summary>
    internal const int ConnectAttempts = 5;

    internal static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(200);

    private const int GlxRgbaBit = 0x1;
    private const int GlxWindowBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxDoubleBuffer = 5;

    private static readonly Lock _gate = new();
    private static nint _held;
    private static nint _close;

    /// <summary>Null when a window can be opened here; otherwise why not, in a few words.</summary>
    public static string? WhyNoDisplay() => Probe(out _);

    /// <summary>
    /// As <see cref="WhyNoDisplay"/>, but a display that does not answer is asked a few more times
    /// first: a server in the middle of its reset answers a moment later.
    /// </summary>
    public static async Task<string?> WhyNoDisplayAsync(CancellationToken cancel = default)
    {
        for (var attempt = 1; ; attempt++)
        {
            var why = Probe(out var mayPass);
            if (why is null || !mayPass || attempt >= ConnectAttempts)
                return why;
            await Task.Delay(RetryPause, cancel).ConfigureAwait(false);
        }
    }

    private static string? Probe(out bool mayPassLater)
    {
        mayPassLater = false;
        // Windows and macOS always have their desktop; the window library there speaks to it directly.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return null;
        lock (_gate)
        {
            if (_held != 0)
                return null;
            return ProbeX11(out mayPassLater);
        }
    }

    /// <summary>Closes the connection a passed probe holds; call once the window is open (or will not be).</summary>
    public static unsafe void Release()
    {
        lock (_gate)
        {
            if (_held == 0)
                return;
            ((delegate* unmanaged<nint, int>)_close)(_held);
            _held = 0;
        }
    }

    private static unsafe string? ProbeX11(out bool mayPassLater)
    {
        mayPassLater = false;
        // The window library is built for X11 (on Wayland desktops through XWayland).
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set"
                : "no X display: DISPLAY is not set (the window needs X, or XWayland on a Wayland desktop)";
        }
        // The libraries stay loaded: the window library loads the same ones moments later.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6) is not installed";
        nint connection;
        delegate* unmanaged<nint, int> close;
        delegate* unmanaged<nint, byte*, int*, int*, int*, int> queryExtension;
        delegate* unmanaged<nint, int> defaultScreen;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            connection = open(null);
        }
        catch (EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not usable";
        }
        if (connection == 0)
        {
            mayPassLater = true;
            return $"the X display '{display}' does not answer";
        }

        var why = WhyNoOpenGl(connection, display, queryExtension, defaultScreen(connection));
        if (why is not null)
        {
            close(connection);
            return why;
        }
        _held = connection;
        _close = (nint)close;
        return null;
    }

    // What the window library needs of GLX before it makes its window: the server's extension, a
    // client library, version 1.3 (frame-buffer configurations) and at least one double-buffered
    // colour format a window can use.
    private static unsafe string? WhyNoOpenGl(nint connection, string display, delegate* unmanaged<nint, byte*, int*, int*, int*, int> queryExtension, int screen)
    {
        int opcode, firstEvent, firstError;
        fixed (byte* name = "GLX\0"u8)
        {
            if (queryExtension(connection, name, &opcode, &firstEvent, &firstError) == 0)
                return $"the X display '{display}' has no OpenGL (its server lacks the GLX extension)";
        }
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var glx) && !NativeLibrary.TryLoad("libGL.so.1", out glx))
            return "the OpenGL library (libGL.so.1) is not installed";
        try
        {
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(glx, "glXQueryVersion");
            var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(glx, "glXChooseFBConfig");
            var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(NativeLibrary.Load("libX11.so.6"), "XFree");
            int major, minor;
            if (queryVersion(connection, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
                return $"the X display '{display}' has OpenGL (GLX) older than 1.3";
            var wanted = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            int count;
            var configs = chooseConfig(connection, screen, wanted, &count);
            if (configs != null)
                free(configs);
            if (configs == null || count <= 0)
                return $"the X display '{display}' offers no OpenGL window format (try a colour depth of 24)";
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is not usable";
        }
    }
}
