using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Units.Models;

/// <summary>
/// The solids the vehicle models are put together from, all appended to a <see cref="MeshBuilder"/>
/// through a placement matrix: lofts through convex cross-sections (armour hulls, turrets,
/// fuselages, with flat or smooth shading), lathed shapes (wheels, hubs, muzzle brakes, pods),
/// chamfered boxes and flat plates. Every solid is convex in each cross-section, so each face is
/// turned away from the section's middle and the winding needs no bookkeeping by the caller.
/// </summary>
internal static class ModelShapes
{
    /// <summary>One cross-section of a loft: a convex ring of points in the (x, y) plane at depth z.</summary>
    public readonly record struct Section(float Z, Vector2[] Ring, Vector2 Offset)
    {
        public Section(float z, Vector2[] ring) : this(z, ring, Vector2.Zero)
        {
        }

        public Vector3 Point(int i) => new(Ring[i].X + Offset.X, Ring[i].Y + Offset.Y, Z);

        public Vector3 Middle
        {
            get
            {
                var sum = Vector2.Zero;
                foreach (var p in Ring)
                    sum += p;
                sum /= Ring.Length;
                return new Vector3(sum.X + Offset.X, sum.Y + Offset.Y, Z);
            }
        }
    }

    /// <summary>
    /// Joins the sections in order with a skin and closes the two ends. Flat shading gives every
    /// quad its own normal (armour plates); smooth shading shares normals around and along the skin
    /// (fuselages, tyres). Texture v runs along the loft in metres, u around the ring.
    /// </summary>
    public static void Loft(MeshBuilder b, in Matrix4x4 m, IReadOnlyList<Section> sections, Color32 color, bool smooth, bool capStart = true, bool capEnd = true)
    {
        var count = sections[0].Ring.Length;
        foreach (var s in sections)
        {
            if (s.Ring.Length != count)
                throw new ArgumentException("every section of a loft needs the same number of points", nameof(sections));
        }
        var nm = MeshBuilder.NormalMatrix(m);
        if (smooth)
            SmoothSkin(b, m, nm, sections, color);
        else
            FlatSkin(b, m, sections, color);
        if (capStart)
            Cap(b, m, sections[0], sections.Count > 1 ? sections[1].Middle : sections[0].Middle + Vector3.UnitZ, color);
        if (capEnd)
            Cap(b, m, sections[^1], sections.Count > 1 ? sections[^2].Middle : sections[^1].Middle - Vector3.UnitZ, color);
    }

    /// <summary>
    /// A solid of revolution about the local Z axis from (radius, z) pairs; a radius of 0 closes
    /// the shape at that end. With <paramref name="caps"/> the open ends (radius above 0) are closed flat.
    /// </summary>
    public static void Lathe(MeshBuilder b, in Matrix4x4 m, ReadOnlySpan<Vector2> profile, int segments, Color32 color, bool smooth = true, bool caps = true)
    {
        var sections = new Section[profile.Length];
        for (var i = 0; i < profile.Length; i++)
            sections[i] = new Section(profile[i].Y, Circle(MathF.Max(profile[i].X, 0.0005f), segments));
        Loft(b, m, sections, color, smooth, caps && profile[0].X > 0.001f, caps && profile[^1].X > 0.001f);
    }

