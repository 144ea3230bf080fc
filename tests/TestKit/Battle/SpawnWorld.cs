using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Match.Spawn;
using Xunit.Abstractions;

namespace TestKit.Battle;

/// <summary>
/// A small battle ground for the spawn points: a terrain, "SpawnPoints" with the given children
/// and the probe template; scenery is added with the physics scene's builders. Statics are checked
/// back to their start values on dispose.
/// </summary>
public sealed class SpawnWorld : IDisposable
{
    public SpawnWorld(ITestOutputHelper? output, IReadOnlyList<Vector3> points, bool hilly = false)
    {
        CoreState.ResetGameStatics("before the test");
        Scene = new PhysicsScene(output);
        Ground = hilly ? Scene.HillyTerrain() : Scene.FlatTerrain(height: 10f);
        SpawnTemplates.Register(World);
        var holder = new SceneObject(World, StartPositions.StartPositionsObjectName);
        for (var i = 0; i < points.Count; i++)
            new SceneObject(World, "SpawnPoint " + i, holder).Transform.Position = points[i] with { Y = Ground.SampleHeight(points[i]) };
        Positions = holder.AddComponent<StartPositions>();
    }

    public PhysicsScene Scene { get; }

    public World World => Scene.World;

    public TestLogSink Log => Scene.Game.Log;

    public Terrain Ground { get; }

    public StartPositions Positions { get; }

    /// <summary>Live probes in the scene.</summary>
    public int Probes => World.FindObjectsOfType<TestPosition>().Count(p => p.Owner.ActiveInHierarchy);

    /// <summary>Runs a respawn search for a unit standing <paramref name="height"/> over the ground; the points it was given, in order.</summary>
    public List<Vector3> Respawn(float height, int frames = 200, Action? eachFrame = null)
    {
        var found = new List<Vector3>();
        Positions.GenerateRandomPosition(height, found.Add);
        for (var i = 0; i < frames && found.Count == 0; i++)
        {
            Scene.Step();
            eachFrame?.Invoke();
        }
        return found;
    }

    /// <summary>A fixed slab <paramref name="height"/> over a point's ground, like a bridge deck.</summary>
    public void Deck(Vector3 over, float height, Vector3 size) =>
        Scene.Box(over with { Y = Ground.SampleHeight(over) + height }, size, "Deck", "Buildings");

    public void Dispose()
    {
        try
        {
            Scene.Dispose();
        }
        finally
        {
            CoreState.ResetGameStatics("after the test");
        }
    }
}
