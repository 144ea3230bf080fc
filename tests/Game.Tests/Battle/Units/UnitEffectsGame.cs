using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Core.Scene;
using Game.Testbench;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

/// <summary>
/// A headless world for the unit-effect tests: battle layers named, physics on, the looks' templates
/// registered; the trail renderer and the test-mode switch are put back when it ends.
/// </summary>
internal sealed class UnitEffectsGame : IDisposable
{
    public UnitEffectsGame(ITestOutputHelper? output = null, bool registerLooks = true)
    {
        BattleLayers.Define();
        Game = new HeadlessGame(output);
        Game.World.EnablePhysics();
        if (registerLooks)
        {
            UnitEffectTemplates.Register(Game.World);
            UnitLookResources.Register(Game.World);
        }
    }

    public HeadlessGame Game { get; }

    public World World => Game.World;

    public TestLogSink Log => Game.Log;

    /// <summary>The scene's trail renderer with that many child renderers (none: it makes its own).</summary>
    public TrackTrailRenderer Renderer(int children, bool fade = false)
    {
        var holder = Game.Create(TrackTrailRenderer.HolderName);
        for (var i = 0; i < children; i++)
            new SceneObject(World, "Child " + i, holder).AddComponent(new MeshRenderer());
        var renderer = holder.AddComponent<TrackTrailRenderer>();
        renderer.enableFadeOut = fade;
        return renderer;
    }

    /// <summary>Terrain whose top runs through the origin over the given z range, rising by the slope's angle towards +z.</summary>
    public SceneObject Ground(float fromZ, float toZ, float slopeDegrees = 0f)
    {
        var ground = Game.Create("Ground");
        ground.Layer = GameLayerUtils.GetTerrainLayer();
        var length = toZ - fromZ;
        ground.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, length), Center = new Vector3(0f, -0.5f, fromZ + length / 2f) });
        ground.Transform.Rotation = Rotations.Euler(-slopeDegrees, 0f, 0f);
        return ground;
    }

    public void Dispose()
    {
        TestDebugger.Test = false;
        TrackTrailRenderer.ResetInstance();
        ObjectFactory.ResetInstance();
        Game.Dispose();
    }
}
