/*
 * Holds a graphic's geometry as a vertex list and an index list that refers into it. Indices count
 * from this mesh's first vertex, which lets UiDrawList copy them unchanged and record where the
 * vertices start. Area and Covers read the triangles back from the same lists.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Triangles a graphic draws, in its rectangle's local pixels.</summary>
public sealed class UiMesh
{
    public List<UiVertex> Vertices { get; } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public List<int> Indices { get; } = [];

    public int TriangleCount => Indices.Count / 3;

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    /// <summary>
    /// Returns the new vertex's index, for use in AddTriangle; it holds until Clear.
    /// </summary>
    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        Vertices.Add(new UiVertex(position, uv, color));
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A quad from a rectangle and the matching texture rectangle.</summary>
    public void AddQuad(Rect r, Rect uv, Color color)
    {
        // An empty or inverted rectangle adds nothing.
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        // Corners run bottom left, top left, top right, bottom right; both triangles share the
        // diagonal from i to i + 2.
        var i = AddVertex(new Vector2(r.XMin, r.YMin), new Vector2(uv.XMin, uv.YMin), color);
        AddVertex(new Vector2(r.XMin, r.YMax), new Vector2(uv.XMin, uv.YMax), color);
        AddVertex(new Vector2(r.XMax, r.YMax), new Vector2(uv.XMax, uv.YMax), color);
        AddVertex(new Vector2(r.XMax, r.YMin), new Vector2(uv.XMax, uv.YMin), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Total area of the triangles (tests measure fills with it).</summary>
    public float Area()
    {
        var sum = 0f;
        for (var t = 0; t + 2 < Indices.Count; t += 3)
        {
            var a = Vertices[Indices[t]].Position;
            var b = Vertices[Indices[t + 1]].Position;
            var c = Vertices[Indices[t + 2]].Position;
            // Half the absolute cross product, so winding doesn't matter: a 10 by 4 quad gives 20
            // + 20 = 40. Overlapping triangles are each counted in full.
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    /// <summary>True when a point lies in one of the triangles.</summary>
    public bool Covers(Vector2 p)
    {
        for (var t = 0; t + 2 < Indices.Count; t += 3)
        {
            var a = Vertices[Indices[t]].Position;
            var b = Vertices[Indices[t + 1]].Position;
            var c = Vertices[Indices[t + 2]].Position;
            var d1 = Cross(p, a, b);
            var d2 = Cross(p, b, c);
            var d3 = Cross(p, c, a);
            var neg = d1 < -1e-4f || d2 < -1e-4f || d3 < -1e-4f;
            var pos = d1 > 1e-4f || d2 > 1e-4f || d3 > 1e-4f;
            // Mixed signs mean the point is outside; one shared sign means inside, for either
            // winding. Values within 1e-4 of zero count as neither, so edges are covered.
            if (!(neg && pos))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of triangle a, b, p: the sign tells which side of the line from a to b
    /// the point is on.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y);
}
