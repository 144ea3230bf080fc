using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The few OpenGL 1.x calls that rlgl does not expose (depth function, stencil, polygon offset,
/// front face, 32-bit index draws). The system GL library exports them itself, so they act on the
/// context Raylib creates. Loaded by hand (function pointers), so nothing global is changed.
/// </summary>
internal static unsafe class Gl
{
    public const int LEqual = 0x0203;
    public const int Greater = 0x0204;
    public const int NotEqual = 0x0205;
    public const int Always = 0x0207;
    public const int Keep = 0x1E00;
    public const int Replace = 0x1E01;
    public const int StencilTest = 0x0B90;
    public const int PolygonOffsetFill = 0x8037;
    public const int ScissorTest = 0x0C11;
    public const int Cw = 0x0900;
    public const int Ccw = 0x0901;
    public const int Triangles = 0x0004;
    public const int UnsignedInt = 0x1405;
    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x0100;
    public const int StencilBufferBit = 0x0400;

    private static delegate* unmanaged<int, void> _depthFunc;
    private static delegate* unmanaged<int, void> _frontFace;
    private static delegate* unmanaged<int, void> _enable;
    private static delegate* unmanaged<int, void> _disable;
    private static delegate* unmanaged<float, float, void> _polygonOffset;
    private static delegate* unmanaged<int, int, uint, void> _stencilFunc;
    private static delegate* unmanaged<int, int, int, void> _stencilOp;
    private static delegate* unmanaged<uint, void> _stencilMask;
    private static delegate* unmanaged<int, void> _clearStencil;
    private static delegate* unmanaged<float, float, float, float, void> _clearColor;
    private static delegate* unmanaged<int, void> _clear;
    private static delegate* unmanaged<int, int, int, int, void> _scissor;
    private static delegate* unmanaged<int, int, int, int, void> _viewport;
    private static delegate* unmanaged<int, int, int, IntPtr, void> _drawElements;
    private static delegate* unmanaged<int, int, int, int, int, int, void*, void> _readPixels;
    private static delegate* unmanaged<int, int, void> _pixelStore;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static delegate* unmanaged<int, sbyte*> _getString;
    private static delegate* unmanaged<byte*, nint> _getProcAddress;
    private static bool _getProcAddressSought;

    /// <summary>The system GL library once loaded (for the functions it hands out by lookup).</summary>
    public static nint Library { get; private set; }

    /// <summary>True once the functions were found; the renderer draws nothing without them.</summary>
    public static bool Loaded { get; private set; }

    /// <summary>Finds the functions in the system GL library; false (and why) when it cannot.</summary>
    public static bool Load(out string? error)
    {
        error = null;
        if (Loaded)
            return true;
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        var lib = IntPtr.Zero;
        foreach (var c in candidates)
        {
            if (NativeLibrary.TryLoad(c, out lib))
                break;
        }
        if (lib == IntPtr.Zero)
        {
            error = "no system OpenGL library found";
            return false;
        }
        try
        {
            _depthFunc = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(lib, "glDepthFunc");
            _frontFace = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(lib, "glFrontFace");
            _enable = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(lib, "glEnable");
            _disable = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(lib, "glDisable");
            _polygonOffset = (delegate* unmanaged<float, float, void>)NativeLibrary.GetExport(lib, "glPolygonOffset");
            _stencilFunc = (delegate* unmanaged<int, int, uint, void>)NativeLibrary.GetExport(lib, "glStencilFunc");
            _stencilOp = (delegate* unmanaged<int, int, int, void>)NativeLibrary.GetExport(lib, "glStencilOp");
            _stencilMask = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glStencilMask");
            _clearStencil = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(lib, "glClearStencil");
            _clearColor = (delegate* unmanaged<float, float, float, float, void>)NativeLibrary.GetExport(lib, "glClearColor");
            _clear = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(lib, "glClear");
            _scissor = (delegate* unmanaged<int, int, int, int, void>)NativeLibrary.GetExport(lib, "glScissor");
            _viewport = (delegate* unmanaged<int, int, int, int, void>)NativeLibrary.GetExport(lib, "glViewport");
            _drawElements = (delegate* unmanaged<int, int, int, IntPtr, void>)NativeLibrary.GetExport(lib, "glDrawElements");
            _readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)NativeLibrary.GetExport(lib, "glReadPixels");
            _pixelStore = (delegate* unmanaged<int, int, void>)NativeLibrary.GetExport(lib, "glPixelStorei");
            _getIntegerv = (delegate* unmanaged<int, int*, void>)NativeLibrary.GetExport(lib, "glGetIntegerv");
            _getString = (delegate* unmanaged<int, sbyte*>)NativeLibrary.GetExport(lib, "glGetString");
        }
        catch (EntryPointNotFoundException e)
        {
            error = e.Message;
            return false;
        }
        Library = lib;
        Loaded = true;
        return true;
    }

    public static void DepthFunc(int func) => _depthFunc(func);

    /// <summary>
    /// A GL function by name, or 0: functions past GL 1.1 (framebuffer objects) come from the
    /// system library's lookup function rather than as plain exports (macOS exports them all).
    /// </summary>
    public static nint Lookup(string name)
    {
        if (!Loaded && !Load(out _))
            return 0;
        if (_getProcAddress is null && !_getProcAddressSought)
        {
            _getProcAddressSought = true;
            if (NativeLibrary.TryGetExport(Library, OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB", out var found))
                _getProcAddress = (delegate* unmanaged<byte*, nint>)found;
        }
        if (_getProcAddress is not null)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                // wglGetProcAddress answers small numbers instead of null for some misses.
                var address = _getProcAddress(p);
                if (address is not (0 or 1 or 2 or 3 or -1))
                    return address;
            }
        }
        return NativeLibrary.TryGetExport(Library, name, out var direct) ? direct : 0;
    }

    /// <summary>The name of the GL renderer (GL_RENDERER), empty when the driver gives none.</summary>
    public static string Renderer()
    {
        var text = _getString(0x1F01);
        return text is null ? "" : new string(text);
    }

    /// <summary>One integer of the GL state (glGetIntegerv).</summary>
    public static int GetInteger(int name)
    {
        var value = 0;
        _getIntegerv(name, &value);
        return value;
    }

    public static void FrontFace(int mode) => _frontFace(mode);

    public static void Enable(int cap) => _enable(cap);

    public static void Disable(int cap) => _disable(cap);

    public static void PolygonOffset(float factor, float units) => _polygonOffset(factor, units);

    public static void StencilFunc(int func, int reference, uint mask) => _stencilFunc(func, reference, mask);

    public static void StencilOp(int stencilFail, int depthFail, int pass) => _stencilOp(stencilFail, depthFail, pass);

    public static void StencilMask(uint mask) => _stencilMask(mask);

    public static void ClearStencil(int value) => _clearStencil(value);

    public static void ClearColor(float r, float g, float b, float a) => _clearColor(r, g, b, a);

    public static void Clear(int mask) => _clear(mask);

    public static void Scissor(int x, int y, int width, int height) => _scissor(x, y, width, height);

    public static void Viewport(int x, int y, int width, int height) => _viewport(x, y, width, height);

    /// <summary>Reads RGBA bytes of the framebuffer, bottom row first.</summary>
    public static void ReadPixelsRgba(int x, int y, int width, int height, void* destination)
    {
        const int packAlignment = 0x0D05;
        const int rgba = 0x1908;
        const int unsignedByte = 0x1401;
        _pixelStore(packAlignment, 1);
        _readPixels(x, y, width, height, rgba, unsignedByte, destination);
    }

    /// <summary>Draws triangles of 32-bit indices from the bound element buffer, starting at index offset.</summary>
    public static void DrawTriangles(int indexOffset, int count) => _drawElements(Triangles, count, UnsignedInt, (IntPtr)(indexOffset * sizeof(uint)));
}
