using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Procedural meshes with normals, texture coordinates and white vertex colours. Unless said
/// otherwise they are centred on the origin; a <see cref="Plane"/> faces up, a <see cref="Quad"/>
/// faces -Z (towards a camera looking along +Z), a <see cref="Cone"/> stands on y = 0.
/// </summary>
public static class MeshPrimitives
{
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A box with flat faces (four own vertices per face, texture 0..1 per face).</summary>
    public static Mesh Box(Vector3 size, Color32? color = null)
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, color ?? Color32.White);
        return b.ToMesh("Box");
    }

    /// <summary>Appends a box to a builder.</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Color32 color)
    {
        var h = size * 0.5f;
        // For each face: normal n and in-face axes u (to the right seen from outside) and v (up), with cross(v, u) = n.
        Face(b, center, h, Vectors.Up, Vectors.Right, Vectors.Forward, color);
        Face(b, center, h, Vectors.Down, Vectors.Right, Vectors.Back, color);
        Face(b, center, h, Vectors.Right, Vectors.Forward, Vectors.Up, color);
        Face(b, center, h, Vectors.Left, Vectors.Back, Vectors.Up, color);
        Face(b, center, h, Vectors.Forward, Vectors.Left, Vectors.Up, color);
        Face(b, center, h, Vectors.Back, Vectors.Right, Vectors.Up, color);
    }

    private static void Face(MeshBuilder b, Vector3 center, Vector3 half, Vector3 n, Vector3 u, Vector3 v, Color32 color)
    {
        var c = center + n * half;
        var du = u * half;
        var dv = v * half;
        var i = b.AddVertex(c - du - dv, n, new Vector2(0, 0), color);
        b.AddVertex(c - du + dv, n, new Vector2(0, 1), color);
        b.AddVertex(c + du + dv, n, new Vector2(1, 1), color);
        b.AddVertex(c + du - dv, n, new Vector2(1, 0), color);
        b.AddQuad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>A UV sphere with smooth normals.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        var ringAngles = new float[rings + 1];
        var ringOffsets = new float[rings + 1];
        for (var i = 0; i <= rings; i++)
            ringAngles[i] = MathF.PI * i / rings;
        AddLatheRings(b, radius, segments, ringAngles, ringOffsets, Color32.White);
        return b.ToMesh("Sphere");
    }

    /// <summary>A capsule along Y of the given total height (caps included), smooth normals.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        var count = (capRings + 1) * 2;
        var angles = new float[count];
        var offsets = new float[count];
        for (var i = 0; i <= capRings; i++)
        {
            angles[i] = MathF.PI * 0.5f * i / capRings;
            offsets[i] = half;
            angles[capRings + 1 + i] = MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings;
            offsets[capRings + 1 + i] = -half;
        }
        var b = new MeshBuilder();
        AddLatheRings(b, radius, segments, angles, offsets, Color32.White);
        return b.ToMesh("Capsule");
    }

    // Rings of a body of revolution: ring i lies at polar angle angles[i] (0 = top) on a sphere of
    // the radius, shifted up by offsets[i]. Consecutive rings are joined by quads.
    private static void AddLatheRings(MeshBuilder b, float radius, int segments, float[] angles, float[] offsets, Color32 color)
    {
        var first = b.VertexCount;
        var span = offsets[0] - offsets[^1] + 2f * radius;
        for (var i = 0; i < angles.Length; i++)
        {
            var phi = angles[i];
            var (sinP, cosP) = MathF.SinCos(phi);
            for (var j = 0; j <= segments; j++)
            {
                var theta = MathF.Tau * j / segments;
                var (sinT, cosT) = MathF.SinCos(theta);
                var n = new Vector3(sinP * sinT, cosP, sinP * cosT);
                var p = n * radius + new Vector3(0, offsets[i], 0);
                var v = span > 0 ? (p.Y - (offsets[^1] - radius)) / span : 0f;
                b.AddVertex(p, n, new Vector2((float)j / segments, v), color);
            }
        }
        var stride = segments + 1;
        for (var i = 0; i < angles.Length - 1; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var upper = first + i * stride + j;
                var lower = upper + stride;
                b.AddQuad(lower + 1, upper + 1, upper, lower);
            }
        }
    }

    /// <summary>A closed cylinder along Y, centred, smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new MeshBuilder();
        AddCylinder(b, Matrix4x4.Identity, radius, radius, height, Math.Max(3, segments), Color32.White, caps: true);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone standing on y = 0 with its apex at y = height; smooth sides, flat base.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var slope = radius / height;
        for (var j = 0; j < segments; j++)
        {
            var t0 = MathF.Tau * j / segments;
            var t1 = MathF.Tau * (j + 1) / segments;
            var tm = (t0 + t1) * 0.5f;
            var p0 = new Vector3(MathF.Sin(t0) * radius, 0, MathF.Cos(t0) * radius);
            var p1 = new Vector3(MathF.Sin(t1) * radius, 0, MathF.Cos(t1) * radius);
            var apex = new Vector3(0, height, 0);
            var n0 = Vector3.Normalize(new Vector3(MathF.Sin(t0), slope, MathF.Cos(t0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Sin(t1), slope, MathF.Cos(t1)));
            var nm = Vector3.Normalize(new Vector3(MathF.Sin(tm), slope, MathF.Cos(tm)));
            var a = b.AddVertex(p1, n1, new Vector2((float)(j + 1) / segments, 0), Color32.White);
            var c = b.AddVertex(apex, nm, new Vector2((j + 0.5f) / segments, 1), Color32.White);
            var d = b.AddVertex(p0, n0, new Vector2((float)j / segments, 0), Color32.White);
            b.AddTriangle(a, c, d);
        }
        AddDisc(b, Vector3.Zero, radius, segments, up: false, Color32.White);
        return b.ToMesh("Cone");
    }

    /// <summary>
    /// Appends a (possibly tapered) cylinder along the local Y axis from -height/2 to +height/2,
    /// transformed by a matrix; caps optional.
    /// </summary>
    public static void AddCylinder(MeshBuilder b, in Matrix4x4 transform, float bottomRadius, float topRadius, float height, int segments, Color32 color, bool caps)
    {
        var local = new MeshBuilder();
        var hy = height * 0.5f;
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        var first = local.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var t = MathF.Tau * j / segments;
            var (s, c) = MathF.SinCos(t);
            var n = Vector3.Normalize(new Vector3(s, slope, c));
            local.AddVertex(new Vector3(s * bottomRadius, -hy, c * bottomRadius), n, new Vector2((float)j / segments, 0), color);
            local.AddVertex(new Vector3(s * topRadius, hy, c * topRadius), n, new Vector2((float)j / segments, 1), color);
        }
        for (var j = 0; j < segments; j++)
        {
            var bottom = first + j * 2;
            var top = bottom + 1;
            local.AddQuad(bottom + 2, top + 2, top, bottom);
        }
        if (caps)
        {
            if (topRadius > 0)
                AddDisc(local, new Vector3(0, hy, 0), topRadius, segments, up: true, color);
            if (bottomRadius > 0)
                AddDisc(local, new Vector3(0, -hy, 0), bottomRadius, segments, up: false, color);
        }
        b.AddMesh(local.ToMesh(), transform);
    }

    private static void AddDisc(MeshBuilder b, Vector3 center, float radius, int segments, bool up, Color32 color)
    {
        var n = up ? Vectors.Up : Vectors.Down;
        var c = b.AddVertex(center, n, new Vector2(0.5f, 0.5f), color);
        var ring = b.VertexCount;
        for (var j = 0; j < segments; j++)
        {
            var t = MathF.Tau * j / segments;
            var (s, co) = MathF.SinCos(t);
            b.AddVertex(center + new Vector3(s * radius, 0, co * radius), n, new Vector2(0.5f + s * 0.5f, 0.5f + co * 0.5f), color);
        }
        for (var j = 0; j < segments; j++)
        {
            var p0 = ring + j;
            var p1 = ring + (j + 1) % segments;
            if (up)
                b.AddTriangle(c, p0, p1);
            else
                b.AddTriangle(c, p1, p0);
        }
    }

    /// <summary>A flat rectangle in the XZ plane facing up, split into subdivisions x subdivisions cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1) =>
        Grid(Math.Max(1, subdivisions), Math.Max(1, subdivisions), width, depth, null);

    /// <summary>A single rectangle in the XY plane facing -Z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        var hx = width * 0.5f;
        var hy = height * 0.5f;
        var n = Vectors.Back;
        var i = b.AddVertex(new Vector3(-hx, -hy, 0), n, new Vector2(0, 0), Color32.White);
        b.AddVertex(new Vector3(-hx, hy, 0), n, new Vector2(0, 1), Color32.White);
        b.AddVertex(new Vector3(hx, hy, 0), n, new Vector2(1, 1), Color32.White);
        b.AddVertex(new Vector3(hx, -hy, 0), n, new Vector2(1, 0), Color32.White);
        b.AddQuad(i, i + 1, i + 2, i + 3);
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// A grid of cellsX x cellsZ cells over width x depth in the XZ plane, centred, facing up; with a
    /// height function (x, z local) it becomes a height field with normals from the slopes and an
    /// optional vertex colour per point (position, normal).
    /// </summary>
    public static Mesh Grid(int cellsX, int cellsZ, float width, float depth, Func<float, float, float>? height,
        Func<Vector3, Vector3, Color32>? color = null)
    {
        var g = SampleGrid(cellsX, cellsZ, width, depth, height);
        return HeightFieldMesh(g.Heights, g.Nx, g.Nz, g.Dx, g.Dz, g.Origin, color, "Grid");
    }

    private static (float[] Heights, int Nx, int Nz, float Dx, float Dz, Vector3 Origin) SampleGrid(int cellsX, int cellsZ, float width, float depth,
        Func<float, float, float>? height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsX, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsZ, 1);
        var nx = cellsX + 1;
        var nz = cellsZ + 1;
        var dx = width / cellsX;
        var dz = depth / cellsZ;
        var origin = new Vector3(-width * 0.5f, 0, -depth * 0.5f);
        var heights = new float[nx * nz];
        for (var k = 0; k < nz; k++)
        {
            for (var i = 0; i < nx; i++)
                heights[k * nx + i] = height?.Invoke(origin.X + i * dx, origin.Z + k * dz) ?? 0f;
        }
        return (heights, nx, nz, dx, dz, origin);
    }

    /// <summary>
    /// The same grid as <see cref="Grid"/> cut into square chunks of chunkCells cells (all in the
    /// grid's own coordinates, normals taken across chunk edges so no seam shows): one renderer per
    /// chunk lets the camera skip the ground behind it and far off to the sides.
    /// </summary>
    public static Mesh[] GridChunks(int cellsX, int cellsZ, float width, float depth, Func<float, float, float>? height,
        Func<Vector3, Vector3, Color32>? color = null, int chunkCells = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(chunkCells, 1);
        var (heights, nx, nz, dx, dz, origin) = SampleGrid(cellsX, cellsZ, width, depth, height);
        var chunks = new List<Mesh>();
        for (var k0 = 0; k0 < cellsZ; k0 += chunkCells)
        {
            for (var i0 = 0; i0 < cellsX; i0 += chunkCells)
            {
                var rect = (i0, k0, Math.Min(i0 + chunkCells, cellsX), Math.Min(k0 + chunkCells, cellsZ));
                chunks.Add(HeightFieldMesh(heights, nx, nz, dx, dz, origin, color, $"Grid Chunk {i0 / chunkCells},{k0 / chunkCells}", rect));
            }
        }
        return [.. chunks];
    }

    /// <summary>
    /// A height field from a row-major array (heights[z * countX + x]) with its first point at
    /// origin and the given spacing; normals from the slopes.
    /// </summary>
    public static Mesh HeightField(float[] heights, int countX, int countZ, float spacingX, float spacingZ, Vector3 origin,
        Func<Vector3, Vector3, Color32>? color = null)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (countX < 2 || countZ < 2 || heights.Length != countX * countZ)
            throw new ArgumentException($"a height field needs at least 2 x 2 points and countX * countZ heights ({heights.Length} given for {countX} x {countZ})");
        return HeightFieldMesh(heights, countX, countZ, spacingX, spacingZ, origin, color, "HeightField");
    }

    // Cells (i0, k0) to (i1, k1) of the field; the whole field when no rectangle is given.
    private static Mesh HeightFieldMesh(float[] heights, int nx, int nz, float dx, float dz, Vector3 origin,
        Func<Vector3, Vector3, Color32>? color, string name, (int I0, int K0, int I1, int K1)? cells = null)
    {
        var (ci0, ck0, ci1, ck1) = cells ?? (0, 0, nx - 1, nz - 1);
        var cx = ci1 - ci0 + 1;
        var cz = ck1 - ck0 + 1;
        var count = cx * cz;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uv = new Vector2[count];
        var colors = new Color32[count];
        float H(int i, int k) => heights[Math.Clamp(k, 0, nz - 1) * nx + Math.Clamp(i, 0, nx - 1)];
        for (var k = ck0; k <= ck1; k++)
        {
            for (var i = ci0; i <= ci1; i++)
            {
                var idx = (k - ck0) * cx + (i - ci0);
                var p = origin + new Vector3(i * dx, heights[k * nx + i], k * dz);
                var sx = (H(i + 1, k) - H(i - 1, k)) / ((Math.Min(i + 1, nx - 1) - Math.Max(i - 1, 0)) * dx);
                var sz = (H(i, k + 1) - H(i, k - 1)) / ((Math.Min(k + 1, nz - 1) - Math.Max(k - 1, 0)) * dz);
                var n = Vector3.Normalize(new Vector3(-sx, 1f, -sz));
                vertices[idx] = p;
                normals[idx] = n;
                uv[idx] = new Vector2((float)i / (nx - 1), (float)k / (nz - 1));
                colors[idx] = color?.Invoke(p, n) ?? Color32.White;
            }
        }
        var indices = new int[(cx - 1) * (cz - 1) * 6];
        var t = 0;
        for (var k = 0; k < cz - 1; k++)
        {
            for (var i = 0; i < cx - 1; i++)
            {
                var a = k * cx + i;
                var b = a + cx;
                // (x0,z0), (x0,z1), (x1,z1), (x1,z0) runs clockwise seen from above.
                indices[t++] = a;
                indices[t++] = b;
                indices[t++] = b + 1;
                indices[t++] = a;
                indices[t++] = b + 1;
                indices[t++] = a + 1;
            }
        }
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uv = uv, Colors = colors };
        mesh.SetIndices(indices);
        mesh.RecalculateBounds();
        return mesh;
    }
}