    /// <summary>A plain box through a placement: twelve triangles for small fittings (teeth, slats, fins, blocks).</summary>
    public static void Block(MeshBuilder b, in Matrix4x4 m, Vector3 center, Vector3 size, Color32 color)
    {
        var h = size * 0.5f;
        Vector2[] ring = [new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y), new(-h.X, -h.Y)];
        var offset = new Vector2(center.X, center.Y);
        Loft(b, m, [new Section(center.Z - h.Z, ring, offset), new Section(center.Z + h.Z, ring, offset)], color, smooth: false);
    }

    /// <summary>A lathed shape with one colour per band between profile points (a tyre, a disc, a hub).</summary>
    public static void LatheBands(MeshBuilder b, in Matrix4x4 m, ReadOnlySpan<Vector2> profile, ReadOnlySpan<Color32> bandColors, int segments)
    {
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            Span<Vector2> band = [profile[i], profile[i + 1]];
            var flat = MathF.Abs(profile[i].Y - profile[i + 1].Y) < 1e-4f;
            if (flat)
            {
                // A flat ring (a wheel's face): an annulus facing along the axis.
                Annulus(b, m, profile[i].Y, profile[i].X, profile[i + 1].X, segments, bandColors[i], profile[i + 1].Y >= 0 ? 1f : -1f);
                continue;
            }
            Lathe(b, m, band, segments, bandColors[i], smooth: true, caps: false);
        }
    }

    /// <summary>A flat ring at depth z between two radii, facing +Z (sign 1) or -Z (sign -1).</summary>
    public static void Annulus(MeshBuilder b, in Matrix4x4 m, float z, float r0, float r1, int segments, Color32 color, float sign)
    {
        var nm = MeshBuilder.NormalMatrix(m);
        var n = Vectors.NormalizeSafe(Vector3.TransformNormal(new Vector3(0, 0, sign), nm));
        var inner = MathF.Min(r0, r1);
        var outer = MathF.Max(r0, r1);
        var start = b.VertexCount;
        var points = new Vector3[segments * 2];
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            points[2 * i] = Vector3.Transform(new Vector3(c * inner, s * inner, z), m);
            points[2 * i + 1] = Vector3.Transform(new Vector3(c * outer, s * outer, z), m);
            b.AddVertex(points[2 * i], n, new Vector2(c, s), color);
            b.AddVertex(points[2 * i + 1], n, new Vector2(c, s), color);
        }
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            int a0 = 2 * i, a1 = 2 * i + 1, b1 = 2 * j + 1, b0 = 2 * j;
            Tri(b, start + a0, points[a0], start + a1, points[a1], start + b1, points[b1], n);
            Tri(b, start + a0, points[a0], start + b1, points[b1], start + b0, points[b0], n);
        }
    }

    /// <summary>A box with its edges cut at 45 degrees by <paramref name="bevel"/> metres: cast and welded plates read as such under a low sun.</summary>
    public static void ChamferBox(MeshBuilder b, in Matrix4x4 m, Vector3 center, Vector3 size, float bevel, Color32 color)
    {
        var h = size * 0.5f;
        var c = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        var i = h - new Vector3(c);
        // Sections along z: the ring is the chamfered rectangle, the end sections inset by the bevel.
        var outer = Octagon(h.X, h.Y, c);
        var offset = new Vector2(center.X, center.Y);
        var sections = new[]
        {
            new Section(center.Z - h.Z, Shrink(outer, c), offset),
            new Section(center.Z - i.Z, outer, offset),
            new Section(center.Z + i.Z, outer, offset),
            new Section(center.Z + h.Z, Shrink(outer, c), offset),
        };
        Loft(b, m, sections, color, smooth: false);
    }

    /// <summary>A flat convex polygon (corners in order around it) facing the side <paramref name="facing"/> points to.</summary>
    public static void Polygon(MeshBuilder b, ReadOnlySpan<Vector3> corners, Color32 color, Vector3 facing)
    {
        var n = Vectors.NormalizeSafe(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        if (Vector3.Dot(n, facing) < 0f)
            n = -n;
        var start = b.VertexCount;
        foreach (var p in corners)
            b.AddVertex(p, n, new Vector2(p.X + p.Z, p.Y), color);
        for (var k = 1; k + 1 < corners.Length; k++)
            Tri(b, start, corners[0], start + k, corners[k], start + k + 1, corners[k + 1], n);
    }

    /// <summary>Points of a circle of radius r, counter-clockwise from +x.</summary>
    public static Vector2[] Circle(float r, int segments) => Ellipse(r, r, segments);

    public static Vector2[] Ellipse(float rx, float ry, int segments)
    {
        var ring = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            ring[i] = new Vector2(c * rx, s * ry);
        }
        return ring;
    }

    /// <summary>
    /// A rounded-rectangle section between an ellipse (exponent 2) and a box (large exponent):
    /// fuselages are fat at the cabin and round at the boom.
    /// </summary>
    public static Vector2[] Superellipse(float rx, float ry, float exponent, int segments, float bottomFlat = 0f)
    {
        var ring = new Vector2[segments];
        var e = 2f / MathF.Max(exponent, 0.5f);
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            var x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e) * rx;
            var y = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e) * ry;
            if (y < 0f)
                y *= 1f - bottomFlat;
            ring[i] = new Vector2(x, y);
        }
        return ring;
    }

    /// <summary>
    /// An armour cross-section: a flat bottom of half-width <paramref name="bottomHalf"/>, sides
    /// sloping in to a roof of half-width <paramref name="topHalf"/>, with the upper corners cut.
    /// </summary>
    public static Vector2[] ArmourSection(float bottomHalf, float topHalf, float bottom, float top, float cut)
    {
        var c = MathF.Min(cut, (top - bottom) * 0.45f);
        var k = c * 0.6f;
        return
        [
            new(bottomHalf, bottom),
            new(topHalf, top - c),
            new(topHalf - k, top),
            new(-topHalf + k, top),
            new(-topHalf, top - c),
            new(-bottomHalf, bottom),
        ];
    }

    /// <summary>Row-vector placement: scale, then rotation (degrees, x-y-z), then translation.</summary>
    public static Matrix4x4 Place(Vector3 at, Vector3 eulerDegrees = default, Vector3? scale = null)
    {
        var s = scale is { } sc ? Matrix4x4.CreateScale(sc) : Matrix4x4.Identity;
        var r = Matrix4x4.CreateFromQuaternion(Rotations.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z));
        return s * r * Matrix4x4.CreateTranslation(at);
    }

    /// <summary>A placement that turns the local Z axis (lathes, lofts) onto the X axis: axles and rotor hubs.</summary>
    public static Matrix4x4 AlongX(Vector3 at) => Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at);

    /// <summary>A placement that turns the local Z axis onto the Y axis: masts, stacks, cupolas.</summary>
    public static Matrix4x4 AlongY(Vector3 at) => Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(at);

    // A triangle wound so that its front faces along n.
    private static void Tri(MeshBuilder b, int i0, Vector3 p0, int i1, Vector3 p1, int i2, Vector3 p2, Vector3 n)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n) < 0f)
            b.AddTriangle(i0, i2, i1);
        else
            b.AddTriangle(i0, i1, i2);
    }

    private static void FlatSkin(MeshBuilder b, in Matrix4x4 m, IReadOnlyList<Section> sections, Color32 color)
    {
        var count = sections[0].Ring.Length;
        var v = 0f;
        for (var s = 0; s + 1 < sections.Count; s++)
        {
            var a = sections[s];
            var c = sections[s + 1];
            var mid = Vector3.Transform((a.Middle + c.Middle) * 0.5f, m);
            var length = MathF.Abs(c.Z - a.Z);
            for (var i = 0; i < count; i++)
            {
                var j = (i + 1) % count;
                var p0 = Vector3.Transform(a.Point(i), m);
                var p1 = Vector3.Transform(a.Point(j), m);
                var p2 = Vector3.Transform(c.Point(j), m);
                var p3 = Vector3.Transform(c.Point(i), m);
                if ((p0 - p1).LengthSquared() < 1e-10f && (p3 - p2).LengthSquared() < 1e-10f)
                    continue;
                var facing = (p0 + p1 + p2 + p3) * 0.25f - mid;
                var n = Vectors.NormalizeSafe(Vector3.Cross(p1 - p0, p3 - p0) + Vector3.Cross(p3 - p2, p1 - p2));
                if (n.LengthSquared() < 0.5f)
                    n = Vectors.NormalizeSafe(Vector3.Cross(p2 - p0, p3 - p1));
                if (Vector3.Dot(n, facing) < 0f)
                    n = -n;
                var u0 = i / (float)count;
                var u1 = (i + 1) / (float)count;
                var k = b.VertexCount;
                b.AddVertex(p0, n, new Vector2(u0, v), color);
                b.AddVertex(p1, n, new Vector2(u1, v), color);
                b.AddVertex(p2, n, new Vector2(u1, v + length), color);
                b.AddVertex(p3, n, new Vector2(u0, v + length), color);
                Tri(b, k, p0, k + 1, p1, k + 2, p2, n);
                Tri(b, k, p0, k + 2, p2, k + 3, p3, n);
            }
            v += length;
        }
    }

    private static void SmoothSkin(MeshBuilder b, in Matrix4x4 m, in Matrix4x4 nm, IReadOnlyList<Section> sections, Color32 color)
    {
        var count = sections[0].Ring.Length;
        var rows = sections.Count;
        var normals = new Vector3[rows * count];
        // Face normals summed onto their corners; each face is turned away from its section's middle.
        for (var s = 0; s + 1 < rows; s++)
        {
            var mid = (sections[s].Middle + sections[s + 1].Middle) * 0.5f;
            for (var i = 0; i < count; i++)
            {
                var j = (i + 1) % count;
                var p0 = sections[s].Point(i);
                var p1 = sections[s].Point(j);
                var p2 = sections[s + 1].Point(j);
                var p3 = sections[s + 1].Point(i);
                var n = Vector3.Cross(p2 - p0, p3 - p1);
                if (Vector3.Dot(n, (p0 + p1 + p2 + p3) * 0.25f - mid) < 0f)
                    n = -n;
                n = Vectors.NormalizeSafe(n);
                normals[s * count + i] += n;
                normals[s * count + j] += n;
                normals[(s + 1) * count + i] += n;
                normals[(s + 1) * count + j] += n;
            }
        }
        var start = b.VertexCount;
        var stride = count + 1;
        var points = new Vector3[rows * stride];
        var smoothed = new Vector3[rows * stride];
        var v = 0f;
        for (var s = 0; s < rows; s++)
        {
            if (s > 0)
                v += MathF.Abs(sections[s].Z - sections[s - 1].Z);
            for (var i = 0; i <= count; i++)
            {
                var k = i % count;
                var n = Vectors.NormalizeSafe(Vector3.TransformNormal(normals[s * count + k], nm));
                var p = Vector3.Transform(sections[s].Point(k), m);
                points[s * stride + i] = p;
                smoothed[s * stride + i] = n;
                b.AddVertex(p, n, new Vector2(i / (float)count, v), color);
            }
        }
        for (var s = 0; s + 1 < rows; s++)
        {
            for (var i = 0; i < count; i++)
            {
                var a = s * stride + i;
                var c = (s + 1) * stride + i;
                var n = smoothed[a] + smoothed[a + 1] + smoothed[c] + smoothed[c + 1];
                Tri(b, start + a, points[a], start + a + 1, points[a + 1], start + c + 1, points[c + 1], n);
                Tri(b, start + a, points[a], start + c + 1, points[c + 1], start + c, points[c], n);
            }
        }
    }

    private static void Cap(MeshBuilder b, in Matrix4x4 m, Section s, Vector3 inward, Color32 color)
    {
        var corners = new Vector3[s.Ring.Length];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = Vector3.Transform(s.Point(i), m);
        var area = Vector3.Zero;
        for (var i = 1; i + 1 < corners.Length; i++)
            area += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        if (area.LengthSquared() < 1e-10f)
            return;
        var facing = Vector3.Transform(s.Middle, m) - Vector3.Transform(inward, m);
        Polygon(b, corners, color, facing);
    }

    private static Vector2[] Octagon(float hx, float hy, float c) =>
    [
        new(hx, -hy + c), new(hx, hy - c), new(hx - c, hy), new(-hx + c, hy),
        new(-hx, hy - c), new(-hx, -hy + c), new(-hx + c, -hy), new(hx - c, -hy),
    ];

    private static Vector2[] Shrink(Vector2[] ring, float by)
    {
        var result = new Vector2[ring.Length];
        for (var i = 0; i < ring.Length; i++)
        {
            var p = ring[i];
            result[i] = new Vector2(p.X - MathF.Sign(p.X) * by, p.Y - MathF.Sign(p.Y) * by);
        }
        return result;
    }
}
