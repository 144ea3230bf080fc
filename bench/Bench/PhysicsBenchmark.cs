/*
 * Builds a generated terrain with vehicles on a ring and shells aimed among them, then times a
 * fixed number of headless frames. Driver and Shell do their work in the fixed update, where they
 * also count distance, hits and rays, which Run reads once stepping ends. Shells pick start and
 * aim points from the vehicle list they share with Run, so the vehicles are created first. Fixed
 * seeds for the world, terrain, headings and shells repeat the same setup on each run.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Battle.Units;
using Game.Testbench;

namespace Bench;

/// <summary>
/// Ten eight-wheeled vehicles driving over a 512 × 512 height field while twenty shells fly with a
/// ray cast per step (and push what they hit), stepped at 50 Hz headless for 180 simulated seconds
/// on one thread. Headline: simulated seconds per wall second (target at least 50).
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const float Step = 0.02f;
    private const int Vehicles = 10;
    private const int Shells = 20;
    private const int Cells = 512;
    private const float MapSize = 1024f;

    public string Name => "physics";

    public string Description => "10 eight-wheeled vehicles + 20 ray-cast shells on a 512x512 height field, 180 s at 50 Hz (x real time, target >= 50)";

    public int Run(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 180f;
        using var host = new HeadlessHost(randomSeed: 99, frameDelta: Step);
        var world = host.World;
        world.MakeCurrent();
        BattleLayers.Define();
        var physics = world.EnablePhysics();
        // A grid of 512 cells needs 513 height samples per side; over 1024 m each cell is 2 m
        // wide.
        var data = new TerrainData(Cells + 1, new Vector3(MapSize, 40f, MapSize));
        data.SetHeightsNormalized(GeneratedHeightMap.Create(Cells + 1, seed: 5));
        var terrain = Terrain.CreateObject(world, data, Vector3.Zero);
        var random = new Random(17);
        var vehicles = new List<TestVehicle>();
        for (var i = 0; i < Vehicles; i++)
        {
            var angle = i * MathF.Tau / Vehicles;
            // Vehicles stand 36 degrees apart on a circle of 200 m round the map's middle; the
            // first is at x 712, z 512.
            var at = new Vector3(MapSize * 0.5f + MathF.Cos(angle) * 200f, 0f, MapSize * 0.5f + MathF.Sin(angle) * 200f);
            // Starts each vehicle 2 m above the ground at its own spot, so that it drops onto the
            // terrain and not into it.
            at.Y = terrain.SampleHeight(at) + 2f;
            var vehicle = TestVehicle.Create(world, at, Rotations.Euler(0f, random.Next(360), 0f), TestVehicleSettings.EightWheeler, "Vehicle" + i);
            vehicle.Owner.AddComponent(new Driver { Seed = i, MapSize = MapSize });
            vehicles.Add(vehicle);
        }
        var shellHolder = new SceneObject(world, "Shells");
        var shells = new List<Shell>();
        for (var i = 0; i < Shells; i++)
            shells.Add(new SceneObject(world, "Shell" + i, shellHolder).AddComponent(new Shell { Seed = 100 + i, Targets = vehicles }));

        // 180 s at 0.02 s gives 9,000 frames; rounding keeps an inexact float quotient from losing
        // one to truncation.
        var frames = (int)MathF.Round(seconds / Step);
        // One simulated second passes untimed, in which the vehicles land and first-run costs are
        // paid.
        host.StepFrames(50);
        var sw = Stopwatch.StartNew();
        host.StepFrames(frames);
        sw.Stop();
        // Simulated over wall time: 180 s stepped in 3 s gives 60.
        var ratio = seconds / sw.Elapsed.TotalSeconds;
        var moved = vehicles.Average(v => v.GetComponent<Driver>()!.Distance);
        BenchOutput.Note($"vehicles drove {moved:0} m on average; shells hit {shells.Sum(x => x.Hits)} times; {physics.StepCount} physics steps");
        BenchOutput.Report("physics_step_us", sw.Elapsed.TotalMilliseconds * 1000.0 / frames, "us");
        BenchOutput.Report("physics_shell_rays_per_s", shells.Sum(x => x.Rays) / sw.Elapsed.TotalSeconds, "rays/s");
        BenchOutput.Report("physics_realtime_ratio", ratio, "x");
        return 0;
    }

    /// <summary>Drives a vehicle in wandering curves, turning back towards the middle near the map's edge.</summary>
    private sealed class Driver : Component
    {
        private TestVehicle _vehicle = null!;
        private Vector3 _last;

        public int Seed { get; init; }

        public float MapSize { get; init; }

        public float Distance { get; private set; }

        protected internal override void OnStart()
        {
            _vehicle = GetComponent<TestVehicle>()!;
            _last = Transform.Position;
        }

        protected internal override void OnFixedUpdate()
        {
            // The seed shifts each vehicle's clock, so vehicle 2 runs 7.4 s ahead of vehicle 0 and
            // they don't steer or brake in unison.
            var t = World.Time.FixedTime + Seed * 3.7f;
            var p = Transform.Position;
            // Sums the movement of each step, which gives the length of the path driven, not the
            // distance from the start.
            Distance += Vector3.Distance(p, _last);
            _last = p;
            var toCentre = new Vector3(MapSize * 0.5f, 0f, MapSize * 0.5f) - p;
            var steer = MathF.Sin(t * 0.4f) * 0.8f;
            // Beyond 358.4 m from the middle, the heading error replaces the wandering: 15 degrees
            // steers at half, 30 or more at full lock.
            if (toCentre.Length() > MapSize * 0.35f)
                steer = Math.Clamp(Vectors.SignedAngle(Vectors.Flat(Transform.Forward), Vectors.Flat(toCentre), Vectors.Up) / 30f, -1f, 1f);
            // A 20 s cycle: 16 s forward, then 4 s of half reverse throttle. The brake covers the
            // half second on either side of the change, so the vehicle slows before it is driven
            // backwards.
            var phase = t % 20f;
            _vehicle.Steer = steer;
            // Cruise at tank speeds: the throttle eases off above 15 m/s.
            _vehicle.Throttle = phase < 16f ? (_vehicle.ForwardSpeed < 15f ? 1f : 0f) : -0.5f;
            _vehicle.Brake = phase is > 15.5f and < 16.5f ? 1f : 0f;
        }
    }

    /// <summary>A shell flying straight at 300 m/s, casting every step along its path and pushing what it hits.</summary>
    private sealed class Shell : Component
    {
        private readonly List<RaycastHit> _hits = [];
        private readonly List<Collider> _near = [];
        private Random _random = null!;
        private Vector3 _position;
        private Vector3 _direction;
        private float _age;

        public int Seed { get; init; }

        public List<TestVehicle> Targets { get; init; } = [];

        public int Hits { get; private set; }

        public long Rays { get; private set; }

        protected internal override void OnStart()
        {
            // Launch draws from this generator, so it has to exist before the first call.
            _random = new Random(Seed);
            Launch();
        }

        protected internal override void OnFixedUpdate()
        {
            var dt = World.Time.FixedDeltaTime;
            _age += dt;
            // At a 0.02 s step the shell moves 6 m and the ray reaches 6.5 m, so consecutive casts
            // overlap by half a metre and leave no gap between steps.
            var length = 300f * dt;
            Rays++;
            if (Physics.RaycastAll(_position, _direction, _hits, length + 0.5f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) > 0)
            {
                Hits++;
                var at = _hits[0].Point;
                Physics.OverlapSphere(at, 6f, _near);
                // Colliders without a rigidbody, are skipped, and a body with several colliders in
                // reach is pushed once for each of them.
                foreach (var c in _near)
                    c.AttachedRigidbody?.AddExplosionForce(200000f, at, 6f, 2f);
                Launch();
                return;
            }
            _position += _direction * length;
            // A shell that hits nothing starts again after 3 s, about 900 m of flight, which keeps
            // the number in the air constant.
            if (_age > 3f)
                Launch();
        }

        private void Launch()
        {
            // Both picks may be the same vehicle; the shell then starts 3 m above it and flies
            // downwards, spread by up to 10 m along x and z.
            var from = Targets[_random.Next(Targets.Count)].Transform.Position + new Vector3(0f, 3f, 0f);
            var target = Targets[_random.Next(Targets.Count)].Transform.Position;
            _position = from;
            _direction = Vectors.NormalizeSafe(target - from + new Vector3((float)_random.NextDouble() * 20f - 10f, 0f, (float)_random.NextDouble() * 20f - 10f));
            // A zero direction would leave the shell hanging in place, so a fixed, slightly
            // falling one replaces it.
            if (_direction == Vector3.Zero)
                _direction = Vector3.Normalize(new Vector3(1f, -0.2f, 0f));
            _age = 0f;
        }
    }
}
