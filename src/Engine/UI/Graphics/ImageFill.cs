/*
 * Builds the geometry of a partly filled image and appends it to the caller's mesh. Add picks the
 * route: straight fills become one cropped quad through AddSub, while radial fills ask Sector for
 * a pivot, start angle and signed sweep, scale the sweep by the amount, and pass it to AddSector,
 * which emits a triangle fan. Both routes take texture coordinates from UvAt, so the picture is
 * uncovered in place and not squeezed. No state is kept between calls.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The triangles of a filled image: a strip for horizontal and vertical fills, and for radial fills
/// the part of the rectangle inside a sector about the origin corner, edge middle or centre, as a
/// fan from that point (the rectangle is convex, so every boundary point is visible from it).
/// </summary>
internal static class ImageFill
{
    public static void Add(UiMesh mesh, Rect r, Rect uv, FillMethod method, int origin, bool clockwise, float amount)
    {
        // Returning on an empty rectangle also protects UvAt, which divides by the width and
        // height.
        if (amount <= 0f || r.Width <= 0f || r.Height <= 0f)
            return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * amount;
                // Origin 1 anchors the strip to the far edge, any other value to the near one:
                // width 200 at amount 0.25 from x = 0 gives 150..200 or 0..50.
                var x = origin == 1 ? r.XMax - w : r.XMin;
                AddSub(mesh, r, uv, new Rect(x, r.Y, w, r.Height));
                return;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * amount;
                var y = origin == 1 ? r.YMax - h : r.YMin;
                AddSub(mesh, r, uv, new Rect(r.X, y, r.Width, h));
                return;
            }
        }
        // A full turn covers the whole rectangle, so one quad replaces the fan.
        if (amount >= 1f && method == FillMethod.Radial360)
        {
            mesh.AddQuad(r, uv, Color.White);
            return;
        }
        // The mask keeps the origin within 0..3, so 5 acts as 1 and Sector's discard arms stand
        // for 3.
        var (centre, start, sweep) = Sector(r, method, origin & 3, clockwise);
        AddSector(mesh, r, uv, centre, start, sweep * amount);
    }

    /// <summary>The fan's centre, the start direction in degrees (0 = +x, counter-clockwise positive) and the full signed sweep.</summary>
    private static (Vector2 Centre, float Start, float Sweep) Sector(Rect r, FillMethod method, int origin, bool clockwise)
    {
        var dir = clockwise ? -1f : 1f;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                var (corner, bisector) = origin switch
                {
                    0 => (new Vector2(r.XMin, r.YMin), 45f),
                    1 => (new Vector2(r.XMin, r.YMax), -45f),
                    2 => (new Vector2(r.XMax, r.YMax), -135f),
                    _ => (new Vector2(r.XMax, r.YMin), 135f),
                };
                // Starting half a sweep before the bisector keeps the sector inside the rectangle
                // in both directions: origin 0 runs 90 to 0 degrees clockwise, or 0 to 90
                // counter-clockwise.
                return (corner, bisector - dir * 45f, dir * 90f);
            }
            case FillMethod.Radial180:
            {
                var (edge, inward) = origin switch
                {
                    0 => (new Vector2(r.Center.X, r.YMin), 90f),
                    1 => (new Vector2(r.XMin, r.Center.Y), 0f),
                    2 => (new Vector2(r.Center.X, r.YMax), -90f),
                    _ => (new Vector2(r.XMax, r.Center.Y), 180f),
                };
                return (edge, inward - dir * 90f, dir * 180f);
            }
            default:
            {
                var start = origin switch
                {
                    0 => -90f,
                    1 => 0f,
                    2 => 90f,
                    _ => 180f,
                };
                return (r.Center, start, dir * 360f);
            }
        }
    }

    /// <summary>
    /// Half a clockwise turn of a square from the bottom (start -90, sweep -180) finds the
    /// bottom-left corner at offset 45 and the top-left at 135, skipping those at 225 and 315. With
    /// the two ray exits that makes four boundary points and three triangles covering the left
    /// half.
    /// </summary>
    private static void AddSector(UiMesh mesh, Rect r, Rect uv, Vector2 centre, float start, float sweep)
    {
        var points = new List<Vector2>(8) { RayExit(r, centre, start) };
        Span<Vector2> corners = [new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin)];
        var inside = new List<(float Offset, Vector2 Point)>(4);
        var span = MathF.Abs(sweep);
        var dir = MathF.Sign(sweep);
        foreach (var c in corners)
        {
            var d = c - centre;
            // In a Radial90 fill the pivot is itself a corner, which has no direction from the
            // pivot.
            if (d.LengthSquared() < 1e-6f)
                continue;
            var angle = MathF.Atan2(d.Y, d.X) * MathX.Rad2Deg;
            var offset = Wrap360((angle - start) * dir);
            // Corners lying on the start or end ray are left out, because RayExit already supplies
            // those points.
            if (offset > 1e-3f && offset < span - 1e-3f)
                inside.Add((offset, c));
        }
        // The corners are gathered in a fixed order, but the fan needs them in the order the sweep
        // meets them.
        inside.Sort((a, b) => a.Offset.CompareTo(b.Offset));
        foreach (var (_, p) in inside)
            points.Add(p);
        points.Add(RayExit(r, centre, start + sweep));

        var c0 = mesh.AddVertex(centre, UvAt(r, uv, centre), Color.White);
        var first = mesh.Vertices.Count;
        foreach (var p in points)
            mesh.AddVertex(p, UvAt(r, uv, p), Color.White);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = first + i;
            var b = first + i + 1;
            // Wind every triangle the same way whatever the fill direction.
            if (dir > 0f)
                mesh.AddTriangle(c0, a, b);
            else
                mesh.AddTriangle(c0, b, a);
        }
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 RayExit(Rect r, Vector2 from, float degrees)
    {
        var rad = degrees * MathX.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var t = float.MaxValue;
        if (d.X > 1e-6f)
            t = MathF.Min(t, (r.XMax - from.X) / d.X);
        else if (d.X < -1e-6f)
            t = MathF.Min(t, (r.XMin - from.X) / d.X);
        if (d.Y > 1e-6f)
            t = MathF.Min(t, (r.YMax - from.Y) / d.Y);
        else if (d.Y < -1e-6f)
            t = MathF.Min(t, (r.YMin - from.Y) / d.Y);
        // The nearest side crossed gives the smallest distance; axes almost parallel to the ray
        // were skipped to avoid dividing by nearly zero.
        if (t == float.MaxValue || t < 0f)
            t = 0f;
        var p = from + d * t;
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }

    private static float Wrap360(float a)
    {
        // The remainder keeps the sign of its operand, so -45 stays -45 here and becomes 315
        // below.
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    private static Vector2 UvAt(Rect r, Rect uv, Vector2 p) =>
        new(uv.X + (p.X - r.X) / r.Width * uv.Width, uv.Y + (p.Y - r.Y) / r.Height * uv.Height);

    private static void AddSub(UiMesh mesh, Rect full, Rect uv, Rect part)
    {
        var min = UvAt(full, uv, part.Min);
        var max = UvAt(full, uv, part.Max);
        mesh.AddQuad(part, Rect.FromMinMax(min, max), Color.White);
    }
}
