/*
 * Registers a scene builder under a fixed name; when it runs, it fills the world with a fogged,
 * sunlit ground, a few primitive solids and a ring of pillars. Build hangs the visible objects
 * under one root, placing each solid through the Solid helper, then adds Spin to that root, which
 * looks the ball up by name on start and moves it each frame. The sign-in components go on a
 * separate top-level object, outside that root.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Core.Backend;

namespace Game.Testbench;

/// <summary>A small lit yard of primitives: a test scene for the renderer and the sign-in (<c>--scene Sandbox</c>).</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var root = new SceneObject(world, "Sandbox");
        var settings = RenderSystem.Of(world).Settings;
        settings.FogEnabled = true;
        settings.FogStart = 40f;
        settings.FogEnd = 200f;

        var sun = new SceneObject(world, "Sun", root);
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var camera = new SceneObject(world, "Main Camera", root) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 6f, -14f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        // The far clip lies beyond the fog's end, 220 against 200, so geometry has faded out
        // before it is cut off, and the background takes the fog colour so that edge does not
        // show.
        camera.AddComponent(new Camera { FieldOfView = 55f, FarClip = 220f, BackgroundColor = settings.FogColor });

        Solid(world, root, "Ground", MeshPrimitives.Plane(120f, 120f, 8), new Color(0.36f, 0.42f, 0.28f), Vector3.Zero);
        // Each solid's y is half its height, here 1 for a cube of 2, so it rests on the ground at
        // y = 0.
        Solid(world, root, "Crate", MeshPrimitives.Cube(2f), new Color(0.62f, 0.45f, 0.26f), new Vector3(-4f, 1f, 2f))
            .Transform.Rotation = Rotations.Euler(0f, 25f, 0f);
        Solid(world, root, "Ball", MeshPrimitives.Sphere(1.2f), new Color(0.75f, 0.2f, 0.18f), new Vector3(0f, 1.2f, 0f));
        Solid(world, root, "Tower", MeshPrimitives.Cylinder(0.8f, 5f), new Color(0.55f, 0.56f, 0.6f), new Vector3(4.5f, 2.5f, 3f));
        Solid(world, root, "Marker", MeshPrimitives.Cone(0.7f, 1.6f), new Color(0.95f, 0.75f, 0.15f), new Vector3(2f, 0.8f, -2.5f));
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees on a circle of radius 22 round x = 0, z = 10: pillar 0 stands at
            // z = 32, pillar 3 at x = 22, pillar 6 at z = -12.
            var angle = i * 30f * MathX.Deg2Rad;
            var at = new Vector3(MathF.Sin(angle) * 22f, 1.5f, MathF.Cos(angle) * 22f + 10f);
            Solid(world, root, "Pillar" + i, MeshPrimitives.Box(new Vector3(1.2f, 3f, 1.2f)), new Color(0.5f, 0.5f, 0.55f), at);
        }
        root.AddComponent<Spin>();

        var manager = new SceneObject(world, "Manager");
        manager.AddComponent<BackendManager>();
        manager.AddComponent<AccountCheck>();
    }

    private static SceneObject Solid(World world, SceneObject parent, string name, Mesh mesh, Color color, Vector3 at)
    {
        var o = MeshRenderer.CreateObject(world, name, mesh, new Material(Shaders.Standard, name) { Color = color }, parent).Owner;
        o.Transform.Position = at;
        return o;
    }

    /// <summary>Turns the ball so a run of frames shows motion.</summary>
    private sealed class Spin : Component
    {
        private SceneObject? _ball;

        protected override void OnStart() => _ball = Owner.FindChild("Ball");

        protected override void OnUpdate()
        {
            // The position is worked out from the clock, not added up, so the slide between x = -2
            // and 2 does not depend on the frame rate.
            if (_ball is not null)
                _ball.Transform.Position = new Vector3(MathF.Sin(World.Time.Time) * 2f, 1.2f, 0f);
        }
    }
}
