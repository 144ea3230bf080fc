using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Finds out, before the window library is asked for a window, whether there is a display to open
/// it on. The library cannot be trusted with that: without a display it warns, then reports a
/// window anyway and the first drawing call takes the process down.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>The advice printed whenever no window can be opened.</summary>
    public const string Advice = "is there a display? try xvfb-run, or --headless";

    /// <summary>Null when a window can be opened here; otherwise why not, in a few words.</summary>
    public static string? WhyNoDisplay()
    {
        // Windows and macOS always have their desktop; the window library there speaks to it directly.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return null;
        // The window library is built for X11 (on Wayland desktops through XWayland).
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set"
                : "no X display: DISPLAY is not set (the window needs X, or XWayland on a Wayland desktop)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var connection = open(null);
            if (connection == 0)
                return $"the X display '{display}' does not answer";
            close(connection);
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not usable";
        }
        // The library stays loaded: the window library loads it again moments later.
    }
}
