using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A multisampled off-screen frame the 3D scene is drawn into, resolved (the samples of each pixel
/// averaged) into the window's own frame before the UI is drawn over it. Asking the window system
/// for a multisampled window is not enough: a software GL under a virtual display (Mesa's llvmpipe
/// under Xvfb) rasterises the samples and then shows and reads back one of them, so the player
/// paid for smooth edges and saw none. An explicit resolve gives the same smoothed picture on every
/// driver, and the screenshot reads what the player sees.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const string LogCategory = "render";
    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Renderbuffer = 0x8D41;
    private const int Rgba8 = 0x8058;
    private const int Depth24Stencil8 = 0x88F0;
    private const int ColorAttachment0 = 0x8CE0;
    private const int DepthStencilAttachment = 0x821A;
    private const int FramebufferComplete = 0x8CD5;
    private const int MaxSamples = 0x8D57;
    private const int Nearest = 0x2600;

    private static bool _loaded;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;

    private readonly int _wantedSamples;
    private uint _framebuffer;
    private uint _color;
    private uint _depthStencil;
    private int _width;
    private int _height;
    private bool _failed;

    public MultisampleTarget(int samples) => _wantedSamples = samples;

    /// <summary>Samples per pixel of the target in use; 0 when the scene draws straight into the window.</summary>
    public int Samples { get; private set; }

    /// <summary>
    /// Binds the target (made or remade for this size) and clears it with the colour; false (draw
    /// straight into the window) when the driver cannot give one.
    /// </summary>
    public bool Begin(int width, int height, float r, float g, float b)
    {
        if (_failed || width <= 0 || height <= 0)
            return false;
        if ((width != _width || height != _height) && !Make(width, height))
        {
            _failed = true;
            Release();
            return false;
        }
        _bindFramebuffer(Framebuffer, _framebuffer);
        Gl.Viewport(0, 0, width, height);
        Gl.StencilMask(0xFF);
        Gl.ClearColor(r, g, b, 1f);
        Gl.Clear(Gl.ColorBufferBit | Gl.DepthBufferBit | Gl.StencilBufferBit);
        return true;
    }

    /// <summary>Averages the samples into the window's frame and makes the window's frame current again.</summary>
    public void Resolve()
    {
        _bindFramebuffer(ReadFramebuffer, _framebuffer);
        _bindFramebuffer(DrawFramebuffer, 0);
        _blitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, Gl.ColorBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, 0);
    }

    public void Dispose() => Release();

    private bool Make(int width, int height)
    {
        if (!Load())
            return false;
        Release();
        var samples = Math.Min(_wantedSamples, Gl.GetInteger(MaxSamples));
        if (samples < 2)
        {
            Log.Info(LogCategory, "the GL driver offers no multisampling: edges are drawn without smoothing");
            return false;
        }
        uint fb;
        _genFramebuffers(1, &fb);
        _framebuffer = fb;
        uint* rb = stackalloc uint[2];
        _genRenderbuffers(2, rb);
        (_color, _depthStencil) = (rb[0], rb[1]);
        _bindRenderbuffer(Renderbuffer, _color);
        _renderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        _bindRenderbuffer(Renderbuffer, _depthStencil);
        _renderbufferStorageMultisample(Renderbuffer, samples, Depth24Stencil8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        _bindFramebuffer(Framebuffer, _framebuffer);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, _color);
        _framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, _depthStencil);
        var status = _checkFramebufferStatus(Framebuffer);
        _bindFramebuffer(Framebuffer, 0);
        if (status != FramebufferComplete)
        {
            Log.Warn(LogCategory, $"the multisampled frame is incomplete (status 0x{status:X}): edges are drawn without smoothing");
            return false;
        }
        (_width, _height, Samples) = (width, height, samples);
        Log.Info(LogCategory, $"scene drawn {samples}x multisampled at {width}x{height}, resolved into the window");
        return true;
    }

    private void Release()
    {
        if (_framebuffer != 0)
        {
            var fb = _framebuffer;
            _deleteFramebuffers(1, &fb);
        }
        if (_color != 0 || _depthStencil != 0)
        {
            uint* rb = stackalloc uint[2] { _color, _depthStencil };
            _deleteRenderbuffers(2, rb);
        }
        (_framebuffer, _color, _depthStencil, _width, _height, Samples) = (0, 0, 0, 0, 0, 0);
    }

    // Framebuffer objects are GL 3.0: the system library hands them out through its lookup
    // function, not as plain exports (macOS exports them directly).
    private static bool Load()
    {
        if (_loaded)
            return true;
        if (!Gl.Load(out _))
            return false;
        var lib = Gl.Library;
        delegate* unmanaged<byte*, nint> lookup = null;
        if (NativeLibrary.TryGetExport(lib, OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB", out var found))
            lookup = (delegate* unmanaged<byte*, nint>)found;
        nint Find(string name)
        {
            if (lookup is not null)
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                {
                    var address = lookup(p);
                    if (address is not 0 and not 1 and not 2 and not 3 and not -1)
                        return address;
                }
            }
            return NativeLibrary.TryGetExport(lib, name, out var direct) ? direct : 0;
        }
        var genFramebuffers = Find("glGenFramebuffers");
        var deleteFramebuffers = Find("glDeleteFramebuffers");
        var bindFramebuffer = Find("glBindFramebuffer");
        var genRenderbuffers = Find("glGenRenderbuffers");
        var deleteRenderbuffers = Find("glDeleteRenderbuffers");
        var bindRenderbuffer = Find("glBindRenderbuffer");
        var storage = Find("glRenderbufferStorageMultisample");
        var attach = Find("glFramebufferRenderbuffer");
        var check = Find("glCheckFramebufferStatus");
        var blit = Find("glBlitFramebuffer");
        if (genFramebuffers == 0 || deleteFramebuffers == 0 || bindFramebuffer == 0 || genRenderbuffers == 0 || deleteRenderbuffers == 0
            || bindRenderbuffer == 0 || storage == 0 || attach == 0 || check == 0 || blit == 0)
            return false;
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)genFramebuffers;
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)deleteFramebuffers;
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)bindFramebuffer;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)genRenderbuffers;
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)deleteRenderbuffers;
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)bindRenderbuffer;
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)storage;
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)attach;
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)check;
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
        _loaded = true;
        return true;
    }
}
