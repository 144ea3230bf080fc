/*
 * Builds a battle scene in code, lets WindowRun.Draw render it and reports the figures that come
 * back. BuildScene places and combines the fixed scenery first, then builds the units; during the
 * run CirclingUnit moves each unit and restarts its effects, while SweepingCamera moves the view.
 * Height is the shared source of ground level for terrain, scenery, units, blasts and camera, so a
 * change to it moves them together. Layout comes from a seeded Random and motion from world time
 * alone, so neither depends on the frame rate.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Units;

namespace Bench;

/// <summary>
/// A battle-sized scene drawn in a real window (run it under xvfb-run): a 512 m height-field
/// terrain, 60 buildings and 200 trees batched as static scenery, 10 units circling with dust,
/// exhaust smoke, outlines, blob shadows, muzzle flashes and explosions, seen by a camera sweeping
/// over the battle. Headline: frames per second over 600 frames at 1280 x 720 (target 60).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int Units = 10;
    private const int Buildings = 60;
    private const int Trees = 200;
    private const float MapSize = 512f;

    public string Name => "render";

    public string Description => "battle scene (terrain, 60 buildings, 200 trees, 10 units with effects) drawn 600 frames at 1280x720 (fps, target >= 60)";

    public int Run(string[] args)
    {
        // Optional: frame count, a PNG path for a picture of the last frame, "noaa" to leave anti-aliasing off.
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : Frames;
        // A "-" keeps the path's place without asking for a picture: "300 - noaa" draws 300
        // frames, saves nothing and leaves anti-aliasing off.
        var screenshot = args.Length > 1 && args[1] != "-" ? args[1] : null;
        var antialiasing = !args.Contains("noaa");
        using var world = new World(2024);
        world.MakeCurrent();
        BuildScene(world);
        var code = WindowRun.Draw(world, Name, frames, screenshot, antialiasing, null, out var timer, out var layer);
        // A failed draw ends here with its own code and no figures; only a zero code lets the
        // lines below use layer.
        if (code != 0)
            return code;
        BenchOutput.Report("render_submit_ms", timer.AverageSubmitMilliseconds, "ms");
        BenchOutput.Report("render_static_batches", layer!.LastFrame.StaticBatchesDrawn, "batches");
        WindowRun.Report("render", layer, timer);
        return 0;
    }

    /// <summary>
    /// Three waves added together, so the ground stays within 12.1 m of zero (9 + 2.5 + 0.6). At
    /// the origin the sines vanish and the result is 0.6.
    /// </summary>
    private static float Height(float x, float z) =>
        MathF.Sin(x * 0.013f) * MathF.Cos(z * 0.011f) * 9f + MathF.Sin((x - z) * 0.031f) * 2.5f + MathF.Cos(x * 0.07f + z * 0.05f) * 0.6f;

    private static void BuildScene(World world)
    {
        // The fixed seed gives the same layout on each run. Draws are taken in sequence, so one
        // more draw in the building loop would shift all later buildings and the trees.
        var random = new Random(42);
        var rs = RenderSystem.Of(world);
        rs.Settings.FogStart = 60f;
        rs.Settings.FogEnd = 220f;
        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Rotations.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>();

        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        // The background takes the fog colour, and the fog ends at 220 m, before the 240 m far
        // clip, so distant ground fades into the backdrop before it is cut off. Set the fog colour
        // before this line if it is to change.
        camera.AddComponent(new Camera { FieldOfView = 55f, FarClip = 240f, BackgroundColor = rs.Settings.FogColor });
        camera.AddComponent<SweepingCamera>();

        // The ground in chunks, so what lies behind the camera is not drawn.
        var terrain = new SceneObject(world, "Terrain");
        var ground = new Material(Shaders.Standard, "Terrain");
        // Colour follows slope: flat ground (n.Y = 1) is green, n.Y = 0.9 gives a half blend, and
        // 0.8 or less is fully brown.
        var chunks = MeshPrimitives.GridChunks(128, 128, MapSize, MapSize, Height, (p, n) =>
            Color32.Lerp(new Color32(92, 118, 60), new Color32(128, 108, 78), Math.Clamp((1f - n.Y) * 5f, 0f, 1f)), chunkCells: 16);
        foreach (var chunk in chunks)
            MeshRenderer.CreateObject(world, chunk.Name, chunk, ground, terrain);

        var scenery = new SceneObject(world, "Scenery");
        var wall = new Material(Shaders.Standard, "Walls");
        var foliage = new Material(Shaders.Standard, "Trees");
        for (var i = 0; i < Buildings; i++)
        {
            var p = RandomPoint(random, 230f);
            var size = new Vector3(5f + random.NextSingle() * 8f, 4f + random.NextSingle() * 10f, 5f + random.NextSingle() * 8f);
            var b = new MeshBuilder();
            // Raising the centre by half the height puts the base at local zero, so Place can set
            // the building down by its foot.
            MeshPrimitives.AddBox(b, new Vector3(0, size.Y * 0.5f, 0), size, new Color32(200, 190, 170));
            // The scale applies after Y is replaced: the roof overhangs the walls by 2.5% of the
            // width on each side and is 0.525 m thick, which sinks its underside about 1 cm into
            // the walls and leaves no gap.
            MeshPrimitives.AddBox(b, new Vector3(0, size.Y + 0.25f, 0), size with { Y = 0.5f } * 1.05f, new Color32(110, 70, 60));
            // Four windows at -0.3, -0.1, 0.1 and 0.3 of the width. Each stands 0.045 m proud of
            // the wall, so the two surfaces do not share a plane and flicker.
            for (var w = 0; w < 4; w++)
                MeshPrimitives.AddBox(b, new Vector3(-size.X * 0.3f + w * size.X * 0.2f, size.Y * 0.6f, -size.Z * 0.5f - 0.02f), new Vector3(0.8f, 1.1f, 0.05f), new Color32(50, 60, 70));
            // Ground height is sampled only at the centre, so the building is sunk 0.2 m to hide
            // part of the gap a slope would leave under its edges.
            Place(world, scenery, "Building " + i, b.ToMesh("Building"), wall, p with { Y = Height(p.X, p.Z) - 0.2f }, random.NextSingle() * 360f);
        }
        for (var i = 0; i < Trees; i++)
        {
            var p = RandomPoint(random, 240f);
            var h = 5f + random.NextSingle() * 5f;
            var b = new MeshBuilder();
            // For h = 10 the trunk spans 0 to 5 m and the crown 3 to 10 m. The overlap hides the
            // open top of the trunk, which is why it needs no caps; the crown's zero radius makes
            // it a cone.
            MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, h * 0.25f, 0), 0.25f, 0.18f, h * 0.5f, 6, new Color32(96, 72, 50), caps: false);
            MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, h * 0.65f, 0), h * 0.3f, 0f, h * 0.7f, 8, new Color32(50, 110, 45), caps: true);
            Place(world, scenery, "Tree " + i, b.ToMesh("Tree"), foliage, p with { Y = Height(p.X, p.Z) }, 0f);
        }
        // Comes after the loops, when each building and tree has its final pose under this parent.
        // Units move every frame, so they are kept out of it.
        StaticBatcher.Combine(scenery);

        var unitPaint = new Material(Shaders.Standard, "Unit Paint");
        var camo = UnitTextures.Camouflage(128, [new Color32(110, 116, 80), new Color32(70, 80, 50), new Color32(140, 126, 90)], 3);
        for (var i = 0; i < Units; i++)
            BuildUnit(world, i, unitPaint, camo);
    }

    /// <summary>
    /// Maps each draw from 0..1 to -range..range: with range 230, a draw of 0.25 gives -115. Y
    /// stays zero for the caller to replace with the ground height.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float range) =>
        new((random.NextSingle() * 2f - 1f) * range, 0, (random.NextSingle() * 2f - 1f) * range);

    private static void Place(World world, SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, float yaw)
    {
        var o = MeshRenderer.CreateObject(world, name, mesh, material, parent).Owner;
        o.Transform.Position = at;
        o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }

    // A unit: hull, turret and gun with their own camouflaged copies of the paint, two tracks,
    // an outline, a blob shadow, dust and exhaust, and a gun that fires at intervals.
    private static void BuildUnit(World world, int index, Material paint, Texture2D camo)
    {
        var unit = new SceneObject(world, "Unit " + index);
        // The solid parts hang under a child of their own that carries the outline, apart from the
        // shadow and particles, which hang under the unit.
        var model = new SceneObject(world, "model", unit);
        Part(world, model, "hull", MeshPrimitives.Box(new Vector3(2.6f, 1.0f, 5.4f)), paint, new Vector3(0, 1.0f, 0)).Material!.MainTexture = camo;
        var turret = Part(world, model, "turret", MeshPrimitives.Cylinder(1.1f, 0.7f, 16), paint, new Vector3(0, 1.85f, -0.2f));
        turret.Material!.MainTexture = camo;
        // The offset is in turret space, so the gun follows the turret. Turned 90 degrees about X,
        // the 3.6 m cylinder lies along the unit's length, from about 0.2 to 3.8 m ahead of its
        // centre.
        var gun = Part(world, turret.Owner, "gun", MeshPrimitives.Cylinder(0.12f, 3.6f, 10), paint, new Vector3(0, 0.1f, 2.2f));
        gun.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var tracks = new Material(Shaders.Standard, "Tracks") { Color = new Color(0.2f, 0.2f, 0.19f) };
        Part(world, model, "track_left", MeshPrimitives.Box(new Vector3(0.6f, 0.9f, 5.8f)), tracks, new Vector3(-1.3f, 0.45f, 0));
        Part(world, model, "track_right", MeshPrimitives.Box(new Vector3(0.6f, 0.9f, 5.8f)), tracks, new Vector3(1.3f, 0.45f, 0));
        var outline = model.AddComponent<Outline>();
        outline.Color = index % 2 == 0 ? Color.FromBytes(228, 0, 0) : Color.FromBytes(0, 148, 255);
        // Only units 0 and 1 get an outline with any width; the others carry the component at
        // width 0.
        outline.Width = index < 2 ? 0.5f : 0f;

        new SceneObject(world, "BlobShadow", unit).AddComponent(new BlobShadow { Size = new Vector2(4f, 7f) });
        var dust = ParticleEffects.Dust(world);
        // Not keeping the world position lets the local offset below place the effect relative to
        // the unit, here just behind the hull's rear end at -2.7.
        dust.SetParent(unit, worldPositionStays: false);
        dust.Transform.LocalPosition = new Vector3(0, 0.3f, -3f);
        var exhaust = ParticleEffects.Smoke(world, 0.4f);
        exhaust.SetParent(unit, worldPositionStays: false);
        exhaust.Transform.LocalPosition = new Vector3(0.8f, 1.5f, -2.6f);
        var muzzle = ParticleEffects.MuzzleFlash(world);
        muzzle.SetParent(gun.Owner, worldPositionStays: false);
        // The gun's long axis is its local Y and its tip is at 1.8 (half of 3.6), so 1.9 is just
        // beyond it. The -90 degree turn undoes the gun's own tilt.
        muzzle.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        muzzle.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        // Left without a parent, so the explosion stays where the shell landed while the unit
        // drives on.
        var blast = ParticleEffects.Explosion(world);
        unit.AddComponent(new CirclingUnit { Index = index, Muzzle = muzzle, Blast = blast });
    }

    /// <summary>
    /// Places the part in its parent's space, unlike Place, which sets a world position. The
    /// renderer is returned so callers can set its texture, turn it or hang further parts on its
    /// Owner.
    /// </summary>
    private static MeshRenderer Part(World world, SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var r = MeshRenderer.CreateObject(world, name, mesh, material, parent);
        r.Transform.LocalPosition = at;
        return r;
    }

    /// <summary>Drives a unit round its own circle and fires every few seconds, with a blast where the shell lands.</summary>
    private sealed class CirclingUnit : Component
    {
        /// <summary>
        /// World time in seconds at which the next shot is due.
        /// </summary>
        private float _nextShot;

        public int Index { get; init; }

        public SceneObject Muzzle { get; init; } = null!;

        public SceneObject Blast { get; init; } = null!;

        /// <summary>
        /// Staggers the first shots: unit 0 fires at 0.5 s and unit 9 at 3.83 s, so the effects are
        /// spread out and not all in one frame.
        /// </summary>
        protected internal override void OnStart() => _nextShot = 0.5f + Index * 0.37f;

        protected internal override void OnUpdate()
        {
            var t = World.Time.Time;
            // The angle is worked out from the time, not added up per frame, so no error builds
            // up. A lap takes about 25 s (tau / 0.25), and each index starts 36 degrees further
            // round.
            var a = t * 0.25f + Index * MathF.Tau / Units;
            var centre = new Vector3(MathF.Sin(Index * 2.1f) * 25f, 0, MathF.Cos(Index * 1.3f) * 25f);
            var p = centre + new Vector3(MathF.Sin(a) * 30f, 0, MathF.Cos(a) * 30f);
            p.Y = Height(p.X, p.Z);
            Transform.Position = p;
            // The direction is the derivative of the circle above, so the hull faces the way it
            // moves: at a = 0 the unit is on the +Z side of its centre, heading +X.
            Transform.Rotation = Rotations.LookRotation(new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)), Vectors.Up);
            if (t < _nextShot)
                return;
            // Counted from now and not from the due time, so a long frame costs one late shot and
            // never a burst.
            _nextShot = t + 3f;
            // The loop already visits the nested systems, so playing children as well would start
            // them twice.
            foreach (var ps in Muzzle.GetComponentsInChildren<ParticleSystem>())
                ps.Play(withChildren: false);
            var target = Transform.Position + Transform.Forward * 40f;
            Blast.Transform.Position = target with { Y = Height(target.X, target.Z) };
            foreach (var ps in Blast.GetComponentsInChildren<ParticleSystem>())
            {
                // Clears what is left of the previous blast before replaying, since the object has
                // just moved to a new spot.
                ps.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
                ps.Play(withChildren: false);
            }
        }
    }

    /// <summary>Flies the camera slowly round the middle of the battle at a player's height.</summary>
    private sealed class SweepingCamera : Component
    {
        protected internal override void OnLateUpdate()
        {
            var t = World.Time.Time;
            var a = t * 0.08f;
            var p = new Vector3(MathF.Sin(a) * 70f, 0, MathF.Cos(a) * 70f);
            // Follows the ground at 14 m above it, on a 70 m circle that takes about 78 s a lap.
            p.Y = Height(p.X, p.Z) + 14f;
            Transform.Position = p;
            Transform.LookAt(new Vector3(0, Height(0, 0) + 2f, 0));
        }
    }
}
