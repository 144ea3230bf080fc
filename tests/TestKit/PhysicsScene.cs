using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit.Abstractions;

namespace TestKit;

/// <summary>A headless world stepped at the physics rate (one fixed step per frame) with builders for test scenery.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(ITestOutputHelper? output = null)
    {
        Game = new HeadlessGame(output, frameDelta: 0.02f);
        Game.World.MakeCurrent();
        Physics = Game.World.EnablePhysics();
    }

    public HeadlessGame Game { get; }

    public World World => Game.World;

    public PhysicsWorld Physics { get; }

    public void Step(int frames = 1) => Game.StepFrames(frames);

    public void StepSeconds(float seconds) => Game.StepFrames((int)MathF.Round(seconds / 0.02f));

    /// <summary>A box collider on its own object; with a mass it gets a rigid body.</summary>
    public BoxCollider Box(Vector3 position, Vector3 size, string name = "Box", string layer = "Default", bool trigger = false, float? mass = null)
    {
        var obj = new SceneObject(World, name);
        obj.Layer = Math.Max(Layers.NameToLayer(layer), 0);
        obj.Transform.Position = position;
        var box = obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        if (mass is { } m)
            obj.AddComponent(new Rigidbody { Mass = m });
        return box;
    }

    /// <summary>A flat terrain at height <paramref name="height"/> with its corner at (0, 0).</summary>
    public Terrain FlatTerrain(float size = 400f, int resolution = 101, float height = 0f)
    {
        var data = new TerrainData(resolution, new Vector3(size, 50f, size));
        var heights = new float[resolution * resolution];
        Array.Fill(heights, height / 50f);
        data.SetHeightsNormalized(heights);
        return Terrain.CreateObject(World, data, Vector3.Zero);
    }

    /// <summary>A hilly generated terrain.</summary>
    public Terrain HillyTerrain(float size = 256f, int resolution = 129, float height = 20f, int seed = 7)
    {
        var data = new TerrainData(resolution, new Vector3(size, height, size));
        data.SetHeightsNormalized(GeneratedHeightMap.Create(resolution, seed));
        return Terrain.CreateObject(World, data, Vector3.Zero);
    }

    public void Dispose() => Game.Dispose();
}
