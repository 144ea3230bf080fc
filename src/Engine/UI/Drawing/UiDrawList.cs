using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Everything the canvases draw this frame, in order: lowest sorting order first, within a canvas
/// parents before children. Built after the late per-frame calls; the desktop renderer only replays it.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> _items = [];
    private readonly List<UiVertex> _vertices = [];
    private readonly List<int> _indices = [];

    public IReadOnlyList<UiDrawItem> Items => _items;

    /// <summary>Vertices in screen pixels with their final colours.</summary>
    public IReadOnlyList<UiVertex> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>The index of the first item of a graphic, or -1 when it is not drawn.</summary>
    public int IndexOf(Graphic graphic)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (ReferenceEquals(_items[i].Graphic, graphic))
                return i;
        }
        return -1;
    }

    internal void Clear()
    {
        _items.Clear();
        _vertices.Clear();
        _indices.Clear();
    }

    internal void Add(in UiNode node, int sortingOrder)
    {
        var g = node.Graphic;
        var color = g.DrawColor;
        color = color with { A = color.A * node.Alpha };
        if (color.A <= 0.001f)
            return;
        var rt = g.RectTransform;
        var world = g.Transform.LocalToWorldMatrix;
        if (node.Clip is { } clip && !clip.Overlaps(rt.GetScreenRect()))
            return; // scrolled out of its viewport
        if (g is Text text)
        {
            if (text.Value.Length == 0)
                return;
            var r = rt.Rect;
            var m = Matrix4x4.CreateTranslation(r.X, r.Y, 0f) * world;
            _items.Add(new UiDrawItem(g, UiDrawKind.Text, null, 0, 0, 0, 0, color, node.Clip, m, sortingOrder));
            return;
        }
        var mesh = g.Mesh;
        if (mesh.Indices.Count == 0)
            return;
        var vStart = _vertices.Count;
        var iStart = _indices.Count;
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(new Vector3(v.Position, 0f), world);
            _vertices.Add(new UiVertex(new Vector2(p.X, p.Y), v.Uv, v.Color * color));
        }
        _indices.AddRange(mesh.Indices);
        var texture = g switch
        {
            Image img => img.MainTexture,
            RawImage raw => raw.Texture,
            _ => null,
        };
        _items.Add(new UiDrawItem(g, UiDrawKind.Mesh, texture, vStart, mesh.Vertices.Count, iStart, mesh.Indices.Count, color, node.Clip, world, sortingOrder));
    }
}
