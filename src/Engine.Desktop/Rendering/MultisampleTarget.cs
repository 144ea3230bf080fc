namespace Engine.Desktop.Rendering;

/// <summary>
/// A multisampled off-screen frame the 3D scene is drawn into, resolved (the samples of each pixel
/// averaged) into the window's own frame before the UI is drawn over it. Asking the window system
/// for a multisampled window is not enough: a software GL under a virtual display (Mesa's llvmpipe
/// under Xvfb) rasterises the samples and then shows and reads back one of them, so the player
/// paid for smooth edges and saw none. An explicit resolve gives the same smoothed picture on every
/// driver, and the screenshot reads what the player sees.
/// </summary>
internal sealed unsafe class MultisampleTarget : OffscreenTarget
{
    private const int Rgba8 = 0x8058;
    private const int ColorAttachment0 = 0x8CE0;
    private const int MaxSamples = 0x8D57;

    private readonly int _wantedSamples;
    private uint _framebuffer;
    private uint _color;
    private uint _depthStencil;

    public MultisampleTarget(int samples) => _wantedSamples = samples;

    /// <summary>Samples per pixel of the target in use; 0 when the scene draws straight into the window.</summary>
    public int Samples { get; private set; }

    /// <summary>
    /// Binds the target (made or remade for this size) and clears it with the colour; false (draw
    /// straight into the window) when the driver cannot give one.
    /// </summary>
    public bool Begin(int width, int height, float r, float g, float b)
    {
        if (!Ensure(width, height))
            return false;
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, _framebuffer);
        Gl.Viewport(0, 0, width, height);
        Gl.StencilMask(0xFF);
        Gl.ClearColor(r, g, b, 1f);
        Gl.Clear(Gl.ColorBufferBit | Gl.DepthBufferBit | Gl.StencilBufferBit);
        return true;
    }

    /// <summary>Averages the samples into the window's frame and makes the window's frame current again.</summary>
    public void Resolve()
    {
        GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, _framebuffer);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, 0);
        GlFramebuffers.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, Gl.ColorBufferBit, GlFramebuffers.Nearest);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
    }

    protected override bool Make(int width, int height)
    {
        var samples = Math.Min(_wantedSamples, Gl.GetInteger(MaxSamples));
        if (samples < 2)
        {
            Log.Info(LogCategory, "the GL driver offers no multisampling: edges are drawn without smoothing");
            return false;
        }
        uint fb;
        GlFramebuffers.GenFramebuffers(1, &fb);
        _framebuffer = fb;
        uint* rb = stackalloc uint[2];
        GlFramebuffers.GenRenderbuffers(2, rb);
        (_color, _depthStencil) = (rb[0], rb[1]);
        GlFramebuffers.BindRenderbuffer(GlFramebuffers.Renderbuffer, _color);
        GlFramebuffers.RenderbufferStorageMultisample(GlFramebuffers.Renderbuffer, samples, Rgba8, width, height);
        GlFramebuffers.BindRenderbuffer(GlFramebuffers.Renderbuffer, _depthStencil);
        GlFramebuffers.RenderbufferStorageMultisample(GlFramebuffers.Renderbuffer, samples, GlFramebuffers.Depth24Stencil8, width, height);
        GlFramebuffers.BindRenderbuffer(GlFramebuffers.Renderbuffer, 0);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, _framebuffer);
        GlFramebuffers.FramebufferRenderbuffer(GlFramebuffers.Framebuffer, ColorAttachment0, GlFramebuffers.Renderbuffer, _color);
        GlFramebuffers.FramebufferRenderbuffer(GlFramebuffers.Framebuffer, GlFramebuffers.DepthStencilAttachment, GlFramebuffers.Renderbuffer, _depthStencil);
        var status = GlFramebuffers.CheckFramebufferStatus(GlFramebuffers.Framebuffer);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        if (status != GlFramebuffers.FramebufferComplete)
        {
            Log.Warn(LogCategory, $"the multisampled frame is incomplete (status 0x{status:X}): edges are drawn without smoothing");
            return false;
        }
        Samples = samples;
        Log.Info(LogCategory, $"scene drawn {samples}x multisampled at {width}x{height}, resolved into the window");
        return true;
    }

    protected override void Release()
    {
        if (_framebuffer != 0)
        {
            var fb = _framebuffer;
            GlFramebuffers.DeleteFramebuffers(1, &fb);
        }
        if (_color != 0 || _depthStencil != 0)
        {
            uint* rb = stackalloc uint[2] { _color, _depthStencil };
            GlFramebuffers.DeleteRenderbuffers(2, rb);
        }
        (_framebuffer, _color, _depthStencil, Samples) = (0, 0, 0, 0);
    }
}
