using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Maps;

/// <summary>
/// The meshes of a map's buildings and props, built from boxes, prisms and cylinders with vertex
/// colours so that every static piece of a map shares one material and batches together. Sizes
/// are metres; every mesh stands on its local origin (y = 0 is the ground).
/// </summary>
public static class MapProps
{
    private static readonly Color32 WindowGlass = new(46, 56, 66, 255);

    public static Color32 Rgb(int r, int g, int b) => new((byte)r, (byte)g, (byte)b, 255);

    /// <summary>A colour a little lighter or darker, by <paramref name="f"/> (1 keeps it).</summary>
    public static Color32 Tone(Color32 c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0f, 255f), (byte)Math.Clamp(c.G * f, 0f, 255f), (byte)Math.Clamp(c.B * f, 0f, 255f), 255);

    /// <summary>A box without its bottom face, for anything that stands on the ground or on another piece.</summary>
    public static void AddOpenBox(MeshBuilder b, Vector3 centre, Vector3 size, Color32 color)
    {
        var h = size * 0.5f;
        var x0 = centre.X - h.X;
        var x1 = centre.X + h.X;
        var y0 = centre.Y - h.Y;
        var y1 = centre.Y + h.Y;
        var z0 = centre.Z - h.Z;
        var z1 = centre.Z + h.Z;
        b.AddFlatQuad(new Vector3(x0, y1, z0), new Vector3(x0, y1, z1), new Vector3(x1, y1, z1), new Vector3(x1, y1, z0), color, Vector3.UnitY);
        b.AddFlatQuad(new Vector3(x1, y0, z0), new Vector3(x1, y1, z0), new Vector3(x1, y1, z1), new Vector3(x1, y0, z1), color, Vector3.UnitX);
        b.AddFlatQuad(new Vector3(x0, y0, z1), new Vector3(x0, y1, z1), new Vector3(x0, y1, z0), new Vector3(x0, y0, z0), color, -Vector3.UnitX);
        b.AddFlatQuad(new Vector3(x1, y0, z1), new Vector3(x1, y1, z1), new Vector3(x0, y1, z1), new Vector3(x0, y0, z1), color, Vector3.UnitZ);
        b.AddFlatQuad(new Vector3(x0, y0, z0), new Vector3(x0, y1, z0), new Vector3(x1, y1, z0), new Vector3(x1, y0, z0), color, -Vector3.UnitZ);
    }

    /// <summary>A gable roof over a w × d footprint at height y, ridge along z, with overhang.</summary>
    public static void AddGableRoof(MeshBuilder b, float w, float d, float y, float rise, Color32 color, float overhang = 0.4f)
    {
        var hw = w * 0.5f + overhang;
        var hd = d * 0.5f + overhang;
        var l0 = new Vector3(-hw, y, -hd);
        var l1 = new Vector3(-hw, y, hd);
        var r0 = new Vector3(hw, y, -hd);
        var r1 = new Vector3(hw, y, hd);
        var t0 = new Vector3(0, y + rise, -hd);
        var t1 = new Vector3(0, y + rise, hd);
        b.AddFlatQuad(l0, t0, t1, l1, color, new Vector3(-rise, hw, 0));
        b.AddFlatQuad(r0, r1, t1, t0, Tone(color, 0.85f), new Vector3(rise, hw, 0));
        // Gable ends: the wall colour is not known here, so the triangles take a darker roof tone like bargeboards.
        var gable = Tone(color, 0.7f);
        AddTriangle(b, new Vector3(-w * 0.5f, y, -d * 0.5f), new Vector3(0, y + rise, -d * 0.5f), new Vector3(w * 0.5f, y, -d * 0.5f), gable, -Vector3.UnitZ);
        AddTriangle(b, new Vector3(w * 0.5f, y, d * 0.5f), new Vector3(0, y + rise, d * 0.5f), new Vector3(-w * 0.5f, y, d * 0.5f), gable, Vector3.UnitZ);
    }

    /// <summary>A pyramid roof (a spire or a tower cap) over a square of side s at height y.</summary>
    public static void AddPyramid(MeshBuilder b, Vector3 baseCentre, float s, float height, Color32 color)
    {
        var h = s * 0.5f;
        var top = baseCentre + new Vector3(0, height, 0);
        var c = new[]
        {
            baseCentre + new Vector3(-h, 0, -h), baseCentre + new Vector3(h, 0, -h),
            baseCentre + new Vector3(h, 0, h), baseCentre + new Vector3(-h, 0, h),
        };
        for (var i = 0; i < 4; i++)
        {
            var a = c[i];
            var d = c[(i + 1) % 4];
            var outward = (a + d) * 0.5f - baseCentre;
            AddTriangle(b, a, top, d, Tone(color, i % 2 == 0 ? 1f : 0.82f), outward + new Vector3(0, s, 0));
        }
    }

    public static void AddTriangle(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Color32 color, Vector3 facing)
    {
        var n = Vectors.NormalizeSafe(Vector3.Cross(c - a, d - a));
        if (Vector3.Dot(n, facing) < 0f)
        {
            (c, d) = (d, c);
            n = -n;
        }
        var i = b.AddVertex(a, n, Vector2.Zero, color);
        b.AddVertex(c, n, new Vector2(0.5f, 1f), color);
        b.AddVertex(d, n, Vector2.UnitX, color);
        b.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>Rows of windows on the two long faces (±x) and the two ends (±z) of a w × h × d block.</summary>
    public static void AddWindows(MeshBuilder b, float w, float d, float fromY, float toY, float storey, float spacing, Vector2 size, bool ends = true)
    {
        for (var y = fromY + storey * 0.45f; y + size.Y * 0.5f < toY; y += storey)
        {
            AddWindowRow(b, d, y, spacing, size, (along, up) => new Vector3(w * 0.5f + 0.04f, up, along), Vector3.UnitX);
            AddWindowRow(b, d, y, spacing, size, (along, up) => new Vector3(-w * 0.5f - 0.04f, up, along), -Vector3.UnitX);
            if (!ends)
                continue;
            AddWindowRow(b, w, y, spacing, size, (along, up) => new Vector3(along, up, d * 0.5f + 0.04f), Vector3.UnitZ);
            AddWindowRow(b, w, y, spacing, size, (along, up) => new Vector3(along, up, -d * 0.5f - 0.04f), -Vector3.UnitZ);
        }
    }

    /// <summary>
    /// Where <see cref="AddWindows"/> puts a row of panes, one band per face and storey, tinted
    /// the mix of glass and wall the row averages to, so a far block keeps its storeys and its tone.
    /// </summary>
    public static void AddWindowBands(MeshBuilder b, float w, float d, float fromY, float toY, float storey, float spacing, Vector2 size, Color32 wall)
    {
        var glass = Math.Clamp(size.X / spacing, 0f, 1f);
        var tone = new Color32(Mix(wall.R, WindowGlass.R, glass), Mix(wall.G, WindowGlass.G, glass), Mix(wall.B, WindowGlass.B, glass), 255);
        var hh = size.Y * 0.5f;
        for (var y = fromY + storey * 0.45f; y + hh < toY; y += storey)
        {
            var hx = w * 0.5f + 0.04f;
            var hz = d * 0.5f + 0.04f;
            var rowZ = RowSpan(d, spacing, size.X);
            var rowX = RowSpan(w, spacing, size.X);
            b.AddFlatQuad(new Vector3(hx, y - hh, -rowZ), new Vector3(hx, y + hh, -rowZ), new Vector3(hx, y + hh, rowZ), new Vector3(hx, y - hh, rowZ), tone, Vector3.UnitX);
            b.AddFlatQuad(new Vector3(-hx, y - hh, rowZ), new Vector3(-hx, y + hh, rowZ), new Vector3(-hx, y + hh, -rowZ), new Vector3(-hx, y - hh, -rowZ), tone, -Vector3.UnitX);
            b.AddFlatQuad(new Vector3(rowX, y - hh, hz), new Vector3(rowX, y + hh, hz), new Vector3(-rowX, y + hh, hz), new Vector3(-rowX, y - hh, hz), tone, Vector3.UnitZ);
            b.AddFlatQuad(new Vector3(-rowX, y - hh, -hz), new Vector3(-rowX, y + hh, -hz), new Vector3(rowX, y + hh, -hz), new Vector3(rowX, y - hh, -hz), tone, -Vector3.UnitZ);
        }
    }

    // Half the length a row of panes covers, outer edge to outer edge.
    private static float RowSpan(float length, float spacing, float paneWidth)
    {
        var count = Math.Max(1, (int)((length - spacing * 0.5f) / spacing));
        return (count - 1) * spacing * 0.5f + paneWidth * 0.5f;
    }

    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(a + (b - a) * t, 0f, 255f);

    private static void AddWindowRow(MeshBuilder b, float length, float y, float spacing, Vector2 size, Func<float, float, Vector3> at, Vector3 facing)
    {
        var count = Math.Max(1, (int)((length - spacing * 0.5f) / spacing));
        var start = -(count - 1) * spacing * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var c = start + i * spacing;
            var hw = size.X * 0.5f;
            var hh = size.Y * 0.5f;
            b.AddFlatQuad(at(c - hw, y - hh), at(c - hw, y + hh), at(c + hw, y + hh), at(c + hw, y - hh), WindowGlass, facing);
        }
    }

    /// <summary>A village house: plastered walls, windows, a door, a tiled gable roof and a chimney.</summary>
    public static Mesh House(float w, float d, float h, Color32 wall, Color32 roof)
    {
        var b = new MeshBuilder();
        AddOpenBox(b, new Vector3(0, h * 0.5f - 0.5f, 0), new Vector3(w, h + 1f, d), wall);
        MeshPrimitives.AddBox(b, new Vector3(0, 0.1f, 0), new Vector3(w + 0.2f, 0.8f, d + 0.2f), Tone(wall, 0.7f));
        AddWindows(b, w, d, 0f, h, 2.8f, 2.6f, new Vector2(0.9f, 1.1f), ends: false);
        b.AddFlatQuad(new Vector3(-0.6f, 0f, -d * 0.5f - 0.05f), new Vector3(-0.6f, 2.1f, -d * 0.5f - 0.05f), new Vector3(0.6f, 2.1f, -d * 0.5f - 0.05f), new Vector3(0.6f, 0f, -d * 0.5f - 0.05f), Rgb(92, 62, 40), -Vector3.UnitZ);
        var rise = w * 0.45f;
        AddGableRoof(b, w, d, h, rise, roof);
        MeshPrimitives.AddBox(b, new Vector3(w * 0.22f, h + rise * 0.75f, d * 0.25f), new Vector3(0.6f, rise * 0.9f, 0.6f), Rgb(120, 70, 58));
        return b.ToMesh("House");
    }

    /// <summary>A barn: dark timber walls, a big door and a steep roof.</summary>
    public static Mesh Barn(float w, float d, float h)
    {
        var b = new MeshBuilder();
        var wood = Rgb(104, 72, 50);
        AddOpenBox(b, new Vector3(0, h * 0.5f - 0.5f, 0), new Vector3(w, h + 1f, d), wood);
        b.AddFlatQuad(new Vector3(-w * 0.25f, 0f, -d * 0.5f - 0.05f), new Vector3(-w * 0.25f, h * 0.8f, -d * 0.5f - 0.05f), new Vector3(w * 0.25f, h * 0.8f, -d * 0.5f - 0.05f), new Vector3(w * 0.25f, 0f, -d * 0.5f - 0.05f), Rgb(70, 48, 34), -Vector3.UnitZ);
        AddGableRoof(b, w, d, h, w * 0.5f, Rgb(84, 84, 88));
        return b.ToMesh("Barn");
    }

    /// <summary>A village church: nave with a steep roof, a square tower with a spire and a clock face, at the nave's front (−z).</summary>
    public static Mesh Church(float naveW, float naveD, float naveH, float tower, float towerH)
    {
        var b = new MeshBuilder();
        var wall = Rgb(226, 220, 204);
        var roof = Rgb(150, 64, 48);
        AddOpenBox(b, new Vector3(0, naveH * 0.5f - 0.5f, 0), new Vector3(naveW, naveH + 1f, naveD), wall);
        AddWindows(b, naveW, naveD, 0.5f, naveH, naveH, 3.2f, new Vector2(1.1f, 3.2f), ends: false);
        AddGableRoof(b, naveW, naveD, naveH, naveW * 0.7f, roof, 0.5f);
        var tz = -naveD * 0.5f - tower * 0.45f;
        AddOpenBox(b, new Vector3(0, towerH * 0.5f - 0.5f, tz), new Vector3(tower, towerH + 1f, tower), Tone(wall, 1.03f));
        // Belfry openings and the clock.
        for (var side = -1; side <= 1; side += 2)
        {
            b.AddFlatQuad(new Vector3(tower * 0.5f * side + 0.05f * side, towerH - 3.4f, tz - 0.7f), new Vector3(tower * 0.5f * side + 0.05f * side, towerH - 1.2f, tz - 0.7f),
                new Vector3(tower * 0.5f * side + 0.05f * side, towerH - 1.2f, tz + 0.7f), new Vector3(tower * 0.5f * side + 0.05f * side, towerH - 3.4f, tz + 0.7f), Rgb(40, 36, 34), Vector3.UnitX * side);
        }
        var front = tz - tower * 0.5f - 0.05f;
        b.AddFlatQuad(new Vector3(-0.7f, towerH - 3.4f, front), new Vector3(-0.7f, towerH - 1.2f, front), new Vector3(0.7f, towerH - 1.2f, front), new Vector3(0.7f, towerH - 3.4f, front), Rgb(40, 36, 34), -Vector3.UnitZ);
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, towerH - 6f, front - 0.05f), 1.1f, 1.1f, 0.1f, 16, Rgb(236, 230, 200), caps: true);
        b.AddFlatQuad(new Vector3(-0.9f, 0f, front), new Vector3(-0.9f, 3f, front), new Vector3(0.9f, 3f, front), new Vector3(0.9f, 0f, front), Rgb(86, 56, 36), -Vector3.UnitZ);
        AddPyramid(b, new Vector3(0, towerH, tz), tower + 0.6f, towerH * 0.6f, Rgb(70, 92, 80));
        MeshPrimitives.AddBox(b, new Vector3(0, towerH * 1.6f + 0.8f, tz), new Vector3(0.12f, 1.8f, 0.12f), Rgb(200, 170, 60));
        MeshPrimitives.AddBox(b, new Vector3(0, towerH * 1.6f + 1.1f, tz), new Vector3(0.9f, 0.12f, 0.12f), Rgb(200, 170, 60));
        return b.ToMesh("Church");
    }

    /// <summary>A factory hall: corrugated walls, a sawtooth roof of north lights, a strip of high windows and loading doors.</summary>
    public static Mesh FactoryHall(float w, float d, float h, Color32 wall)
    {
        var b = new MeshBuilder();
        AddOpenBox(b, new Vector3(0, h * 0.5f - 0.5f, 0), new Vector3(w, h + 1f, d), wall);
        MeshPrimitives.AddBox(b, new Vector3(0, 0.6f, 0), new Vector3(w + 0.1f, 1.6f, d + 0.1f), Rgb(120, 116, 110));
        AddWindows(b, w, d, h * 0.55f, h, h, 3f, new Vector2(2.2f, 1.4f), ends: false);
        for (var i = 0; i < 3; i++)
        {
            var z = -d * 0.5f + d * (i + 0.5f) / 3f;
            b.AddFlatQuad(new Vector3(w * 0.5f + 0.05f, 0f, z - 2.5f), new Vector3(w * 0.5f + 0.05f, 5f, z - 2.5f), new Vector3(w * 0.5f + 0.05f, 5f, z + 2.5f), new Vector3(w * 0.5f + 0.05f, 0f, z + 2.5f), Rgb(150, 120, 60), Vector3.UnitX);
        }
        var teeth = Math.Max(2, (int)(d / 8f));
        var step = d / teeth;
        var glass = Rgb(150, 172, 184);
        var roof = Rgb(84, 86, 90);
        for (var i = 0; i < teeth; i++)
        {
            var z0 = -d * 0.5f + i * step;
            var z1 = z0 + step;
            var hx = w * 0.5f;
            b.AddFlatQuad(new Vector3(-hx, h, z0), new Vector3(-hx, h + 3f, z1), new Vector3(hx, h + 3f, z1), new Vector3(hx, h, z0), roof, new Vector3(0, 1, -0.4f));
            b.AddFlatQuad(new Vector3(-hx, h, z1), new Vector3(-hx, h + 3f, z1), new Vector3(hx, h + 3f, z1), new Vector3(hx, h, z1), glass, Vector3.UnitZ);
            AddTriangle(b, new Vector3(-hx, h, z0), new Vector3(-hx, h + 3f, z1), new Vector3(-hx, h, z1), roof, -Vector3.UnitX);
            AddTriangle(b, new Vector3(hx, h, z0), new Vector3(hx, h + 3f, z1), new Vector3(hx, h, z1), roof, Vector3.UnitX);
        }
        return b.ToMesh("Factory Hall");
    }

    /// <summary>An old brick works hall: red brick walls, tall arched-looking windows, a steep slate roof with a lantern.</summary>
    public static Mesh BrickHall(float w, float d, float h)
    {
        var b = new MeshBuilder();
        var brick = Rgb(146, 76, 58);
        AddOpenBox(b, new Vector3(0, h * 0.5f - 0.5f, 0), new Vector3(w, h + 1f, d), brick);
        AddOpenBox(b, new Vector3(0, 0.5f, 0), new Vector3(w + 0.2f, 1f, d + 0.2f), Rgb(110, 100, 92));
        AddWindows(b, w, d, 0.8f, h, h * 0.9f, 4f, new Vector2(1.8f, h * 0.55f), ends: true);
        AddGableRoof(b, w, d, h, w * 0.32f, Rgb(78, 80, 88), 0.3f);
        AddOpenBox(b, new Vector3(0, h + w * 0.32f + 0.6f, 0), new Vector3(2.4f, 1.4f, d * 0.7f), Rgb(96, 98, 104));
        return b.ToMesh("Brick Hall");
    }

    /// <summary>A small car along z: body, cabin with dark windows, wheels.</summary>
    public static Mesh Car(Color32 paint)
    {
        var b = new MeshBuilder();
        AddOpenBox(b, new Vector3(0, 0.65f, 0), new Vector3(1.75f, 0.7f, 4.1f), paint);
        AddOpenBox(b, new Vector3(0, 1.28f, -0.2f), new Vector3(1.55f, 0.56f, 2.1f), Rgb(44, 52, 60));
        AddOpenBox(b, new Vector3(0, 1.58f, -0.2f), new Vector3(1.5f, 0.06f, 2f), paint);
        foreach (var (x, z) in new[] { (-0.8f, -1.3f), (0.8f, -1.3f), (-0.8f, 1.3f), (0.8f, 1.3f) })
            AddOpenBox(b, new Vector3(x, 0.32f, z), new Vector3(0.3f, 0.64f, 0.64f), Rgb(30, 30, 32));
        return b.ToMesh("Car");
    }

    /// <summary>A car's far stand-in: body and cabin, the wheels a dark skirt under the body.</summary>
    public static Mesh CarFar(Color32 paint)
    {
        var b = new MeshBuilder();
        AddOpenBox(b, new Vector3(0, 0.65f, 0), new Vector3(1.75f, 0.7f, 4.1f), paint);
        AddOpenBox(b, new Vector3(0, 1.3f, -0.2f), new Vector3(1.55f, 0.6f, 2.1f), Rgb(44, 52, 60));
        AddOpenBox(b, new Vector3(0, 0.32f, 0), new Vector3(1.6f, 0.6f, 3.2f), Rgb(30, 30, 32));
        return b.ToMesh("Car Far");
    }

    /// <summary>A water tower: a steel tank on four legs with cross braces.</summary>
    public static Mesh WaterTower(float height)
    {
        var b = new MeshBuilder();
        var steel = Rgb(88, 96, 100);
        foreach (var (x, z) in new[] { (-2.2f, -2.2f), (2.2f, -2.2f), (2.2f, 2.2f), (-2.2f, 2.2f) })
            AddOpenBox(b, new Vector3(x, height * 0.5f, z), new Vector3(0.35f, height, 0.35f), steel);
        AddOpenBox(b, new Vector3(0, height * 0.5f, -2.2f), new Vector3(4.4f, 0.25f, 0.25f), steel);
        AddOpenBox(b, new Vector3(0, height * 0.5f, 2.2f), new Vector3(4.4f, 0.25f, 0.25f), steel);
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, height + 2.5f, 0), 3.6f, 3.6f, 5f, 14, Rgb(120, 140, 150), caps: false);
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, height + 5.6f, 0), 3.8f, 0.3f, 1.6f, 14, Rgb(90, 104, 112), caps: true);
        return b.ToMesh("Water Tower");
    }

    /// <summary>A brick chimney, tapering, with red and white bands at the top.</summary>
    public static Mesh Chimney(float height, float radius)
    {
        var b = new MeshBuilder();
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, height * 0.42f - 1f, 0), radius, radius * 0.72f, height * 0.84f + 2f, 14, Rgb(150, 84, 62), caps: false);
        var top = height * 0.84f;
        for (var i = 0; i < 4; i++)
        {
            var y0 = top + i * height * 0.04f;
            var r = radius * 0.72f - i * radius * 0.02f;
            MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, y0 + height * 0.02f, 0), r, r - radius * 0.02f, height * 0.04f, 14, i % 2 == 0 ? Rgb(196, 46, 40) : Rgb(236, 234, 228), caps: i == 3);
        }
        return b.ToMesh("Chimney");
    }

    /// <summary>A shipping container, 2.4 wide, 2.6 high and 6 or 12 long, with ribbed sides.</summary>
    public static Mesh Container(float length, Color32 color)
    {
        var b = new MeshBuilder();
        AddOpenBox(b, new Vector3(0, 1.3f, 0), new Vector3(2.4f, 2.6f, length), color);
        // Corner posts and a top rail, darker, so a stack reads as separate boxes.
        foreach (var z in new[] { -length * 0.5f + 0.1f, length * 0.5f - 0.1f })
            AddOpenBox(b, new Vector3(0, 1.3f, z), new Vector3(2.46f, 2.62f, 0.2f), Tone(color, 0.7f));
        AddOpenBox(b, new Vector3(0, 2.55f, 0), new Vector3(2.44f, 0.1f, length - 0.2f), Tone(color, 0.8f));
        return b.ToMesh("Container");
    }

    /// <summary>A container's far stand-in: the box and its darker top rail, without the corner posts.</summary>
    public static Mesh ContainerFar(float length, Color32 color)
    {
        var b = new MeshBuilder();
        AddOpenBox(b, new Vector3(0, 1.25f, 0), new Vector3(2.4f, 2.5f, length), color);
        AddOpenBox(b, new Vector3(0, 2.55f, 0), new Vector3(2.44f, 0.1f, length), Tone(color, 0.8f));
        return b.ToMesh("Container Far");
    }

    /// <summary>A storage tank or silo: a cylinder with a domed cap and a ladder.</summary>
    public static Mesh Silo(float radius, float height, Color32 color)
    {
        var b = new MeshBuilder();
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, height * 0.5f - 0.5f, 0), radius, radius, height + 1f, 18, color, caps: false);
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, height + radius * 0.15f, 0), radius, radius * 0.2f, radius * 0.3f, 18, Tone(color, 0.8f), caps: true);
        MeshPrimitives.AddBox(b, new Vector3(radius + 0.1f, height * 0.5f, 0), new Vector3(0.2f, height, 0.7f), Rgb(60, 60, 62));
        return b.ToMesh("Silo");
    }

    /// <summary>A pipe run along z: a pipe on trestles, length l, at height y.</summary>
    public static Mesh PipeRun(float length, float y, float radius)
    {
        var b = new MeshBuilder();
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, y, 0), radius, radius, length, 10, Rgb(170, 160, 140), caps: true);
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(radius * 2.4f, y, 0), radius * 0.6f, radius * 0.6f, length, 8, Rgb(150, 70, 50), caps: true);
        for (var z = -length * 0.5f + 2f; z <= length * 0.5f - 2f; z += 8f)
        {
            MeshPrimitives.AddBox(b, new Vector3(-radius, y * 0.5f, z), new Vector3(0.25f, y, 0.25f), Rgb(90, 90, 94));
            MeshPrimitives.AddBox(b, new Vector3(radius * 3.2f, y * 0.5f, z), new Vector3(0.25f, y, 0.25f), Rgb(90, 90, 94));
            MeshPrimitives.AddBox(b, new Vector3(radius * 1.1f, y - radius - 0.1f, z), new Vector3(radius * 4.8f, 0.2f, 0.3f), Rgb(90, 90, 94));
        }
        return b.ToMesh("Pipe Run");
    }

    /// <summary>A block of flats: panel walls, a window grid, balconies, entrances and a flat roof with lift rooms.</summary>
    public static Mesh Flats(float w, float d, float h, Color32 wall) => Flats(w, d, h, wall, far: false);

    /// <summary>
    /// The same block seen from far off: each storey's row of windows is one band of the tone the
    /// glass and the wall between the panes blend into at that distance, and the balconies keep
    /// only their fronts, a fifth of the near block's triangles.
    /// </summary>
    public static Mesh FlatsFar(float w, float d, float h, Color32 wall) => Flats(w, d, h, wall, far: true);

    private static Mesh Flats(float w, float d, float h, Color32 wall, bool far)
    {
        const float storey = 3f;
        const float spacing = 3.2f;
        var pane = new Vector2(1.4f, 1.5f);
        var b = new MeshBuilder();
        AddOpenBox(b, new Vector3(0, h * 0.5f - 0.5f, 0), new Vector3(w, h + 1f, d), wall);
        if (far)
            AddWindowBands(b, w, d, 0.4f, h - 0.5f, storey, spacing, pane, wall);
        else
            AddWindows(b, w, d, 0.4f, h - 0.5f, storey, spacing, pane);
        for (var y = 3f + 0.2f; y < h - 2f; y += 6f)
        {
            for (var z = -d * 0.5f + 4f; z < d * 0.5f - 3f; z += 9.6f)
            {
                var at = new Vector3(-w * 0.5f - 0.6f, y, z);
                var size = new Vector3(1.2f, 1.1f, 3f);
                if (!far)
                {
                    MeshPrimitives.AddBox(b, at, size, Tone(wall, 0.85f));
                    continue;
                }
                var x = at.X - size.X * 0.5f;
                b.AddFlatQuad(new Vector3(x, y - 0.55f, z + 1.5f), new Vector3(x, y + 0.55f, z + 1.5f), new Vector3(x, y + 0.55f, z - 1.5f), new Vector3(x, y - 0.55f, z - 1.5f), Tone(wall, 0.85f), -Vector3.UnitX);
            }
        }
        MeshPrimitives.AddBox(b, new Vector3(0, h + 0.3f, 0), new Vector3(w + 0.3f, 0.6f, d + 0.3f), Tone(wall, 0.7f));
        for (var z = -d * 0.25f; z <= d * 0.25f + 0.1f; z += d * 0.5f)
        {
            MeshPrimitives.AddBox(b, new Vector3(0, h + 1.6f, z), new Vector3(4f, 2.6f, 4f), Tone(wall, 0.9f));
            MeshPrimitives.AddBox(b, new Vector3(w * 0.5f + 0.9f, 1.4f, z), new Vector3(1.8f, 0.2f, 2.6f), Tone(wall, 0.6f));
            b.AddFlatQuad(new Vector3(w * 0.5f + 0.03f, 0f, z - 0.8f), new Vector3(w * 0.5f + 0.03f, 2.2f, z - 0.8f), new Vector3(w * 0.5f + 0.03f, 2.2f, z + 0.8f), new Vector3(w * 0.5f + 0.03f, 0f, z + 0.8f), Rgb(70, 56, 44), Vector3.UnitX);
        }
        return b.ToMesh(far ? "Flats Far" : "Flats");
    }

    /// <summary>A deciduous tree: a trunk and three overlapping crowns, about <paramref name="h"/> high.</summary>
    public static Mesh BroadleafTree(float h, Color32 leaves)
    {
        var b = new MeshBuilder();
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, h * 0.22f, 0), h * 0.045f, h * 0.03f, h * 0.5f, 5, Rgb(88, 66, 48), caps: false);
        AddCrown(b, new Vector3(0, h * 0.62f, 0), h * 0.3f, leaves, split: true);
        AddCrown(b, new Vector3(h * 0.13f, h * 0.48f, h * 0.06f), h * 0.22f, Tone(leaves, 0.88f), split: false);
        return b.ToMesh("Broadleaf");
    }

    /// <summary>A broadleaf tree's far stand-in: a three-sided trunk and one plain crown round both near crowns.</summary>
    public static Mesh BroadleafTreeFar(float h, Color32 leaves)
    {
        var b = new MeshBuilder();
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, h * 0.22f, 0), h * 0.045f, h * 0.03f, h * 0.5f, 3, Rgb(88, 66, 48), caps: false);
        AddCrown(b, new Vector3(h * 0.02f, h * 0.6f, 0f), h * 0.33f, leaves, split: false);
        return b.ToMesh("Broadleaf Far");
    }

    /// <summary>A conifer: a trunk and three stacked cones.</summary>
    public static Mesh Conifer(float h, Color32 needles) => Conifer(h, needles, far: false);

    /// <summary>A conifer's far stand-in: a three-sided trunk and the same cones with five sides, open below (the camera looks down on them).</summary>
    public static Mesh ConiferFar(float h, Color32 needles) => Conifer(h, needles, far: true);

    private static Mesh Conifer(float h, Color32 needles, bool far)
    {
        var b = new MeshBuilder();
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, h * 0.15f, 0), h * 0.035f, h * 0.025f, h * 0.3f, far ? 3 : 5, Rgb(80, 60, 44), caps: false);
        for (var i = 0; i < 2; i++)
        {
            var r = h * (0.27f - i * 0.08f);
            var y = h * (0.45f + i * 0.27f);
            MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, y, 0), r, 0f, h * (0.5f - i * 0.05f), far ? 5 : 7, Tone(needles, 1f + i * 0.1f), caps: !far && i == 0);
        }
        return b.ToMesh(far ? "Conifer Far" : "Conifer");
    }

    // A low-poly ball: an octahedron split once, with flat faces so the light breaks on it like foliage.
    private static void AddCrown(MeshBuilder b, Vector3 centre, float r, Color32 color, bool split)
    {
        Vector3[] v = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        int[] faces = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 4, 3, 0, 1, 3, 4, 5, 3, 1, 0, 3, 5];
        for (var f = 0; f < faces.Length; f += 3)
        {
            var a = v[faces[f]];
            var c = v[faces[f + 1]];
            var d = v[faces[f + 2]];
            var ac = Vector3.Normalize(a + c);
            var cd = Vector3.Normalize(c + d);
            var da = Vector3.Normalize(d + a);
            Vector3[][] tris = split ? [[a, ac, da], [ac, c, cd], [da, cd, d], [ac, cd, da]] : [[a, c, d]];
            foreach (var t in tris)
            {
                var mid = (t[0] + t[1] + t[2]) / 3f;
                var shade = 0.82f + 0.3f * MathF.Max(0f, mid.Y);
                AddTriangle(b, centre + t[0] * r, centre + t[1] * r * 1.08f, centre + t[2] * r, Tone(color, shade), mid);
            }
        }
    }

    /// <summary>A wooden fence panel along x: two posts and two rails, 3 m long.</summary>
    public static Mesh FencePanel(float length, Color32 wood) => FencePanel(length, wood, far: false);

    /// <summary>
    /// A fence panel's far stand-in: its posts and rails as their front and back faces only (the
    /// ends and tops of 12-cm timbers are not seen from there), 16 triangles instead of 40.
    /// </summary>
    public static Mesh FencePanelFar(float length, Color32 wood) => FencePanel(length, wood, far: true);

    private static Mesh FencePanel(float length, Color32 wood, bool far)
    {
        var b = new MeshBuilder();
        void Timber(Vector3 centre, Vector3 size, Color32 color)
        {
            if (far)
                AddPlank(b, centre, new Vector2(size.X, size.Y), size.Z * 0.5f, color);
            else
                AddOpenBox(b, centre, size, color);
        }
        Timber(new Vector3(-length * 0.5f + 0.06f, 0.55f, 0), new Vector3(0.12f, 1.3f, 0.12f), Tone(wood, 0.85f));
        Timber(new Vector3(length * 0.5f - 0.06f, 0.55f, 0), new Vector3(0.12f, 1.3f, 0.12f), Tone(wood, 0.85f));
        Timber(new Vector3(0, 0.45f, 0), new Vector3(length, 0.12f, 0.05f), wood);
        Timber(new Vector3(0, 0.95f, 0), new Vector3(length, 0.12f, 0.05f), wood);
        return b.ToMesh(far ? "Fence Far" : "Fence");
    }

    // The ±z faces of a box along x: width and height in size, the faces half a thickness from the centre.
    private static void AddPlank(MeshBuilder b, Vector3 c, Vector2 size, float halfThickness, Color32 color)
    {
        var (x0, x1, y0, y1) = (c.X - size.X * 0.5f, c.X + size.X * 0.5f, c.Y - size.Y * 0.5f, c.Y + size.Y * 0.5f);
        var zf = c.Z + halfThickness;
        var zb = c.Z - halfThickness;
        b.AddFlatQuad(new Vector3(x1, y0, zf), new Vector3(x1, y1, zf), new Vector3(x0, y1, zf), new Vector3(x0, y0, zf), color, Vector3.UnitZ);
        b.AddFlatQuad(new Vector3(x0, y0, zb), new Vector3(x0, y1, zb), new Vector3(x1, y1, zb), new Vector3(x1, y0, zb), color, -Vector3.UnitZ);
    }

    /// <summary>A street lamp: a pole, an arm over the road (+z) and the lamp head.</summary>
    public static Mesh StreetLamp()
    {
        var b = new MeshBuilder();
        var steel = Rgb(70, 74, 78);
        AddOpenBox(b, new Vector3(0, 4f, 0), new Vector3(0.18f, 8f, 0.18f), steel);
        AddOpenBox(b, new Vector3(0, 7.9f, 0.9f), new Vector3(0.1f, 0.1f, 1.8f), steel);
        MeshPrimitives.AddBox(b, new Vector3(0, 7.8f, 1.8f), new Vector3(0.35f, 0.18f, 0.7f), Rgb(230, 222, 180));
        return b.ToMesh("Street Lamp");
    }

    /// <summary>A road sign: a post and a plate facing −z.</summary>
    public static Mesh RoadSign(Color32 plate)
    {
        var b = new MeshBuilder();
        MeshPrimitives.AddBox(b, new Vector3(0, 1.2f, 0), new Vector3(0.08f, 2.4f, 0.08f), Rgb(150, 150, 150));
        MeshPrimitives.AddBox(b, new Vector3(0, 2.3f, -0.05f), new Vector3(0.9f, 0.7f, 0.05f), plate);
        MeshPrimitives.AddBox(b, new Vector3(0, 2.3f, -0.08f), new Vector3(0.7f, 0.5f, 0.02f), Rgb(240, 240, 236));
        return b.ToMesh("Road Sign");
    }

    /// <summary>A wooden telegraph pole with a cross-arm along x.</summary>
    public static Mesh PowerPole(float height)
    {
        var b = new MeshBuilder();
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, height * 0.5f, 0), 0.16f, 0.12f, height, 6, Rgb(96, 76, 58), caps: true);
        MeshPrimitives.AddBox(b, new Vector3(0, height - 0.6f, 0), new Vector3(2.2f, 0.14f, 0.14f), Rgb(96, 76, 58));
        return b.ToMesh("Power Pole");
    }

    /// <summary>A wire between two points (local space), as a thin sagging strip of boxes.</summary>
    public static void AddWire(MeshBuilder b, Vector3 from, Vector3 to, float sag)
    {
        const int pieces = 4;
        var prev = from;
        for (var i = 1; i <= pieces; i++)
        {
            var t = (float)i / pieces;
            var p = Vector3.Lerp(from, to, t) - new Vector3(0, sag * 4f * t * (1f - t), 0);
            var dir = p - prev;
            var side = Vectors.NormalizeSafe(Vector3.Cross(dir, Vectors.Up)) * 0.03f;
            b.AddFlatQuad(prev - side, prev + side, p + side, p - side, Rgb(40, 40, 40), Vectors.Up);
            prev = p;
        }
    }

    /// <summary>A cube of side 1 centred on the origin, white, for scaled pieces.</summary>
    public static Mesh UnitCube { get; } = MeshPrimitives.Box(Vector3.One, new Color32(255, 255, 255, 255));

    /// <summary>A bridge along z: deck with kerbs and railings on piers reaching down <paramref name="drop"/> metres.</summary>
    public static Mesh Bridge(float length, float width, float drop, Color32 concrete)
    {
        var b = new MeshBuilder();
        MeshPrimitives.AddBox(b, new Vector3(0, -0.5f, 0), new Vector3(width, 1f, length), concrete);
        MeshPrimitives.AddBox(b, new Vector3(0, 0.01f, 0), new Vector3(width - 1.4f, 0.02f, length), Rgb(70, 70, 72));
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (width * 0.5f - 0.3f);
            MeshPrimitives.AddBox(b, new Vector3(x, 0.15f, 0), new Vector3(0.6f, 0.3f, length), Tone(concrete, 1.1f));
            MeshPrimitives.AddBox(b, new Vector3(x, 1.1f, 0), new Vector3(0.12f, 0.1f, length), Rgb(80, 84, 90));
            for (var z = -length * 0.5f + 1f; z <= length * 0.5f - 0.9f; z += 2f)
                MeshPrimitives.AddBox(b, new Vector3(x, 0.7f, z), new Vector3(0.08f, 0.8f, 0.08f), Rgb(80, 84, 90));
        }
        for (var z = -length * 0.25f; z <= length * 0.25f + 0.1f; z += length * 0.5f)
            MeshPrimitives.AddBox(b, new Vector3(0, -1f - drop * 0.5f, z), new Vector3(width * 0.6f, drop, 2f), Tone(concrete, 0.85f));
        return b.ToMesh("Bridge");
    }
}
