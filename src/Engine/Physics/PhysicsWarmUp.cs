using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Runs the physics code once on a small scratch world while a scene loads. The runtime compiles
/// a method when it is first called, and the first physics step of a battle calls nearly all of
/// the solver, contact, wheel and trigger code at once: without this that step took over 100 ms,
/// a visible hitch in the first battle frame. The scratch world holds one of each kind of body the
/// battles use (terrain, fixed and falling boxes, a sphere, a capsule, a trigger, a wheeled body)
/// and is stepped a few times, then thrown away. Once per process; later calls do nothing.
/// </summary>
public static class PhysicsWarmUp
{
    private const float Step = 0.02f;
    private static int _done;

    /// <summary>Whether the warm-up has run in this process.</summary>
    public static bool HasRun => Volatile.Read(ref _done) != 0;

    public static void Run()
    {
        if (Interlocked.Exchange(ref _done, 1) != 0)
            return;
        // The solver's rarer paths (deep contacts, manifold reduction) meet their first call mid-battle.
        _ = CodeWarmUp.Prepare("Jitter2.Collision", typeof(Jitter2.World).Assembly);
        var previous = World.Current;
        try
        {
            using var world = new World(randomSeed: 1);
            world.MakeCurrent();
            world.EnablePhysics();
            Build(world);
            for (var i = 0; i < 4; i++)
                world.Step(Step);
            Query();
        }
        catch (Exception e)
        {
            // A warm-up that fails costs only the hitch it was there to spare.
            Log.Warn("physics", $"physics warm-up failed: {e.Message}");
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    private static void Build(World world)
    {
        const int resolution = 17;
        var data = new TerrainData(resolution, new Vector3(64f, 10f, 64f));
        var heights = new float[resolution * resolution];
        for (var i = 0; i < heights.Length; i++)
            heights[i] = 0.1f + 0.05f * MathF.Sin(i * 0.7f);
        data.SetHeightsNormalized(heights);
        Terrain.CreateObject(world, data, Vector3.Zero);

        Body(world, new Vector3(20f, 2f, 20f), new BoxCollider { Size = new Vector3(4f, 2f, 4f) }, mass: null);
        Body(world, new Vector3(20f, 4.5f, 20f), new BoxCollider { Size = Vector3.One }, mass: 50f);
        Body(world, new Vector3(30f, 3f, 30f), new SphereCollider { Radius = 0.5f }, mass: 10f);
        Body(world, new Vector3(34f, 3f, 30f), new CapsuleCollider { Radius = 0.4f, Height = 2f }, mass: 10f);
        Body(world, new Vector3(20f, 4.5f, 20f), new SphereCollider { Radius = 3f, IsTrigger = true }, mass: null);

        // A wheeled body on each kind of drive the battles use: a free one and a kinematic one.
        foreach (var (x, kinematic) in new[] { (40f, false), (48f, true) })
        {
            var hull = Body(world, new Vector3(x, 3f, 40f), new BoxCollider { Size = new Vector3(2f, 1f, 4f) }, mass: 1000f);
            var rb = hull.Owner.GetComponent<Rigidbody>()!;
            rb.IsKinematic = kinematic;
            foreach (var (wx, wz) in new[] { (-1f, 1.5f), (1f, 1.5f), (-1f, -1.5f), (1f, -1.5f) })
            {
                var w = new SceneObject(world, "Wheel", hull.Owner);
                w.Transform.LocalPosition = new Vector3(wx, -0.5f, wz);
                w.AddComponent(new WheelCollider { Radius = 0.4f, Mass = 20f, SuspensionDistance = 0.3f, MotorTorque = 100f });
            }
            rb.ConfigureVehicleSubsteps(10f, 5, 2);
        }
    }

    private static T Body<T>(World world, Vector3 at, T collider, float? mass) where T : Collider
    {
        var obj = new SceneObject(world, typeof(T).Name);
        obj.Transform.Position = at;
        obj.AddComponent(collider);
        if (mass is { } m)
            obj.AddComponent(new Rigidbody { Mass = m });
        return collider;
    }

    private static void Query()
    {
        var hits = new List<RaycastHit>();
        var overlaps = new List<Collider>();
        Physics.Raycast(new Vector3(20f, 20f, 20f), -Vector3.UnitY, out _, 50f, Physics.AllLayers, QueryTriggerInteraction.UseGlobal);
        Physics.RaycastAll(new Vector3(20f, 20f, 20f), -Vector3.UnitY, hits, 50f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Physics.SphereCast(new Vector3(30f, 20f, 30f), 0.5f, -Vector3.UnitY, out _, 50f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Physics.OverlapSphere(new Vector3(20f, 3f, 20f), 5f, overlaps);
        Physics.OverlapBox(new Vector3(20f, 3f, 20f), Vector3.One, Quaternion.Identity, overlaps);
    }
}
