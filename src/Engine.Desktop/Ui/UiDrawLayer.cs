/*
 * Turns the UI's draw list into Raylib batch geometry once per frame. Draw flushes whatever is
 * batched, switches off culling and depth testing, then walks the items, moving the scissor when
 * the clip changes and handing each item to DrawMesh or DrawText. Both convert from the UI's
 * upward y to the window's downward y using the frame height. Textures and glyph atlases live in
 * two caches that persist between frames and are released in Dispose, while the finally block
 * restores the render state even if an item throws.
 */
using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Rect = Engine.UI.Rect;

namespace Engine.Desktop.Ui;

/// <summary>
/// Draws the UI over the 3D scene: replays the world's <see cref="UiSystem.DrawList"/> in order,
/// images as textured triangles and texts glyph by glyph at the positions the UI laid them out,
/// clipping to mask rectangles with the scissor. Screen y is flipped at this boundary only.
/// </summary>
public sealed class UiDrawLayer : IDesktopDrawLayer, IDisposable
{
    public const int LayerOrder = 100;

    private readonly GpuTextures _textures = new();
    private readonly RaylibFontCache _fonts = new();
    /// <summary>
    /// Scratch list reused by DrawText and cleared for each text, which avoids an allocation per
    /// item.
    /// </summary>
    private readonly List<int> _missing = [];

    public int Order => LayerOrder;

    /// <summary>Items drawn in the last frame (diagnostics).</summary>
    public int ItemsDrawn { get; private set; }

    public void Draw(DesktopFrame frame)
    {
        var ui = frame.World.GetSystem<UiSystem>();
        ItemsDrawn = 0;
        if (ui is null)
            return;
        var list = ui.DrawList;
        if (list.Items.Count == 0)
            return;
        var height = frame.Height;
        // Batched geometry is drawn with the state in force at flush time, so earlier work must go
        // out before culling and depth testing change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rect? clip = null;
        var scissor = false;
        try
        {
            foreach (var item in list.Items)
            {
                // Consecutive items with an equal clip share one scissor; null means unclipped,
                // matching the initial state.
                if (item.Clip != clip)
                {
                    clip = item.Clip;
                    if (scissor)
                        Raylib.EndScissorMode();
                    scissor = false;
                    if (clip is { } c)
                    {
                        // Edges round outward so partly covered pixels stay visible. With height
                        // 600, YMin 100.5 and YMax 200.25 give y0 = 399 and y1 = 500.
                        var x0 = (int)MathF.Floor(c.XMin);
                        var y0 = (int)MathF.Floor(height - c.YMax);
                        var x1 = (int)MathF.Ceiling(c.XMax);
                        var y1 = (int)MathF.Ceiling(height - c.YMin);
                        if (x1 <= x0 || y1 <= y0)
                            continue;
                        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
                        scissor = true;
                    }
                }
                // Catches later items sharing an empty clip, since they skip the block above; a
                // null clip matches neither pattern.
                if (clip is { Width: <= 0f } or { Height: <= 0f })
                    continue;
                if (item.Kind == UiDrawKind.Mesh)
                    DrawMesh(list, item, height);
                else
                    DrawText(item, height);
                ItemsDrawn++;
            }
        }
        finally
        {
            if (scissor)
                Raylib.EndScissorMode();
            // Flush while culling and depth testing are still off, or the last UI triangles would
            // be drawn with them on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }
        _textures.Sweep();
    }

    private void DrawMesh(UiDrawList list, in UiDrawItem item, int height)
    {
        var texture = item.Texture is null ? Rlgl.GetTextureIdDefault() : _textures.Bind(item.Texture);
        // Triangles go into Raylib's quad batch as quads with a repeated corner: the batch then stays
        // in one mode, so switching textures between images and glyphs never loses a texture.
        Rlgl.CheckRenderBatchLimit(item.IndexCount / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        var vertices = list.Vertices;
        var indices = list.Indices;
        // Indices are relative to the item's VertexStart. An incomplete trailing triangle is
        // dropped: 7 indices draw only those at t = 0 and t = 3.
        for (var t = 0; t + 2 < item.IndexCount; t += 3)
        {
            Emit(vertices[item.VertexStart + indices[item.IndexStart + t]], height);
            Emit(vertices[item.VertexStart + indices[item.IndexStart + t + 1]], height);
            var c = vertices[item.VertexStart + indices[item.IndexStart + t + 2]];
            Emit(c, height);
            Emit(c, height);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(in UiVertex v, int height)
    {
        Rlgl.Color4ub(Byte(v.Color.R), Byte(v.Color.G), Byte(v.Color.B), Byte(v.Color.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    private unsafe void DrawText(in UiDrawItem item, int height)
    {
        if (item.Graphic is not Text text)
            return;
        var layout = text.Layout;
        if (layout.Glyphs.Count == 0)
            return;
        var font = text.Font;
        var m = item.LocalToScreen;
        var axisX = new Vector2(m.M11, m.M12);
        // Length of the transformed x axis, used as the text's uniform on-screen scale; near zero
        // there is nothing to draw and the later division by k would blow up.
        var k = axisX.Length();
        if (k <= 1e-5f)
            return;
        var angle = MathF.Atan2(axisX.Y, axisX.X) * 180f / MathF.PI;
        _missing.Clear();
        foreach (var g in layout.Glyphs)
        {
            if (!_fonts.Contains(g.Codepoint))
                _missing.Add(g.Codepoint);
        }
        if (_missing.Count > 0)
            _fonts.Require(font, _missing);
        // Must follow Require, which may unload every atlas. Font size 20 at k = 1.5 asks for em
        // size 30, so glyphs are rasterised near their screen size.
        var atlas = _fonts.Get(font, text.FontSize * k, out var scale);
        if (atlas is not { } f)
            return;
        var tint = new RColor(Byte(item.Color.R), Byte(item.Color.G), Byte(item.Color.B), Byte(item.Color.A));
        var ascent = font.AscentAt(text.FontSize);
        var pad = (float)f.GlyphPadding;
        // Atlas pixels per local pixel.
        var local = scale / k;
        foreach (var g in layout.Glyphs)
        {
            // Positions come from the layout, so skipping blanks keeps their gaps.
            if (g.Codepoint is ' ' or 0xA0 or '\t')
                continue;
            var index = RaylibFontCache.GlyphIndex(f, g.Codepoint);
            var info = f.Glyphs[index];
            var rec = f.Recs[index];
            // Glyph box corner in the text's local space (y up): the atlas measures down from the line's top.
            var cornerLocal = new Vector3(
                g.X + (info.OffsetX - pad) * scale / k,
                g.Baseline + ascent - (info.OffsetY - pad) * scale / k,
                0f);
            var corner = Vector3.Transform(cornerLocal, m);
            // Widened by the padding on each side, matching the pad subtracted from the corner
            // offsets.
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
            var dst = new Rectangle(corner.X, height - corner.Y, src.Width * local * k, src.Height * local * k);
            // Rotates about the already transformed top-left corner; the angle is negated because
            // y is flipped.
            Raylib.DrawTexturePro(f.Texture, src, dst, Vector2.Zero, -angle, tint);
        }
    }

    /// <summary>
    /// Out-of-range channels saturate: 1.2 gives 306, clamped to 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _fonts.Dispose();
        _textures.ReleaseAll();
    }
}
