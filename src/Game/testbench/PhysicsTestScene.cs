using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Testbench;

/// <summary>
/// A test vehicle on four wheel colliders on generated hills, driven from the keyboard (WASD or the
/// arrows, space to brake), with a camera that follows it, and a few crates to push about.
/// </summary>
public static class PhysicsTestScene
{
    public const string Name = "PhysicsTest";

    private const int Resolution = 129;
    private const float Size = 256f;
    private const float Height = 18f;

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        world.EnablePhysics();
        var root = new SceneObject(world, "PhysicsTest");
        var settings = RenderSystem.Of(world).Settings;
        settings.FogEnabled = true;
        // The haze is whole before the terrain's edge (half its size from the middle), so the ground
        // melts into the sky instead of ending in a line against it.
        settings.FogStart = 35f;
        settings.FogEnd = Size * 0.45f;

        var sun = new SceneObject(world, "Sun", root);
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var data = new TerrainData(Resolution, new Vector3(Size, Height, Size));
        data.SetHeightsNormalized(GeneratedHeightMap.Create(Resolution, seed: 11, octaves: 4, baseFrequency: 3f));
        var terrain = Terrain.CreateObject(world, data, Vector3.Zero);
        terrain.Owner.SetParent(root);
        MeshRenderer.AddTo(terrain.Owner, TerrainMesh(data), new Material(Shaders.Standard, "Ground") { Color = Color.White });

        var start = new Vector3(Size * 0.5f, 0f, Size * 0.5f);
        start.Y = terrain.SampleHeight(start) + 1.5f;
        var vehicle = TestVehicle.Create(world, start, Quaternion.Identity);
        var hullMaterial = new Material(Shaders.Standard, "Hull") { Color = new Color(0.2f, 0.45f, 0.25f) };
        MeshRenderer.AddTo(vehicle.Owner.FindChild("Hull")!, MeshPrimitives.Box(vehicle.Settings.HullSize), hullMaterial);
        var turret = new SceneObject(world, "Turret", vehicle.Owner);
        turret.Transform.LocalPosition = new Vector3(0f, vehicle.Settings.HullSize.Y * 0.5f + 0.25f, -0.3f);
        MeshRenderer.AddTo(turret, MeshPrimitives.Box(new Vector3(1.2f, 0.5f, 1.6f)), hullMaterial);
        var wheelMesh = MeshPrimitives.Cylinder(vehicle.Settings.WheelRadius, 0.3f, 18);
        var wheelMaterial = new Material(Shaders.Standard, "Tyre") { Color = new Color(0.12f, 0.12f, 0.13f) };
        foreach (var wheel in vehicle.Wheels)
        {
            var visual = new SceneObject(world, wheel.Name + "Visual", root);
            MeshRenderer.AddTo(visual, wheelMesh, wheelMaterial);
            visual.AddComponent(new WheelVisual { Wheel = wheel });
        }
        vehicle.Owner.AddComponent(new VehicleDriver { Input = new KeyboardVehicleInput() });

        var crateMaterial = new Material(Shaders.Standard, "Crate") { Color = new Color(0.62f, 0.45f, 0.26f) };
        for (var i = 0; i < 6; i++)
        {
            var at = start + new Vector3(-6f + i * 2.5f, 0f, 14f);
            at.Y = terrain.SampleHeight(at) + 0.6f;
            var crate = new SceneObject(world, "Crate" + i, root);
            crate.Transform.Position = at;
            crate.AddComponent(new BoxCollider { Size = Vector3.One });
            crate.AddComponent(new Rigidbody { Mass = 60f });
            MeshRenderer.AddTo(crate, MeshPrimitives.Cube(1f), crateMaterial);
        }

        var camera = new SceneObject(world, "Main Camera", root) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = start + new Vector3(0f, 4f, -10f);
        camera.Transform.LookAt(start);
        camera.AddComponent(new Camera { FieldOfView = 60f, FarClip = 400f, BackgroundColor = settings.FogColor });
        camera.AddComponent(new FollowCamera { Target = vehicle.Transform });
    }

    /// <summary>The height field as a mesh, tinted from grass in the hollows to rock on the heights.</summary>
    private static Mesh TerrainMesh(TerrainData data)
    {
        var n = data.Resolution;
        var heights = new float[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
                heights[z * n + x] = data.GetHeight(x, z);
        }
        var low = new Color(0.33f, 0.45f, 0.24f);
        var high = new Color(0.55f, 0.52f, 0.45f);
        return MeshPrimitives.HeightField(heights, n, n, data.CellSizeX, data.CellSizeZ, Vector3.Zero,
            (p, normal) => Color.Lerp(low, high, Math.Clamp(p.Y / Height * 0.8f + (1f - normal.Y) * 2f, 0f, 1f)).ToColor32());
    }

    /// <summary>Feeds the keyboard (or any input source) into the vehicle each physics step.</summary>
    private sealed class VehicleDriver : Component
    {
        private TestVehicle? _vehicle;

        public IVehicleInputSource? Input { get; init; }

        protected override void OnStart() => _vehicle = GetComponent<TestVehicle>();

        protected override void OnFixedUpdate()
        {
            if (_vehicle is null || Input is null)
                return;
            var throttle = Input.Throttle;
            // Throttle against the way the vehicle rolls brakes first, as drivers expect.
            var against = throttle != 0f && MathF.Sign(throttle) != MathF.Sign(_vehicle.ForwardSpeed) && MathF.Abs(_vehicle.ForwardSpeed) > 1f;
            _vehicle.Throttle = against ? 0f : throttle;
            _vehicle.Brake = Input.Brake || against || (throttle == 0f && MathF.Abs(_vehicle.ForwardSpeed) < 0.5f) ? 1f : 0f;
            _vehicle.Steer = Input.Steer;
        }
    }

    /// <summary>Places a wheel's mesh where its collider says the wheel is (suspension, steering, spin).</summary>
    private sealed class WheelVisual : Component
    {
        private static readonly Quaternion AxleAlongX = Quaternion.CreateFromAxisAngle(Vectors.Forward, MathF.PI / 2f);

        public WheelCollider? Wheel { get; init; }

        protected override void OnLateUpdate()
        {
            if (Wheel is null || !Wheel.IsAlive)
                return;
            Wheel.GetWorldPose(out var position, out var rotation);
            Transform.SetPositionAndRotation(position, rotation * AxleAlongX);
        }
    }

    /// <summary>Trails the target from behind and above, easing towards its heading.</summary>
    private sealed class FollowCamera : Component
    {
        public Transform? Target { get; init; }

        protected override void OnLateUpdate()
        {
            if (Target is null)
                return;
            var forward = Vectors.NormalizeSafe(Vectors.Flat(Target.Forward));
            if (forward == Vector3.Zero)
                forward = Vectors.Forward;
            var wanted = Target.Position - forward * 11f + Vectors.Up * 4.5f;
            var t = 1f - MathF.Exp(-4f * World.Time.DeltaTime);
            Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
            Transform.LookAt(Target.Position + Vectors.Up * 1.2f);
        }
    }
}
