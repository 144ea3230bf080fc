/*
 * Starts a private Xvfb server for a test and acts on the program's window from outside, through
 * Xlib and the XTest extension. TryStart launches the server and learns its display number;
 * Environment then points the program there. ResizeWindow and QuickClick each open their own
 * connection, poll for a window by the start of its title, act, and close the connection. Dispose
 * ends the server, so the program should be finished with the display by then.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.App.Tests.Window;

/// <summary>
/// A private X server (Xvfb) for one test: the server picks a free display itself and names it, so
/// tests running side by side never share or race for one. Null from <see cref="TryStart"/> where
/// no Xvfb is installed (CI installs it).
/// </summary>
internal sealed partial class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The display name, e.g. ":12".</summary>
    public string Display { get; }

    /// <summary>The environment that points the program at this screen.</summary>
    public Dictionary<string, string?> Environment => new() { ["DISPLAY"] = Display, ["WAYLAND_DISPLAY"] = null, ["XAUTHORITY"] = null };

    /// <summary>
    /// Null means this machine cannot run the test: not Linux, or no Xvfb at the two known paths. A
    /// server that is found but fails to start throws instead.
    /// </summary>
    public static VirtualScreen? TryStart(bool withOpenGl = true)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null)
            return null;
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server chooses a free display and writes its number to descriptor
        // 1, the redirected standard output read below.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(arg);
        // Without the GLX extension a program cannot get an OpenGL context through GLX, which
        // imitates a display lacking OpenGL.
        if (!withOpenGl)
        {
            info.ArgumentList.Add("-extension");
            info.ArgumentList.Add("GLX");
        }
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        // The messages are thrown away, but they must be read: a full pipe would block the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // The number comes once the server is ready for clients, so this also waits for the start.
        // After 30 seconds WaitAsync throws; a null line means the output was closed without a
        // number.
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        if (line is null || !int.TryParse(line.Trim(), out var number))
        {
            server.Kill();
            throw new InvalidOperationException($"Xvfb named no display ('{line}')");
        }
        return new VirtualScreen(server, $":{number}");
    }

    /// <summary>Resizes the program's top-level window the way a window manager would, once it exists.</summary>
    public void ResizeWindow(string titlePrefix, int width, int height, TimeSpan patience)
    {
        var connection = XOpenDisplay(Display);
        if (connection == 0)
            throw new InvalidOperationException($"cannot connect to {Display}");
        try
        {
            // The program may still be starting, so the window is looked for every 50 ms until
            // patience runs out.
            var deadline = DateTime.UtcNow + patience;
            while (DateTime.UtcNow < deadline)
            {
                if (FindWindow(connection, titlePrefix) is { } window)
                {
                    XResizeWindow(connection, window, (uint)width, (uint)height);
                    // Xlib buffers requests. XSync sends them and waits until the server has
                    // handled them, so the resize has been processed on return.
                    XSync(connection, 0);
                    return;
                }
                Task.Delay(50).Wait();
            }
            throw new TimeoutException($"no window named {titlePrefix} appeared on {Display}");
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Points at (x, y) of the program's window (from its top left) and clicks there so quickly that
    /// press and release reach the program together, within one of its frames.
    /// </summary>
    public unsafe void QuickClick(string titlePrefix, int x, int y, TimeSpan patience)
    {
        var connection = XOpenDisplay(Display);
        if (connection == 0)
            throw new InvalidOperationException($"cannot connect to {Display}");
        try
        {
            var deadline = DateTime.UtcNow + patience;
            nuint? window = null;
            // The assignment sits in the condition, so the loop ends as soon as a window is found
            // and keeps it for the check below.
            while (DateTime.UtcNow < deadline && (window = FindWindow(connection, titlePrefix)) is null)
                Task.Delay(50).Wait();
            if (window is not { } w)
                throw new TimeoutException($"no window named {titlePrefix} appeared on {Display}");
            int rootX, rootY;
            nuint child;
            // XTest takes positions on the root window, so the point is translated first: (10, 20)
            // in a window at (100, 50) becomes (110, 70).
            XTranslateCoordinates(connection, w, XDefaultRootWindow(connection), x, y, &rootX, &rootY, &child);
            // Screen -1 means the one the pointer is on, and the last 0 asks for no delay.
            XTestFakeMotionEvent(connection, -1, rootX, rootY, 0);
            XSync(connection, 0);
            // The pointer is in the window (and, with no window manager, so is the focus) a while
            // before the click, as a player's would be.
            Task.Delay(1500).Wait();
            // Button 1 is the left one; 1 presses and 0 releases. No XSync or wait stands between
            // the two, as that could let a frame of the program fall between them.
            XTestFakeButtonEvent(connection, 1, 1, 0);
            XTestFakeButtonEvent(connection, 1, 0, 0);
            XSync(connection, 0);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Looks only at direct children of the root and returns the first whose title starts with the
    /// prefix, or null if none does or the query fails. Callers poll, so null means "not yet".
    /// </summary>
    private static unsafe nuint? FindWindow(nint connection, string titlePrefix)
    {
        nuint root, parent;
        nuint* children;
        uint count;
        if (XQueryTree(connection, XDefaultRootWindow(connection), &root, &parent, &children, &count) == 0)
            return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                byte* name;
                // Windows without a name are passed over; there is no string to free for them.
                if (XFetchName(connection, children[i], &name) == 0 || name == null)
                    continue;
                // Copied into a managed string before XFree releases the native one.
                var title = Marshal.PtrToStringUTF8((nint)name);
                XFree(name);
                if (title is not null && title.StartsWith(titlePrefix, StringComparison.Ordinal))
                    return children[i];
            }
            return null;
        }
        finally
        {
            // Xlib allocated the child list, so it goes back through XFree on every way out; it is
            // null when the root has no children.
            if (children != null)
                XFree(children);
        }
    }

    public void Dispose()
    {
        if (!_server.HasExited)
            _server.Kill();
        // Waits for the killed server to be gone, so none is left running after the test.
        _server.WaitForExit();
        _server.Dispose();
    }

    /// <summary>
    /// In these imports the connection is a pointer (nint), and windows are nuint because Xlib's
    /// ids are C unsigned longs, 64 bits wide on 64-bit Linux.
    /// </summary>
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XFetchName(nint display, nuint window, byte** name);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XResizeWindow(nint display, nuint window, uint width, uint height);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XTranslateCoordinates(nint display, nuint from, nuint to, int x, int y, int* toX, int* toY, nuint* child);

    /// <summary>
    /// XTest lives in a library of its own, loaded at the first call, so only QuickClick needs it
    /// installed.
    /// </summary>
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int press, nuint delay);
}
