using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;

namespace Game.Battle.Units.Effects;

/// <summary>
/// The shield bubble's template (<see cref="AppConstant.forceFieldEffectPath"/>), built from its
/// look in the unit-looks table: a dome of unit radius (the force field scales it), glowing at its
/// rim with a drifting lattice, a trigger sphere on the "Shield" layer, and its hum.
/// </summary>
public static class ForceFieldTemplate
{
    /// <summary>Registers the template in the world once.</summary>
    public static void Register(World world, ForceFieldLook? look = null)
    {
        var path = AppConstant.forceFieldEffectPath;
        if (world.Resources.Contains(path))
            return;
        var l = look ?? UnitLooks.Shipped.ForceField;
        var dome = DomeMesh(l.Rings, l.Segments, l.RimDepth);
        var pattern = Lattice(128, l.PatternCells);
        var respawn = Look("ForceField Respawn", UnitLooks.ToColor(l.RespawnColor), pattern, l.RimPower);
        var shield = Look("ForceField Shield", UnitLooks.ToColor(l.ShieldColor), pattern, l.RimPower);
        var hum = Hum(l.HumHz, l.HumSeconds);
        world.Resources.RegisterTemplate(path, w =>
        {
            var root = new SceneObject(w, "ForceField_effect");
            if (Layers.NameToLayer(BattleLayers.Shield) is var shieldLayer and >= 0)
                root.Layer = shieldLayer;
            var renderer = root.AddComponent(new MeshRenderer());
            root.AddComponent(new MeshFilter { Mesh = dome });
            renderer.SharedMaterials = [];
            root.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            root.AddComponent(new AudioSource { Clip = hum, PlayOnAwake = false, Volume = 0.6f });
            root.AddComponent(new ShieldController
            {
                Respawn = respawn,
                Shield = shield,
                ShieldRenderer = renderer,
                Delay = l.Delay,
                MinValue = l.MinValue,
                MaxValue = l.MaxValue,
            });
            root.AddComponent(new ForceFieldShimmer { Speed = l.ShimmerSpeed, Target = renderer });
            root.SetActive(false);
            return root;
        });
    }

    private static Material Look(string name, Color color, Texture2D pattern, float rimPower)
    {
        var m = new Material(Shaders.Shield, name) { Color = color, MainTexture = pattern, MainTextureScale = new Vector2(3f, 1.5f) };
        m.SetFloat("_RimPower", rimPower);
        return m;
    }

    /// <summary>A dome of radius 0.5: the upper half of a sphere and a skirt down to <paramref name="rimDepth"/> of the radius below the centre.</summary>
    public static Mesh DomeMesh(int rings, int segments, float rimDepth)
    {
        var bottom = -MathF.Asin(rimDepth);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var v = (float)r / rings;
            var lat = MathF.PI / 2f + (bottom - MathF.PI / 2f) * v;
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var lon = u * MathF.Tau;
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                vertices.Add(n * 0.5f);
                normals.Add(n);
                uv.Add(new Vector2(u, v));
            }
        }
        var indices = new List<int>();
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * row + s;
                var b = a + row;
                // Clockwise seen from outside (left-handed).
                indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }
        var mesh = new Mesh("ForceField Dome") { Vertices = [.. vertices], Normals = [.. normals], Uv = [.. uv] };
        mesh.Colors = Enumerable.Repeat(Color32.White, vertices.Count).ToArray();
        mesh.SetIndices([.. indices]);
        mesh.RecalculateBounds();
        return mesh;
    }

    // A faint fill crossed by the bright lines of a triangle lattice, seamless in both directions.
    private static Texture2D Lattice(int size, int cells)
    {
        var t = new Texture2D(size, size, "ForceField Lattice");
        var px = t.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size * cells;
                var v = (y + 0.5f) / size * cells;
                var line = MathF.Min(Edge(v), MathF.Min(Edge(u + v * 0.5f), Edge(u - v * 0.5f)));
                var glow = MathF.Exp(-line * line * 120f);
                var value = 0.35f + 0.65f * glow;
                var b = (byte)MathF.Round(255f * value);
                px[y * size + x] = new Color32(b, b, b, (byte)MathF.Round(255f * (0.45f + 0.55f * glow)));
            }
        }
        t.Apply();
        return t;
    }

    private static float Edge(float x) => MathF.Abs(x - MathF.Round(x));

    // A soft rising swell with a slow beat, the sound of the field coming up.
    private static AudioClip Hum(float hz, float seconds)
    {
        const int rate = 22050;
        var n = (int)(rate * seconds);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / rate;
            var env = MathF.Min(1f, t / 0.15f) * MathF.Exp(-2.2f * t / seconds);
            var sweep = hz * (1f + 0.35f * t / seconds);
            var v = MathF.Sin(MathF.Tau * sweep * t) * 0.5f + MathF.Sin(MathF.Tau * sweep * 1.503f * t) * 0.25f + MathF.Sin(MathF.Tau * sweep * 2.01f * t) * 0.12f;
            s[i] = v * env * (0.75f + 0.25f * MathF.Sin(MathF.Tau * 6f * t)) * 0.7f;
        }
        return new AudioClip("forcefield_hum", s, rate);
    }
}
