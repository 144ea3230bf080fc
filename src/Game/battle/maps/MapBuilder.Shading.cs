using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Maps;

public sealed partial class MapBuilder
{
    /// <summary>Share of its colour a piece keeps where it meets the ground.</summary>
    internal const float GroundOcclusion = 0.66f;

    /// <summary>Metres up a piece over which the ground's darkening fades out.</summary>
    internal const float OcclusionHeight = 7f;

    /// <summary>How dark a building's shadow lies on the ground at its darkest (0..1).</summary>
    private const float ShadowOpacity = 0.42f;

    /// <summary>Metres over which a shadow's edge fades out.</summary>
    private const float ShadowSoftness = 2.2f;

    /// <summary>A tall chimney's shadow is clipped to this length, so it does not fall across half a quarter.</summary>
    private const float ShadowReach = 14f;

    /// <summary>Side in metres of the map cells whose building shadows are drawn as one mesh.</summary>
    private const float ShadowCell = 144f;

    // Some meshes (bales, fence panels, trees) are shared by every map built in the process, so
    // the mark that a mesh is baked lives with the mesh, not with one build.
    private static readonly ConditionalWeakTable<Mesh, object> Occluded = [];
    private readonly Material _shadowMaterial = new(Shaders.GroundMarks, "Building Shadows") { Color = Color.Black };
    private Vector3 _sunDirection = -Vector3.UnitY;

    /// <summary>
    /// Darkens a piece's vertex colours toward its foot (local height 0), as the sky light is hidden
    /// there by the ground and the neighbouring walls. Baked once into the colours: it costs the
    /// renderer nothing. A mesh shared by many pieces is baked once.
    /// </summary>
    private void Occlude(Mesh? mesh)
    {
        if (mesh is not null && Occluded.TryAdd(mesh, Occluded))
            DarkenTowardsGround(mesh);
    }

    /// <summary>Multiplies each vertex colour by the ground occlusion at the vertex's height (kept alpha).</summary>
    internal static void DarkenTowardsGround(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var colours = mesh.Colors;
        if (colours.Length != vertices.Length)
            return;
        for (var i = 0; i < vertices.Length; i++)
        {
            var t = Math.Clamp(vertices[i].Y / OcclusionHeight, 0f, 1f);
            var f = GroundOcclusion + (1f - GroundOcclusion) * t * (2f - t);
            var c = colours[i];
            colours[i] = new Color32((byte)MathF.Round(c.R * f), (byte)MathF.Round(c.G * f), (byte)MathF.Round(c.B * f), c.A);
        }
        mesh.Colors = colours;
    }

    /// <summary>
    /// Soft shadows of the buildings on the ground: each plan swept away from the sun by its
    /// height (clipped to <see cref="ShadowReach"/>), draped over the terrain in a coarse grid whose
    /// rim fades out. Cheap where a shadow map is not: one see-through draw per map cell, and
    /// only the ground beside a building is touched.
    /// </summary>
    private void BuildBuildingShadows()
    {
        var away = new Vector2(_sunDirection.X, _sunDirection.Z);
        var rise = MathF.Max(0.2f, -_sunDirection.Y);
        away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) * (away.Length() / rise) : Vector2.Zero;
        var cells = new Dictionary<(int, int), MeshBuilder>();
        foreach (var f in _footprints)
        {
            var key = ((int)MathF.Floor(f.Centre.X / ShadowCell), (int)MathF.Floor(f.Centre.Y / ShadowCell));
            if (!cells.TryGetValue(key, out var b))
                cells[key] = b = new MeshBuilder();
            AddShadow(b, f, away);
        }
        var holder = new SceneObject(_world, "Building Shadows", _root);
        foreach (var ((cx, cz), b) in cells)
        {
            if (b.VertexCount == 0)
                continue;
            var o = new SceneObject(_world, $"Shadows {cx},{cz}", holder);
            o.AddComponent(new MeshFilter { Mesh = b.ToMesh("Building Shadows") });
            o.AddComponent(new MeshRenderer { SharedMaterial = _shadowMaterial });
        }
    }

    private void AddShadow(MeshBuilder b, MapFootprint f, Vector2 away)
    {
        var (s, c) = MathF.SinCos(f.Heading * MathF.PI / 180f);
        // The sweep in the building's own frame (x across, z along), as MapFootprint turns points.
        var reach = away * MathF.Min(f.Height, ShadowReach / MathF.Max(away.Length(), 1e-3f));
        var lx = reach.X * c - reach.Y * s;
        var lz = reach.X * s + reach.Y * c;
        var hx = f.Size.X * 0.5f;
        var hz = f.Size.Y * 0.5f;
        var x0 = MathF.Min(-hx, -hx + lx) - ShadowSoftness * 0.5f;
        var x1 = MathF.Max(hx, hx + lx) + ShadowSoftness * 0.5f;
        var z0 = MathF.Min(-hz, -hz + lz) - ShadowSoftness * 0.5f;
        var z1 = MathF.Max(hz, hz + lz) + ShadowSoftness * 0.5f;
        // Grid lines at the rim's fade and every few metres inside, so the shadow follows the ground.
        var xs = ShadowSteps(x0, x1);
        var zs = ShadowSteps(z0, z1);
        var first = b.VertexCount;
        foreach (var z in zs)
        {
            foreach (var x in xs)
            {
                var wx = f.Centre.X + x * c + z * s;
                var wz = f.Centre.Y - x * s + z * c;
                var edge = MathF.Min(MathF.Min(x - x0, x1 - x), MathF.Min(z - z0, z1 - z)) / ShadowSoftness;
                var a = Math.Clamp(edge, 0f, 1f) * ShadowOpacity;
                b.AddVertex(new Vector3(wx, GroundHeight(wx, wz) + 0.06f, wz), Vectors.Up, Vector2.Zero, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }
        var row = xs.Count;
        for (var k = 0; k + 1 < zs.Count; k++)
        {
            for (var i = 0; i + 1 < row; i++)
            {
                var v = first + k * row + i;
                b.AddQuad(v, v + row, v + row + 1, v + 1);
            }
        }
    }

    private static List<float> ShadowSteps(float from, float to)
    {
        const float inner = 6f;
        var list = new List<float> { from, from + ShadowSoftness };
        var span = to - from - 2f * ShadowSoftness;
        var n = Math.Max(1, (int)MathF.Ceiling(span / inner));
        for (var i = 1; i < n; i++)
            list.Add(from + ShadowSoftness + span * i / n);
        list.Add(to - ShadowSoftness);
        list.Add(to);
        return list;
    }
}
