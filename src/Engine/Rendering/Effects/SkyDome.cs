using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The sky round the camera: a dome drawn with <see cref="Shaders.Sky"/>, wherever the camera
/// is, behind everything else. Its clouds drift with <see cref="Wind"/> (texture repeats a second).
/// </summary>
public sealed class SkyDome : Renderer
{
    // The shader puts the dome at the far plane, so the radius only has to give directions.
    private const float Radius = 100f;

    private static readonly Mesh Dome = BuildDome(96, 28);

    /// <summary>Cloud drift in cloud-texture repeats a second.</summary>
    public Vector2 Wind { get; set; } = new(0.0012f, 0.0005f);

    // Wherever the camera is, the dome is round it.
    public override Bounds LocalBounds => new(Vector3.Zero, new Vector3(1e6f));

    public override Bounds Bounds => LocalBounds;

    /// <summary>A sky of the zenith colour with clouds covering about <paramref name="cloudCover"/> (0..1) of it.</summary>
    public static SkyDome Create(World world, SceneObject? parent, Color zenith, float cloudCover, int seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        var o = new SceneObject(world, "Sky", parent);
        var material = new Material(Shaders.Sky, "Sky") { Color = zenith, MainTexture = CloudsFor(cloudCover, seed) };
        material.MainTextureScale = new Vector2(0.11f, 0.11f);
        return o.AddComponent(new SkyDome { SharedMaterial = material });
    }

    // The few skies a game shows are made once each, not at every battle's load.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(float, int), Texture2D> Clouds = new();

    private static Texture2D CloudsFor(float cover, int seed) => Clouds.GetOrAdd((cover, seed), k => ProceduralTextures.Clouds(256, k.Item1, k.Item2));

    protected internal override void OnUpdate()
    {
        if (SharedMaterial is not { } m || Wind == Vector2.Zero)
            return;
        var offset = m.MainTextureOffset + Wind * World.Time.DeltaTime;
        // Kept within one repeat, so float precision never runs out in a long session.
        m.MainTextureOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }

    internal override Mesh? GetGeometry(Camera camera, out Matrix4x4 model)
    {
        model = Matrix4x4.Identity;
        return Dome;
    }

    // Rings from a little below the horizon (so no gap shows under a tilted camera) to the top,
    // closer together low down where the view and the clouds' detail are; the shader works the
    // colours out per vertex, so the dome's spacing is the sky's resolution. Then the sun's disc:
    // a centre and two rings, marked by normal.x = 1, with (angle from the sun, turn) in y and z,
    // which the shader turns round the light's direction.
    private static Mesh BuildDome(int segments, int rings)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        const float lowest = -0.35f;
        for (var r = 0; r <= rings; r++)
        {
            var elevation = lowest + (MathF.PI / 2f - lowest) * MathF.Pow((float)r / rings, 1.5f);
            var (sy, cy) = MathF.SinCos(elevation);
            for (var s = 0; s <= segments; s++)
            {
                var (sx, cx) = MathF.SinCos(MathF.Tau * s / segments);
                vertices.Add(new Vector3(cx * cy, sy, sx * cy) * Radius);
                normals.Add(Vector3.Zero);
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * row + s;
                indices.AddRange([a, a + row, a + 1, a + 1, a + row, a + row + 1]);
            }
        }
        const int discSides = 16;
        var centre = vertices.Count;
        vertices.Add(Vector3.UnitY * Radius);
        normals.Add(new Vector3(1f, 0f, 0f));
        foreach (var ring in (ReadOnlySpan<float>)[0.011f, 0.026f])
        {
            for (var k = 0; k < discSides; k++)
            {
                vertices.Add(Vector3.UnitY * Radius);
                normals.Add(new Vector3(1f, ring, MathF.Tau * k / discSides));
            }
        }
        for (var k = 0; k < discSides; k++)
        {
            var next = (k + 1) % discSides;
            indices.AddRange([centre, centre + 1 + k, centre + 1 + next]);
            var inner = centre + 1;
            var outer = centre + 1 + discSides;
            indices.AddRange([inner + k, outer + k, outer + next, inner + k, outer + next, inner + next]);
        }
        var colours = new Color32[vertices.Count];
        Array.Fill(colours, new Color32(255, 255, 255, 255));
        var mesh = new Mesh("Sky Dome") { Vertices = [.. vertices], Normals = [.. normals], Colors = colours, Triangles = [.. indices] };
        mesh.Uv = new Vector2[vertices.Count];
        mesh.RecalculateBounds();
        return mesh;
    }
}
