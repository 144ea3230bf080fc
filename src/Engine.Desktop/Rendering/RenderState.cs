using Engine.Rendering;
using Raylib_cs;
using RlBlend = Raylib_cs.BlendMode;
using Shader = Engine.Rendering.Shader;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Tracks the fixed-function state of the scene passes to skip redundant changes, and hands the
/// context back to Raylib the way its 2D drawing expects it.
/// </summary>
internal sealed class RenderState
{
    private Engine.Rendering.BlendMode? _blend;
    private bool? _depthWrite;
    private DepthTest? _depthTest;
    private CullMode? _cull;
    private bool? _offset;

    /// <summary>
    /// Set when a blend change made Raylib flush its own batch, which can unbind the program and
    /// vertex array; the renderer then binds them again.
    /// </summary>
    public bool BindingsLost { get; set; }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        _blend = null;
        _depthWrite = null;
        _depthTest = null;
        _cull = null;
        _offset = null;
        Rlgl.EnableDepthTest();
        // The game's front faces run clockwise (left-handed coordinates through a left-handed projection).
        Gl.FrontFace(Gl.Cw);
    }

    public void Apply(Shader shader, bool overlay)
    {
        SetBlend(shader.Blend);
        SetDepthWrite(shader.DepthWrite);
        SetDepthTest(shader.DepthTest);
        SetCull(shader.Cull);
        SetOffset(overlay || shader.DepthBias);
    }

    public void SetBlend(Engine.Rendering.BlendMode blend)
    {
        if (_blend == blend)
            return;
        _blend = blend;
        switch (blend)
        {
            case Engine.Rendering.BlendMode.Opaque:
                Rlgl.DisableColorBlend();
                break;
            case Engine.Rendering.BlendMode.Additive:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(RlBlend.Additive);
                BindingsLost = true;
                break;
            case Engine.Rendering.BlendMode.Multiply:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(RlBlend.Multiplied);
                BindingsLost = true;
                break;
            default:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(RlBlend.Alpha);
                BindingsLost = true;
                break;
        }
    }

    public void SetDepthWrite(bool on)
    {
        if (_depthWrite == on)
            return;
        _depthWrite = on;
        if (on)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
    }

    public void SetDepthTest(DepthTest test)
    {
        if (_depthTest == test)
            return;
        _depthTest = test;
        Gl.DepthFunc(test switch
        {
            DepthTest.Always => Gl.Always,
            DepthTest.Greater => Gl.Greater,
            _ => Gl.LEqual,
        });
    }

    public void SetCull(CullMode cull)
    {
        if (_cull == cull)
            return;
        _cull = cull;
        if (cull == CullMode.None)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(cull == CullMode.Front ? 0 : 1);
    }

    public void SetOffset(bool on)
    {
        if (_offset == on)
            return;
        _offset = on;
        if (on)
        {
            Gl.Enable(Gl.PolygonOffsetFill);
            Gl.PolygonOffset(-1f, -2f);
        }
        else
        {
            Gl.Disable(Gl.PolygonOffsetFill);
        }
    }

    /// <summary>Leaves the context as Raylib's own drawing expects it.</summary>
    public void End(int framebufferWidth, int framebufferHeight)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Gl.Disable(Gl.PolygonOffsetFill);
        Gl.Disable(Gl.StencilTest);
        Gl.Disable(Gl.ScissorTest);
        Gl.DepthFunc(Gl.LEqual);
        Gl.FrontFace(Gl.Ccw);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        // Raylib skips a blend change it believes is already in effect, so pass through another mode first.
        Rlgl.SetBlendMode(RlBlend.Additive);
        Rlgl.SetBlendMode(RlBlend.Alpha);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
    }
}
