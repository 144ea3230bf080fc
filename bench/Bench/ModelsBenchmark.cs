using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Units;
using Game.Battle.Units.Models;

namespace Bench;

/// <summary>
/// Ten vehicle models in one view (run it under xvfb-run): five tanks and five Vortaks from the
/// catalogue, their road wheels and rollers turning, track bones riding a travelling bump so the
/// tracks bend every frame, rotors spinning, all in front of a slowly circling camera. Headline:
/// frames per second over 600 frames at 1280 x 720 (target 60).
/// </summary>
public sealed class ModelsBenchmark : IBenchmark
{
    private const int Frames = 600;

    public string Name => "models";

    public string Description => "ten vehicle models (five tanks, five Vortaks) with moving wheels, bending tracks and spinning rotors, 600 frames at 1280x720 (fps, target >= 60)";

    public int Run(string[] args)
    {
        // Optional: frame count and a PNG path for a picture of the last frame.
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : Frames;
        var screenshot = args.Length > 1 && args[1] != "-" ? args[1] : null;
        using var world = new World(2024);
        world.MakeCurrent();
        BuildScene(world);
        var code = WindowRun.Draw(world, Name, frames, screenshot, antialiasing: true, null, out var timer, out var layer);
        if (code != 0)
            return code;
        WindowRun.Report("models", layer!, timer);
        return 0;
    }

    private static void BuildScene(World world)
    {
        var rs = RenderSystem.Of(world);
        rs.Settings.FogStart = 80f;
        rs.Settings.FogEnd = 240f;
        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Rotations.Euler(42f, -30f, 0f);
        sun.AddComponent<Light>();
        MeshRenderer.CreateObject(world, "Ground", MeshPrimitives.Plane(300f, 300f, 4), new Material(Shaders.Standard, "Ground") { Color = new Color(0.4f, 0.46f, 0.32f) });

        var catalogue = UnitCatalogue.Shipped;
        var tanks = catalogue.Rows.Where(u => u.TypeOfUnit == UnitType.Tank).Take(5);
        var vortaks = catalogue.Rows.Where(u => u.TypeOfUnit == UnitType.VorTak).Take(5);
        var i = 0;
        foreach (var unit in tanks.Concat(vortaks))
        {
            // The showroom build: the battle unit's looks without its physics and battle code.
            var vehicle = VehicleModels.Build(world, unit, VehicleModels.Load(unit), showroom: true);
            var row = i / 5;
            vehicle.Transform.Position = new Vector3((i % 5 - 2) * 13f, row == 0 ? 0f : 6f, row * 18f);
            vehicle.Transform.Rotation = Rotations.Euler(0f, 160f + i * 9f, 0f);
            vehicle.AddComponent<RunningGear>();
            i++;
        }

        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { FieldOfView = 55f, FarClip = 260f, BackgroundColor = rs.Settings.FogColor });
        camera.AddComponent<CirclingCamera>();
    }

    /// <summary>What the unit code does to a driving tank's running gear each frame: wheels turn and ride, bones follow.</summary>
    private sealed class RunningGear : Component
    {
        private readonly List<(Transform Wheel, Transform? Bone, Vector3 Home)> _wheels = [];

        protected internal override void OnStart()
        {
            Owner.Visit(o =>
            {
                if (o.Name.StartsWith("wheel_", StringComparison.Ordinal))
                    _wheels.Add((o.Transform, Owner.FindDeep("tbone_" + o.Name["wheel_".Length..])?.Transform, o.Transform.LocalPosition));
            });
        }

        protected internal override void OnUpdate()
        {
            var t = World.Time.Time;
            foreach (var (wheel, bone, home) in _wheels)
            {
                wheel.Rotate(Vectors.Right, 240f * World.Time.DeltaTime, relativeToSelf: true);
                if (bone is null)
                    continue;
                var lift = MathF.Max(0f, MathF.Sin(t * 3f - home.Z * 1.4f)) * 0.12f;
                wheel.LocalPosition = home with { Y = home.Y + lift };
                bone.LocalPosition = home with { Y = home.Y + lift };
            }
        }
    }

    private sealed class CirclingCamera : Component
    {
        protected internal override void OnUpdate()
        {
            var a = World.Time.Time * 0.15f;
            Transform.Position = new Vector3(MathF.Sin(a) * 18f, 18f, 9f - MathF.Cos(a) * 58f);
            Transform.LookAt(new Vector3(0f, 2f, 9f));
        }
    }
}
