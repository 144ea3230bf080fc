/*
 * Turns a world's renderers, static batches and outlines into GL draw calls, one camera after
 * another. Initialize has to succeed before Draw does anything. For a camera, Collect fills a
 * shared item list, Compare orders it, and DrawCamera walks it, sending runs of look-alike items
 * to DrawMerged and the rest to DrawItem, with outlines and the depth copy slotted in before the
 * first see-through item. Both draw methods go through RenderState, Use, SetMaterial and BindVao
 * in that order. The fields for the current program, vertex array and texture mirror the GL
 * context, so they are forgotten wherever Raylib may have changed it.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Shader = Engine.Rendering.Shader;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws a world's render model for each enabled camera in depth order: solid passes sorted to
/// spare state changes, then decals and marks, outlines, and see-through passes from back to front.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const string LogCategory = EngineLogCategories.Render;
    /// <summary>
    /// Counted in drawn frames, not in time: at 60 frames a second the sweeps come 5 seconds apart.
    /// </summary>
    private const int SweepInterval = 300;

    /// <summary>Meshes up to this many vertices are merged with look-alike neighbours into one draw.</summary>
    private const int MergeVertexLimit = 1200;

    private readonly GpuMeshUploader _uploader = new();
    private readonly MeshUploadCache _meshes;
    private readonly GpuTextures _textures = new();
    private readonly RenderState _state = new();
    private readonly List<DrawItem> _items = [];
    /// <summary>
    /// A pool that only grows while drawing. A merged run takes the next buffer, and DrawCamera
    /// starts again from the first one, so a later camera rewrites the buffers of an earlier one
    /// whose draws are already issued.
    /// </summary>
    private readonly List<MergeBuffer> _merges = [];
    private int _mergesUsed;
    private readonly Comparison<DrawItem> _compare;
    private GpuProgram? _lit;
    private GpuProgram? _litPlain;
    private GpuProgram? _litDetail;
    private GpuProgram? _litDetailPlain;
    private GpuProgram? _sky;
    private const int DetailTextureSlot = 2;
    /// <summary>
    /// True while the detail texture sits in its own slot; set by SetDetail and cleared at the end
    /// of Draw, so the texture is bound at most once a frame.
    /// </summary>
    private bool _detailBound;
    private GpuProgram? _unlit;
    private GpuProgram? _unlitPlain;
    private GpuProgram? _unlitSoft;
    private GpuProgram? _unlitSoftPlain;
    private readonly SceneDepthCopy _depthCopy = new();
    private Vector2 _nearFar;
    private bool _perspective;
    private GpuProgram? _fresnel;
    private GpuProgram? _outline;
    private GpuProgram? _current;
    /// <summary>
    /// Programs that already hold the current camera's position, fog and light values. It is
    /// emptied for every camera, not just every frame, because those values differ between cameras.
    /// </summary>
    private readonly HashSet<GpuProgram> _frameUniformsSet = [];
    private uint _boundVao;
    /// <summary>
    /// The highest value stands for "not known", so the next texture is bound whatever its id; 0
    /// would not do, as GL uses it for "no texture".
    /// </summary>
    private uint _boundTexture = uint.MaxValue;
    /// <summary>
    /// The mark of the outline being drawn, 1 to 255 once in use, which is what eight stencil bits
    /// can hold beside the cleared 0.
    /// </summary>
    private int _stencilRef;
    /// <summary>
    /// Scratch list, refilled for each outline so that both of its passes draw exactly the same
    /// meshes.
    /// </summary>
    private readonly List<(MeshRenderer Renderer, GpuMesh Gpu)> _outlineTargets = [];
    private int _frames;
    private int _drawCalls;
    private int _triangles;
    private int _batchesDrawn;
    private int _uploadsBefore;

    // Per-camera values handed to every program.
    private Matrix4x4 _viewProjection;
    private Vector3 _cameraPosition;
    private RenderSettings _settings = new();
    private Light? _sun;

    public SceneRenderer()
    {
        _meshes = new MeshUploadCache(_uploader);
        _compare = Compare;
    }

    /// <summary>
    /// Set by Initialize and cleared by Dispose; while it is false Draw returns at once without
    /// touching GL.
    /// </summary>
    public bool Ready { get; private set; }

    /// <summary>
    /// Whether <see cref="ShaderProgram.LitDetail"/> passes lay the detail texture on; without it
    /// they draw as plain <see cref="ShaderProgram.Lit"/>. A software renderer pays for the extra
    /// texture read on every scenery pixel, a fifth of the frame, so it goes without.
    /// </summary>
    public bool SurfaceDetail { get; set; } = true;

    /// <summary>
    /// Replaced only when Draw runs to its end, so a call that returns early leaves the figures of
    /// the frame before.
    /// </summary>
    public SceneFrameStats LastFrame { get; private set; }

    /// <summary>
    /// Loads the GL entry points first, since compiling needs them, and so needs a current GL
    /// context. False leaves 3D drawing off but the object can still be disposed.
    /// </summary>
    public bool Initialize()
    {
        if (!Gl.Load(out var error))
        {
            Log.Error(LogCategory, $"3D drawing is off: {error}");
            return false;
        }
        _lit = GpuProgram.Compile("lit", GlslSources.LitVertex, GlslSources.LitFragment(textured: true));
        _litPlain = GpuProgram.Compile("lit untextured", GlslSources.LitVertex, GlslSources.LitFragment(textured: false));
        _unlit = GpuProgram.Compile("unlit", GlslSources.UnlitVertex, GlslSources.UnlitFragment(textured: true));
        _unlitPlain = GpuProgram.Compile("unlit untextured", GlslSources.UnlitVertex, GlslSources.UnlitFragment(textured: false));
        // Without these the particles only lose their soft edges.
        _unlitSoft = GpuProgram.Compile("unlit soft", GlslSources.UnlitVertex, GlslSources.SoftUnlitFragment(textured: true));
        _unlitSoftPlain = GpuProgram.Compile("unlit soft untextured", GlslSources.UnlitVertex, GlslSources.SoftUnlitFragment(textured: false));
        // Without these the scenery loses its grain and the sky its gradient, nothing more.
        _litDetail = GpuProgram.Compile("lit detail", GlslSources.LitDetailVertex, GlslSources.LitDetailFragment(textured: true));
        _litDetailPlain = GpuProgram.Compile("lit detail untextured", GlslSources.LitDetailVertex, GlslSources.LitDetailFragment(textured: false));
        _sky = GpuProgram.Compile("sky", GlslSources.SkyVertex, GlslSources.SkyFragment);
        _fresnel = GpuProgram.Compile("fresnel", GlslSources.FresnelVertex, GlslSources.FresnelFragment);
        _outline = GpuProgram.Compile("outline", GlslSources.OutlineVertex, GlslSources.OutlineFragment);
        // Only the programs ProgramOf falls back on are required. The soft, detail, sky and
        // outline programs may be null, and the code that picks them checks for that.
        Ready = _lit is not null && _litPlain is not null && _unlit is not null && _unlitPlain is not null && _fresnel is not null;
        if (!Ready)
            Log.Error(LogCategory, "3D drawing is off: a shader program did not compile");
        return Ready;
    }

    /// <summary>
    /// Draws every camera. <paramref name="frameCleared"/> is the colour the window already cleared
    /// the whole frame (colour and depth) with, if any: a first full-screen camera with that
    /// background then skips its own clear, which on a software renderer with multisampling costs
    /// as much as drawing the terrain. Returns the colour the window should clear the next frame with.
    /// </summary>
    public Color? Draw(World world, int framebufferWidth, int framebufferHeight, Color32? frameCleared = null)
    {
        if (!Ready)
            return null;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var rs = RenderSystem.Of(world);
        _drawCalls = _triangles = _batchesDrawn = 0;
        // The cache's count keeps running from frame to frame, so the uploads of this frame are
        // the difference taken at the end.
        _uploadsBefore = _meshes.VertexUploads;
        _settings = rs.Settings;
        _sun = rs.Sun;
        var cameras = rs.Cameras;
        _state.Begin();
        Color? nextClear = null;
        try
        {
            for (var c = 0; c < cameras.Count; c++)
            {
                var camera = cameras[c];
                // Only the first camera can rely on the window's clear: a later one would find the
                // earlier picture there, and a partial viewport does not stand for the whole
                // frame.
                var first = c == 0 && camera.ClearFlags == CameraClearFlags.SolidColor && camera.Viewport == ViewportRect.Full;
                if (first)
                    nextClear = camera.BackgroundColor;
                // Compared as opaque bytes, because the clear writes alpha 1 whatever the
                // background's own alpha is. A half transparent background thus still matches the
                // opaque colour returned for it, while a null frameCleared matches nothing.
                var alreadyCleared = first && frameCleared == camera.BackgroundColor.WithAlpha(1f).ToColor32();
                DrawCamera(rs, camera, framebufferWidth, framebufferHeight, alreadyCleared);
            }
        }
        finally
        {
            // Runs even when a camera throws, so that Raylib gets its context back in a usable
            // state. Slot 0 is made active again each time because the rest of the code, and the
            // texture reset in RenderState.End, work on the active slot.
            if (_detailBound)
            {
                Rlgl.ActiveTextureSlot(DetailTextureSlot);
                Rlgl.DisableTexture();
                Rlgl.ActiveTextureSlot(0);
                _detailBound = false;
            }
            if (_depthCopy.Texture != 0)
            {
                // The copy is written again next frame; it must not stay bound for sampling.
                Rlgl.ActiveTextureSlot(1);
                Rlgl.DisableTexture();
                Rlgl.ActiveTextureSlot(0);
                _depthCopy.Reset();
            }
            // RenderState.End unbinds the program, vertex array and texture behind these fields.
            // If they kept their values, the next frame would take its first bindings for done and
            // skip them.
            _current = null;
            _boundVao = 0;
            _boundTexture = uint.MaxValue;
            _state.End(framebufferWidth, framebufferHeight);
        }
        LastFrame = new SceneFrameStats(cameras.Count, _drawCalls, _triangles, _meshes.VertexUploads - _uploadsBefore, _batchesDrawn,
            System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        if (++_frames % SweepInterval == 0)
        {
            _uploader.Sweep();
            _textures.Sweep();
        }
        return nextClear;
    }

    private void DrawCamera(RenderSystem rs, Camera camera, int fbWidth, int fbHeight, bool alreadyCleared)
    {
        // Camera rectangles are in screen units, GL wants framebuffer pixels. A 1280 wide screen
        // on a 2560 wide framebuffer gives 2, so a rectangle at 640 starts at pixel 1280; a screen
        // size of zero falls back to 1.
        var scaleX = rs.ScreenWidth > 0 ? (float)fbWidth / rs.ScreenWidth : 1f;
        var scaleY = rs.ScreenHeight > 0 ? (float)fbHeight / rs.ScreenHeight : 1f;
        var r = camera.PixelRect;
        var vx = (int)MathF.Round(r.X * scaleX);
        var vy = (int)MathF.Round(r.Y * scaleY);
        // At least one pixel, since DrawOutlines divides by the viewport's width and height.
        var vw = Math.Max(1, (int)MathF.Round(r.Width * scaleX));
        var vh = Math.Max(1, (int)MathF.Round(r.Height * scaleY));
        Gl.Viewport(vx, vy, vw, vh);
        Clear(camera, vx, vy, vw, vh, alreadyCleared);

        _viewProjection = camera.ViewProjectionMatrix;
        _cameraPosition = camera.Transform.Position;
        _perspective = !camera.Orthographic;
        // Keeps the near distance above zero and the far one beyond the near clip: clips of 0 and
        // 0 become 0.0001 and 0.001. Only the soft particle programs receive these values.
        _nearFar = new Vector2(MathF.Max(1e-4f, camera.NearClip), MathF.Max(camera.NearClip + 1e-3f, camera.FarClip));
        // Depth copied for an earlier camera does not fit this view. Until Capture runs again,
        // ProgramOf chooses the unlit programs without soft edges.
        _depthCopy.Reset();
        _frameUniformsSet.Clear();
        _stencilRef = 0;
        var frustum = new Frustum(_viewProjection);
        Collect(rs, camera, frustum);
        _items.Sort(_compare);
        _mergesUsed = 0;
        var outlinesDone = false;
        for (var i = 0; i < _items.Count;)
        {
            var item = _items[i];
            // The sort puts all solid items first, so this is the one moment when the solid depth
            // is complete and nothing see-through has been drawn. Outlines do not write depth, so
            // the copy taken after them holds the solid scene alone.
            if (!outlinesDone && item.Queue >= Shader.TransparentQueue)
            {
                DrawOutlines(rs, camera, frustum, vw, vh);
                outlinesDone = true;
                // The copy costs a full-frame blit, so it is made only if a remaining item fades.
                // It takes the whole framebuffer, not the viewport: the blit starts at 0,0, and a
                // size that varied by camera would make the target be rebuilt between them.
                if (_perspective && AnySoft(i))
                    _depthCopy.Capture(fbWidth, fbHeight);
            }
            // Neighbours in draw order that look the same go out in one call; taking only
            // neighbours keeps the order of see-through passes as sorted.
            var end = i + 1;
            // With looks A, A, B, A in sorted order, the first two go out merged and the others
            // alone. The full key is compared here, so two looks that merely share a hash are not
            // mixed.
            if (item.Mergeable)
            {
                while (end < _items.Count && _items[end].Mergeable && _items[end].Key == item.Key)
                    end++;
            }
            if (end - i > 1)
                DrawMerged(i, end);
            else
                DrawItem(item);
            i = end;
        }
        // With no see-through items the loop never reached the point where outlines are drawn.
        if (!outlinesDone)
            DrawOutlines(rs, camera, frustum, vw, vh);
        // Collect only appends, so the next camera needs an empty list; clearing also lets go of
        // the meshes held by the items.
        _items.Clear();
    }

    /// <summary>
    /// Prepares the camera's part of the frame. With flags of Nothing the colour, depth and stencil
    /// stay as they were, so the camera draws over what is there.
    /// </summary>
    private void Clear(Camera camera, int x, int y, int w, int h, bool alreadyCleared)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing)
            return;
        // GL clears obey the write masks: with depth writes left off by an earlier see-through
        // pass, the depth clear would do nothing. Going through the tracker keeps its record true.
        _state.SetDepthWrite(true);
        Gl.StencilMask(0xFF);
        if (alreadyCleared)
        {
            // The window cleared colour and depth but not the stencil, where outline marks of the
            // last frame may remain.
            Gl.Clear(Gl.StencilBufferBit);
            return;
        }
        // A clear ignores the viewport and is held back only by the scissor box; without it, a
        // camera covering part of the window would wipe the others.
        Gl.Enable(Gl.ScissorTest);
        Gl.Scissor(x, y, w, h);
        // Flags other than SolidColor get here with depth and stencil only, so the camera draws on
        // top of the colours already in place.
        var mask = Gl.DepthBufferBit | Gl.StencilBufferBit;
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            var c = camera.BackgroundColor;
            Gl.ClearColor(c.R, c.G, c.B, 1f);
            mask |= Gl.ColorBufferBit;
        }
        Gl.Clear(mask);
        Gl.Disable(Gl.ScissorTest);
    }

    /// <summary>
    /// Gathers what the camera sees as one item for each submesh and material slot that uses it.
    /// Nothing is uploaded or drawn here; the order comes from the sort that follows.
    /// </summary>
    private void Collect(RenderSystem rs, Camera camera, in Frustum frustum)
    {
        var mask = camera.CullingMask;
        var sequence = 0;
        var renderers = rs.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Renderers that belong to a static batch are left to the batch loop below; taking
            // them here as well would draw them twice.
            if (r.IsStaticBatched || !Layers.InMask(r.Owner.Layer, mask))
                continue;
            var bounds = r.Bounds;
            // The cheap frustum test comes first, so geometry is asked for only when the bounds
            // are in view. A renderer that yields no mesh is passed over.
            if (!frustum.Intersects(bounds) || r.GetGeometry(camera, out var model) is not { } mesh)
                continue;
            // Squared distance orders items just as the true one does and spares a square root. It
            // is measured to the centre of the bounds, so all submeshes of a renderer share it and
            // Sequence decides between them.
            var distance = Vector3.DistanceSquared(bounds.Center, _cameraPosition);
            var slots = r.MaterialSlots;
            var subCount = mesh.SubMeshCount;
            var small = mesh.VertexCount <= MergeVertexLimit;
            for (var s = 0; s < slots.Length; s++)
            {
                if (slots[s] is not { } material)
                    continue;
                var overlay = Renderer.IsOverlaySlot(s, subCount);
                var key = MaterialKey.Of(material);
                // Worked out once per slot, because the sort compares it many times.
                var keyHash = key.GetHashCode();
                // A slot can stand for several submeshes, and each becomes an item of its own with
                // the same look.
                var (first, count) = Renderer.SubMeshesOfSlot(s, subCount);
                for (var sub = first; sub < first + count; sub++)
                {
                    // Overlay items are kept out of merging because they need the polygon offset,
                    // which DrawMerged does not ask for on their behalf.
                    _items.Add(new DrawItem
                    {
                        Mesh = mesh,
                        SubMesh = sub,
                        Model = model,
                        Queue = material.RenderQueue,
                        Distance = distance,
                        Sequence = sequence++,
                        Overlay = overlay,
                        Key = key,
                        KeyHash = keyHash,
                        Mergeable = small && !overlay,
                    });
                }
            }
        }
        foreach (var batch in rs.Batches)
        {
            if (!Layers.InMask(batch.Layer, mask) || !frustum.Intersects(batch.Bounds))
                continue;
            // The far cells draw their cheaper levels; an orthographic view has no distance to go by.
            var drawn = camera.Orthographic ? batch.Mesh : batch.MeshAt(MathF.Sqrt(batch.Bounds.SqrDistance(_cameraPosition)));
            // The batch has no mesh to show at this distance, so it is neither drawn nor counted.
            if (drawn is null)
                continue;
            _batchesDrawn++;
            var key = MaterialKey.Of(batch.Material);
            // The model matrix is the identity, so batch vertices are taken as world positions.
            // Mergeable stays false: a batch is already one draw.
            _items.Add(new DrawItem
            {
                Mesh = drawn,
                SubMesh = 0,
                Model = Matrix4x4.Identity,
                Queue = batch.Material.RenderQueue,
                Distance = Vector3.DistanceSquared(batch.Bounds.Center, _cameraPosition),
                Sequence = sequence++,
                Key = key,
                KeyHash = key.GetHashCode(),
            });
        }
    }

    // Outlines: each outlined object first marks its own pixels in the stencil buffer, then its
    // meshes are drawn again pushed outwards along smoothed normals where the mark is absent; the
    // depth test of that second pass picks the visible rim, the hidden rim, or both.
    private void DrawOutlines(RenderSystem rs, Camera camera, in Frustum frustum, int viewportWidth, int viewportHeight)
    {
        if (_outline is null || rs.Outlines.Count == 0)
            return;
        // Ties the rim to the picture's height, so it looks equally thick at any resolution: a
        // viewport 1080 high gives 1.5 times the pixels of one 720 high.
        var pixelScale = Outline.PixelsPerWidthUnit * viewportHeight / 720f;
        // Clip space is 2 units across, so one pixel of a 1280 wide viewport is 2 / 1280 =
        // 0.0015625 units.
        var pixelToClip = new Vector2(2f / viewportWidth, 2f / viewportHeight);
        Gl.Enable(Gl.StencilTest);
        foreach (var outline in rs.Outlines)
        {
            if (!outline.IsShown || !Layers.InMask(outline.Owner.Layer, camera.CullingMask))
                continue;
            _outlineTargets.Clear();
            foreach (var mr in outline.Owner.GetComponentsInChildren<MeshRenderer>())
            {
                // Prepare must come before Get, which hands out the device copy. A mesh that is
                // out of view or cannot be prepared drops out without stopping the rest of the
                // outline.
                if (mr.IsActiveAndEnabled && mr.Mesh is { } m && frustum.Intersects(mr.Bounds) && _meshes.Prepare(m) && GpuMeshUploader.Get(m) is { } g)
                {
                    _uploader.EnsureSmoothNormals(m, g);
                    _outlineTargets.Add((mr, g));
                }
            }
            if (_outlineTargets.Count == 0)
                continue;
            // A mark of its own for each outline saves clearing the stencil between them. The
            // 256th outline in a camera would need a ninth bit, so the buffer is wiped and
            // counting restarts at 1.
            if (++_stencilRef > 255)
            {
                _state.SetDepthWrite(true);
                Gl.StencilMask(0xFF);
                Gl.ClearStencil(0);
                Gl.Clear(Gl.StencilBufferBit);
                _stencilRef = 1;
            }
            // Blend goes before Use, because changing it can make Raylib unbind the program, and
            // Use is what notices and binds it again.
            _state.SetBlend(Engine.Rendering.BlendMode.AlphaBlend);
            Use(_outline, Engine.Rendering.BlendMode.AlphaBlend);
            _outline.SetVector2(_outline.PixelToClip, pixelToClip);
            _outline.SetVector4(_outline.Tint, outline.Color.ToVector4());

            // Pass 1: mark the object's pixels.
            Gl.StencilMask(0xFF);
            Gl.StencilFunc(Gl.Always, _stencilRef, 0xFF);
            // Replaces the stencil value whether or not the depth test passes. With that test set
            // to Always, the mark covers hidden parts of the object too, so the second pass leaves
            // its inside free.
            Gl.StencilOp(Gl.Keep, Gl.Replace, Gl.Replace);
            // The tracker does not know about this mask, so it has to be switched back by hand
            // before the second pass.
            Rlgl.ColorMask(false, false, false, false);
            // Stays off for both passes: the rim must not hide see-through items or get into the
            // depth copy.
            _state.SetDepthWrite(false);
            _state.SetDepthTest(DepthTest.Always);
            _state.SetCull(CullMode.None);
            _state.SetOffset(false);
            // Zero width with the same program gives the object's own shape, against which the
            // grown shape of the second pass is cut.
            _outline.SetFloat(_outline.Width, 0f);
            DrawOutlineTargets();

            // Pass 2: the grown silhouette outside the mark.
            Rlgl.ColorMask(true, true, true, true);
            // Only this object's mark blocks the rim. Pixels marked by an earlier outline hold
            // another number, so the rim may cross them.
            Gl.StencilFunc(Gl.NotEqual, _stencilRef, 0xFF);
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
            // Greater passes where the scene already has something nearer, which leaves the hidden
            // rim; LessEqual leaves the visible one.
            _state.SetDepthTest(outline.Mode switch
            {
                OutlineMode.HiddenOnly => DepthTest.Greater,
                OutlineMode.All => DepthTest.Always,
                _ => DepthTest.LessEqual,
            });
            _outline.SetFloat(_outline.Width, outline.Width * pixelScale);
            DrawOutlineTargets();
        }
        // Later items do not set the stencil themselves; left on, the test would cut them by the
        // last outline's mark.
        Gl.StencilMask(0xFF);
        Gl.Disable(Gl.StencilTest);
    }

    /// <summary>
    /// Draws the gathered meshes with whatever stencil, depth and width the caller has set, so it
    /// serves both passes. The outline program must already be in use.
    /// </summary>
    private void DrawOutlineTargets()
    {
        foreach (var (renderer, gpu) in _outlineTargets)
        {
            var model = renderer.Transform.LocalToWorldMatrix;
            // System.Numerics matrices apply from left to right: model to world first, then world
            // to clip space.
            GpuProgram.SetMatrix(_outline!.Mvp, model * _viewProjection);
            GpuProgram.SetMatrix(_outline.NormalMatrix, MeshBuilder.NormalMatrix(model));
            BindVao(gpu.Vao);
            foreach (var (start, count) in gpu.SubMeshes)
            {
                if (count == 0)
                    continue;
                Gl.DrawTriangles(start, count);
                _drawCalls++;
            }
        }
    }

    /// <summary>
    /// Gives a total order, since List.Sort does not keep equal items in place. Sequence is unique
    /// within a camera, so ties always end there and equal distances do not flicker from frame to
    /// frame.
    /// </summary>
    private static int Compare(DrawItem a, DrawItem b)
    {
        if (a.Queue != b.Queue)
            return a.Queue.CompareTo(b.Queue);
        if (a.Queue >= Shader.TransparentQueue)
        {
            // See-through passes: far first, so nearer ones blend over them.
            if (a.Distance != b.Distance)
                return b.Distance.CompareTo(a.Distance);
            return a.Sequence.CompareTo(b.Sequence);
        }
        // Solid passes: grouped by program and look, so look-alike small meshes stand next to each
        // other and share a draw call (what costs most on a software renderer), then near to far so
        // the depth test rejects hidden pixels early.
        var pa = (int)a.Key.Shader.Program;
        var pb = (int)b.Key.Shader.Program;
        if (pa != pb)
            return pa.CompareTo(pb);
        // Small meshes go first within a program, so a large mesh of the same look cannot split a
        // run that could be merged.
        if (a.Mergeable != b.Mergeable)
            return a.Mergeable ? -1 : 1;
        // The hash has no meaning as an order and serves only to bring equal looks together.
        if (a.KeyHash != b.KeyHash)
            return a.KeyHash.CompareTo(b.KeyHash);
        if (a.Distance != b.Distance)
            return a.Distance.CompareTo(b.Distance);
        return a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>
    /// Looks only from the first see-through item onwards, because solid items before it are
    /// already drawn and cannot use the copy.
    /// </summary>
    private bool AnySoft(int from)
    {
        for (var i = from; i < _items.Count; i++)
        {
            if (_items[i].Key.Shader.SoftFade > 0f)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Picks a program from the shader, the presence of a texture and what compiled. Soft edges
    /// also need a depth copy for this camera, so the same shader can get a different program
    /// before and after Capture.
    /// </summary>
    private GpuProgram ProgramOf(Shader shader, bool textured) => shader.Program switch
    {
        ShaderProgram.Unlit when shader.SoftFade > 0f && _depthCopy.Texture != 0 && _unlitSoft is not null && _unlitSoftPlain is not null =>
            textured ? _unlitSoft : _unlitSoftPlain,
        ShaderProgram.Unlit => textured ? _unlit! : _unlitPlain!,
        ShaderProgram.Fresnel => _fresnel!,
        ShaderProgram.LitDetail when SurfaceDetail && _litDetail is not null && _litDetailPlain is not null => textured ? _litDetail : _litDetailPlain,
        // The dome lies beyond the far plane, so a plain program in its place draws nothing.
        ShaderProgram.Sky => _sky ?? _unlitPlain!,
        _ => textured ? _lit! : _litPlain!,
    };

    private void DrawItem(in DrawItem item)
    {
        var mesh = item.Mesh;
        if (!_meshes.Prepare(mesh) || GpuMeshUploader.Get(mesh) is not { } gpu)
            return;
        // Items take their submesh numbers from the mesh, while this list belongs to its device
        // copy; a number beyond its end is skipped.
        if (item.SubMesh >= gpu.SubMeshes.Length)
            return;
        var (start, count) = gpu.SubMeshes[item.SubMesh];
        if (count == 0)
            return;
        var shader = item.Key.Shader;
        var program = ProgramOf(shader, item.Key.Texture is not null);
        // The order matters: a blend change here can lose the bindings, Use restores them, and the
        // values set afterwards go to the program then in use.
        _state.Apply(shader, item.Overlay);
        Use(program, shader.Blend);
        SetMaterial(program, item.Key);
        GpuProgram.SetMatrix(program.Mvp, item.Model * _viewProjection);
        GpuProgram.SetMatrix(program.Model, item.Model);
        GpuProgram.SetMatrix(program.NormalMatrix, MeshBuilder.NormalMatrix(item.Model));
        BindVao(gpu.Vao);
        Gl.DrawTriangles(start, count);
        _drawCalls++;
        // Three indices make a triangle, so a cube of 36 indices counts as 12.
        _triangles += count / 3;
    }

    /// <summary>
    /// Draws a run of items with equal keys as one mesh rebuilt in a pooled buffer. The key of the
    /// first item speaks for all of them.
    /// </summary>
    private void DrawMerged(int from, int to)
    {
        if (_mergesUsed == _merges.Count)
            _merges.Add(new MergeBuffer());
        var buffer = _merges[_mergesUsed++];
        buffer.Begin();
        for (var i = from; i < to; i++)
        {
            var it = _items[i];
            buffer.Append(it.Mesh, it.SubMesh, it.Model);
        }
        buffer.End();
        var mesh = buffer.Mesh;
        // A run whose submeshes are all empty leaves nothing to draw.
        if (buffer.IndexCount == 0 || !_meshes.Prepare(mesh) || GpuMeshUploader.Get(mesh) is not { } gpu)
            return;
        var key = _items[from].Key;
        var shader = key.Shader;
        var program = ProgramOf(shader, key.Texture is not null);
        _state.Apply(shader, overlay: false);
        Use(program, shader.Blend);
        SetMaterial(program, key);
        // Append was given each item's model matrix, so the merged vertices are already in world
        // space and need only the camera's matrix.
        GpuProgram.SetMatrix(program.Mvp, _viewProjection);
        GpuProgram.SetMatrix(program.Model, Matrix4x4.Identity);
        GpuProgram.SetMatrix(program.NormalMatrix, Matrix4x4.Identity);
        BindVao(gpu.Vao);
        Gl.DrawTriangles(0, buffer.IndexCount);
        _drawCalls++;
        _triangles += buffer.IndexCount / 3;
    }

    /// <summary>
    /// Makes the program current and gives it the camera's values on its first use. Call it after
    /// the blend is set and before any material value is sent.
    /// </summary>
    private void Use(GpuProgram program, Engine.Rendering.BlendMode blend)
    {
        // Raylib flushed its batch during a blend change, so what these fields remember may no
        // longer be bound.
        if (_state.BindingsLost)
        {
            _state.BindingsLost = false;
            _current = null;
            _boundVao = 0;
            _boundTexture = uint.MaxValue;
        }
        if (!ReferenceEquals(_current, program))
        {
            Rlgl.EnableShader(program.Id);
            _current = program;
            program.SetInt(program.Texture, 0);
        }
        // Add returns true only the first time for this camera. A GL program keeps its uniform
        // values while others are in use, so once is enough.
        if (_frameUniformsSet.Add(program))
        {
            program.SetVector3(program.CameraPos, _cameraPosition);
            var fogEnabled = _settings.FogEnabled && _settings.FogEnd > _settings.FogStart;
            // Sent as an inverse so the program can multiply: fog from 50 to 250 gives 1 / 200 =
            // 0.005. The lower limit avoids dividing by zero when start and end meet, in which
            // case the fog is switched off anyway.
            var range = MathF.Max(1e-3f, _settings.FogEnd - _settings.FogStart);
            program.SetVector3(program.FogParams, new Vector3(_settings.FogStart, 1f / range, fogEnabled ? 1f : 0f));
            program.SetVector3(program.AmbientSky, Rgb(_settings.AmbientSkyColor));
            program.SetVector3(program.AmbientGround, Rgb(_settings.AmbientGroundColor));
            if (_sun is { } sun)
            {
                // Negated to point from the surface towards the light.
                program.SetVector3(program.LightDir, Vectors.NormalizeSafe(-sun.Direction));
                program.SetVector3(program.LightColor, Rgb(sun.Color) * sun.Intensity);
            }
            else
            {
                // Without a sun the light is black, which leaves the ambient colours; the
                // direction is still a proper unit vector.
                program.SetVector3(program.LightDir, Vectors.Up);
                program.SetVector3(program.LightColor, Vector3.Zero);
            }
            GpuProgram.SetMatrix(program.ViewProjection, _viewProjection);
            // A negative location means the program has no such uniform, so only the detail
            // programs go on to SetDetail.
            if (program.Detail >= 0)
                SetDetail(program);
        }
        // Fog fades additive light to nothing and multiplied darkening to white, not to the fog colour.
        var fog = blend switch
        {
            Engine.Rendering.BlendMode.Additive => Vector3.Zero,
            Engine.Rendering.BlendMode.Multiply => Vector3.One,
            _ => Rgb(_settings.FogColor),
        };
        // Sent on every call, not once per camera, because passes with different blends can share
        // a program.
        program.SetVector3(program.FogColor, fog);
    }

    private void SetDetail(GpuProgram program)
    {
        var texture = _settings.DetailTexture;
        program.SetInt(program.Detail, DetailTextureSlot);
        // The setting is a size, so the program gets its inverse: 4 becomes 0.25. Sizes below 0.01
        // count as 0.01, which caps the factor at 100.
        program.SetFloat(program.DetailTiling, 1f / MathF.Max(0.01f, _settings.DetailTiling));
        // Set for each program, before the early return: the texture binding is shared by the
        // programs, but the strength is not.
        program.SetFloat(program.DetailStrength, texture is null ? 0f : 1f);
        if (texture is null || _detailBound)
            return;
        Rlgl.ActiveTextureSlot(DetailTextureSlot);
        Rlgl.EnableTexture(_textures.Bind(texture));
        Rlgl.ActiveTextureSlot(0);
        _detailBound = true;
    }

    /// <summary>Sends a pass's look, as gathered into its key when collected, to the program.</summary>
    private void SetMaterial(GpuProgram program, in MaterialKey key)
    {
        program.SetVector4(program.Tint, key.Tint);
        var texture = key.Texture;
        // Untextured variants do not need a texture bound. Fresnel and sky have a single variant
        // each, so they get Raylib's default texture when the material brings none.
        if (texture is not null || ReferenceEquals(program, _fresnel) || ReferenceEquals(program, _sky))
        {
            var id = texture is not null ? _textures.Bind(texture) : Rlgl.GetTextureIdDefault();
            if (id != _boundTexture)
            {
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(id);
                _boundTexture = id;
            }
        }
        // Only programs with a depth uniform need this, and only while a copy exists. The copy
        // uses slot 1, which leaves the material's texture in slot 0 and the record of it
        // untouched.
        if (program.Depth >= 0 && _depthCopy.Texture != 0)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_depthCopy.Texture);
            Rlgl.ActiveTextureSlot(0);
            program.SetInt(program.Depth, 1);
            program.SetVector2(program.NearFar, _nearFar);
            program.SetFloat(program.SoftFade, key.Shader.SoftFade);
        }
        program.SetVector4(program.TexST, key.TexST);
        program.SetFloat(program.Alpha, key.Alpha);
        program.SetFloat(program.Brightness, key.Brightness);
        program.SetFloat(program.RimPower, key.RimPower);
        program.SetVector3(program.Emission, key.Emission);
    }

    /// <summary>
    /// Skips binding the array already in place. This holds as long as Use and Draw reset the field
    /// to 0 where Raylib may have bound another.
    /// </summary>
    private void BindVao(uint vao)
    {
        if (_boundVao == vao)
            return;
        Rlgl.EnableVertexArray(vao);
        _boundVao = vao;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Frees device objects, so the GL context must still be current. Programs may be null here, as
    /// after a failed Initialize.
    /// </summary>
    public void Dispose()
    {
        _uploader.ReleaseAll();
        _textures.ReleaseAll();
        _lit?.Unload();
        _unlit?.Unload();
        _litPlain?.Unload();
        _litDetail?.Unload();
        _litDetailPlain?.Unload();
        _sky?.Unload();
        _unlitPlain?.Unload();
        _unlitSoft?.Unload();
        _unlitSoftPlain?.Unload();
        _depthCopy.Dispose();
        _fresnel?.Unload();
        _outline?.Unload();
        // Makes a later Draw return at once instead of using unloaded programs.
        Ready = false;
    }
}
