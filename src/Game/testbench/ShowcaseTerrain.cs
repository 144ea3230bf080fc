using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Testbench;

/// <summary>The rolling ground of the render showcase: one height function for the mesh and everything standing on it.</summary>
internal static class ShowcaseTerrain
{
    public const float Size = 400f;

    public static float Height(float x, float z)
    {
        var hills = MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f) * 4.5f + MathF.Sin((x + z) * 0.045f) * 1.2f;
        // Flatten a yard around the centre where the vehicle drives.
        var yard = Math.Clamp((MathF.Sqrt(x * x + z * z) - 18f) / 25f, 0f, 1f);
        return hills * yard * yard;
    }

    public static Vector3 Normal(float x, float z)
    {
        const float e = 0.5f;
        var dx = (Height(x + e, z) - Height(x - e, z)) / (2 * e);
        var dz = (Height(x, z + e) - Height(x, z - e)) / (2 * e);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>Grass on the flats, dry earth on the slopes, a touch of noise so the ground does not look painted.</summary>
    public static Color32 Tint(Vector3 p, Vector3 n)
    {
        var grass = new Color(0.36f, 0.46f, 0.24f);
        var earth = new Color(0.50f, 0.42f, 0.30f);
        var slope = Math.Clamp((1f - n.Y) * 6f, 0f, 1f);
        var noise = ProceduralTextures.Fbm(p.X / Size + 0.5f, p.Z / Size + 0.5f, 16, 3, 11);
        var c = Color.Lerp(grass, earth, slope * 0.8f + (noise - 0.5f) * 0.5f);
        return (c * (0.85f + noise * 0.3f)).ToColor32();
    }

    /// <summary>The ground in chunks of one shared material, so what lies behind the camera is skipped.</summary>
    public static SceneObject Build(World world, SceneObject parent)
    {
        var ground = new SceneObject(world, "Terrain", parent);
        var material = new Material(Shaders.Standard, "Terrain");
        foreach (var chunk in MeshPrimitives.GridChunks(100, 100, Size, Size, Height, Tint, chunkCells: 20))
            MeshRenderer.CreateObject(world, chunk.Name, chunk, material, ground);
        return ground;
    }
}
