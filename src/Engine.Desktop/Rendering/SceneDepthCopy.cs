namespace Engine.Desktop.Rendering;

/// <summary>
/// A copy of the scene's depth taken after the solid passes, so see-through particles can fade
/// where they come close to what lies behind them (soft particles) instead of being cut off in a
/// straight line where their flat cards go into the ground.
/// </summary>
internal sealed unsafe class SceneDepthCopy : OffscreenTarget
{
    private const int Texture2D = 0x0DE1;
    private const int DepthStencil = 0x84F9;
    private const int UnsignedInt248 = 0x84FA;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int ClampToEdge = 0x812F;

    private uint _framebuffer;
    private uint _texture;

    /// <summary>The depth texture of the last copy; 0 when there is none this frame.</summary>
    public uint Texture { get; private set; }

    /// <summary>Forgets the last copy (a new camera or frame starts).</summary>
    public void Reset() => Texture = 0;

    /// <summary>Copies the depth of the frame being drawn into the texture; false when the driver cannot.</summary>
    public bool Capture(int width, int height)
    {
        Texture = 0;
        if (!Ensure(width, height))
            return false;
        var drawing = (uint)Gl.GetInteger(GlFramebuffers.DrawFramebufferBinding);
        var reading = (uint)Gl.GetInteger(GlFramebuffers.ReadFramebufferBinding);
        // The blit honours the scissor box; nothing may cut the copy short.
        Gl.Disable(Gl.ScissorTest);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, drawing);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, _framebuffer);
        GlFramebuffers.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, Gl.DepthBufferBit, GlFramebuffers.Nearest);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, drawing);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, reading);
        Texture = _texture;
        return true;
    }

    protected override bool Make(int width, int height)
    {
        uint texture;
        GlFramebuffers.GenTextures(1, &texture);
        _texture = texture;
        GlFramebuffers.BindTexture(Texture2D, _texture);
        // Same format as the frame's own depth and stencil: a blit between different ones is refused.
        GlFramebuffers.TexImage2D(Texture2D, 0, GlFramebuffers.Depth24Stencil8, width, height, 0, DepthStencil, UnsignedInt248, null);
        GlFramebuffers.TexParameteri(Texture2D, MinFilter, GlFramebuffers.Nearest);
        GlFramebuffers.TexParameteri(Texture2D, MagFilter, GlFramebuffers.Nearest);
        GlFramebuffers.TexParameteri(Texture2D, WrapS, ClampToEdge);
        GlFramebuffers.TexParameteri(Texture2D, WrapT, ClampToEdge);
        GlFramebuffers.BindTexture(Texture2D, 0);
        uint fb;
        GlFramebuffers.GenFramebuffers(1, &fb);
        _framebuffer = fb;
        var drawing = (uint)Gl.GetInteger(GlFramebuffers.DrawFramebufferBinding);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, _framebuffer);
        GlFramebuffers.FramebufferTexture2D(GlFramebuffers.DrawFramebuffer, GlFramebuffers.DepthStencilAttachment, Texture2D, _texture, 0);
        var status = GlFramebuffers.CheckFramebufferStatus(GlFramebuffers.DrawFramebuffer);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, drawing);
        if (status != GlFramebuffers.FramebufferComplete)
        {
            Log.Warn(LogCategory, $"the depth copy is incomplete (status 0x{status:X}): particles keep hard edges");
            return false;
        }
        return true;
    }

    protected override void Release()
    {
        if (_framebuffer != 0)
        {
            var fb = _framebuffer;
            GlFramebuffers.DeleteFramebuffers(1, &fb);
        }
        if (_texture != 0)
        {
            var t = _texture;
            GlFramebuffers.DeleteTextures(1, &t);
        }
        (_framebuffer, _texture, Texture) = (0, 0, 0);
    }
}
