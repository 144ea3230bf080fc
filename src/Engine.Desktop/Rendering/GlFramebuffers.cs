/*
 * Resolves sixteen OpenGL entry points by name and exposes them as thin static calls for
 * framebuffer objects, renderbuffers and the textures attached to them. Load must return true
 * before any wrapper is called, because the wrappers go straight through function pointers that
 * stay null until then. The pointers and the outcome of the search are static, so one search
 * serves the whole process. The objects themselves belong to the caller, who generates, binds and
 * deletes them by id.
 */
namespace Engine.Desktop.Rendering;

/// <summary>
/// The GL 3.0 framebuffer-object calls the off-screen targets need (the multisampled scene, the
/// copy of the scene's depth for soft particles), found once through <see cref="Gl.Lookup"/>.
/// </summary>
internal static unsafe class GlFramebuffers
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    /// <summary>
    /// The two binding names are state queries, not bind targets: Gl.GetInteger takes them and
    /// returns the id currently bound, which lets a caller put it back later.
    /// </summary>
    public const int DrawFramebufferBinding = 0x8CA6;
    public const int ReadFramebufferBinding = 0x8CAA;
    public const int Renderbuffer = 0x8D41;
    public const int DepthStencilAttachment = 0x821A;
    /// <summary>
    /// Packed format of 24 depth bits and 8 stencil bits, 32 per sample, which suits the combined
    /// DepthStencilAttachment point.
    /// </summary>
    public const int Depth24Stencil8 = 0x88F0;
    public const int FramebufferComplete = 0x8CD5;
    public const int Nearest = 0x2600;

    private static bool _loaded;
    /// <summary>
    /// Set by the first Load whatever its outcome, so a failed search is remembered too and not
    /// repeated.
    /// </summary>
    private static bool _tried;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int, int, uint, int, void> _framebufferTexture2D;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private static delegate* unmanaged<int, uint*, void> _genTextures;
    private static delegate* unmanaged<int, uint*, void> _deleteTextures;
    private static delegate* unmanaged<int, uint, void> _bindTexture;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;

    /// <summary>True when every call was found (GL 3.0 or later); false leaves the targets off.</summary>
    public static bool Load()
    {
        // The first answer is final, so the first call has to come once the GL context is current:
        // on Windows wglGetProcAddress finds nothing without one.
        if (_tried)
            return _loaded;
        _tried = true;
        // The order here is the contract with the numbered casts below. A shifted entry would
        // still compile, but would call a GL function with another one's signature.
        nint[] f =
        [
            Gl.Lookup("glGenFramebuffers"), Gl.Lookup("glDeleteFramebuffers"), Gl.Lookup("glBindFramebuffer"),
            Gl.Lookup("glGenRenderbuffers"), Gl.Lookup("glDeleteRenderbuffers"), Gl.Lookup("glBindRenderbuffer"),
            Gl.Lookup("glRenderbufferStorageMultisample"), Gl.Lookup("glFramebufferRenderbuffer"), Gl.Lookup("glFramebufferTexture2D"),
            Gl.Lookup("glCheckFramebufferStatus"), Gl.Lookup("glBlitFramebuffer"),
            Gl.Lookup("glGenTextures"), Gl.Lookup("glDeleteTextures"), Gl.Lookup("glBindTexture"), Gl.Lookup("glTexImage2D"), Gl.Lookup("glTexParameteri"),
        ];
        // All or nothing: a single missing function leaves every pointer null and _loaded false.
        if (f.Contains(0))
            return false;
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)f[0];
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)f[1];
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)f[2];
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)f[3];
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)f[4];
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)f[5];
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)f[6];
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)f[7];
        _framebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)f[8];
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)f[9];
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)f[10];
        _genTextures = (delegate* unmanaged<int, uint*, void>)f[11];
        _deleteTextures = (delegate* unmanaged<int, uint*, void>)f[12];
        _bindTexture = (delegate* unmanaged<int, uint, void>)f[13];
        _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)f[14];
        _texParameteri = (delegate* unmanaged<int, int, int, void>)f[15];
        _loaded = true;
        return true;
    }

    public static void GenFramebuffers(int n, uint* ids) => _genFramebuffers(n, ids);

    public static void DeleteFramebuffers(int n, uint* ids) => _deleteFramebuffers(n, ids);

    /// <summary>
    /// Framebuffer as target binds for both reading and drawing, the other two targets only one
    /// side. Id 0 selects the window's own framebuffer.
    /// </summary>
    public static void BindFramebuffer(int target, uint id) => _bindFramebuffer(target, id);

    public static void GenRenderbuffers(int n, uint* ids) => _genRenderbuffers(n, ids);

    public static void DeleteRenderbuffers(int n, uint* ids) => _deleteRenderbuffers(n, ids);

    public static void BindRenderbuffer(int target, uint id) => _bindRenderbuffer(target, id);

    /// <summary>
    /// Allocates storage for the renderbuffer currently bound, so BindRenderbuffer comes first.
    /// </summary>
    public static void RenderbufferStorageMultisample(int target, int samples, int format, int width, int height) =>
        _renderbufferStorageMultisample(target, samples, format, width, height);

    public static void FramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint id) =>
        _framebufferRenderbuffer(target, attachment, renderbufferTarget, id);

    public static void FramebufferTexture2D(int target, int attachment, int textureTarget, uint id, int level) =>
        _framebufferTexture2D(target, attachment, textureTarget, id, level);

    /// <summary>
    /// Compare the result with FramebufferComplete after attaching; any other value means the
    /// target cannot be drawn to.
    /// </summary>
    public static int CheckFramebufferStatus(int target) => _checkFramebufferStatus(target);

    /// <summary>
    /// Copies from the bound ReadFramebuffer to the bound DrawFramebuffer. The arguments are
    /// opposite corners, not sizes: a full 800 by 600 source is 0, 0, 800, 600. GL accepts only
    /// Nearest when the mask includes depth or stencil.
    /// </summary>
    public static void BlitFramebuffer(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, int mask, int filter) =>
        _blitFramebuffer(x0, y0, x1, y1, dx0, dy0, dx1, dy1, mask, filter);

    public static void GenTextures(int n, uint* ids) => _genTextures(n, ids);

    public static void DeleteTextures(int n, uint* ids) => _deleteTextures(n, ids);

    public static void BindTexture(int target, uint id) => _bindTexture(target, id);

    /// <summary>
    /// Null data allocates the level with undefined contents, enough for a texture that is rendered
    /// or copied into.
    /// </summary>
    public static void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* data) =>
        _texImage2D(target, level, internalFormat, width, height, border, format, type, data);

    /// <summary>
    /// GL's default minifying filter expects mipmaps, so a texture with only level 0 needs a filter
    /// such as Nearest before it can be sampled.
    /// </summary>
    public static void TexParameteri(int target, int name, int value) => _texParameteri(target, name, value);
}
