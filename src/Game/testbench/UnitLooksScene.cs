/*
 * Sets up a small outdoor display of unit effects: one tank that leaves tracks, one parked tank, a
 * shield on each, and a repeating artillery strike. Build creates everything under one root object
 * in a single pass, and Tank and Shield are its helpers for the parts both vehicles share. From
 * then on the components do the work; StrikeLoop, on the root, spawns and removes a strike on a
 * fixed rhythm. The tanks use LookUnit, a unit that skips its first-frame set-up, so they need no
 * running battle.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Strikes;
using Game.Battle.Units.Trails;
using Game.Core.Scene;

namespace Game.Testbench;

/// <summary>
/// "UnitLooks": the shield bubble in both looks, the track marks of a tank driving round the yard
/// and an artillery strike going off on the hill behind, all as the battle makes them.
/// </summary>
public static class UnitLooksScene
{
    public const string Name = "UnitLooks";

    /// <summary>
    /// Only X and Z count here; StrikeLoop replaces Y with the terrain height at that spot.
    /// </summary>
    private static readonly Vector3 StrikePoint = new(-26f, 0f, 34f);

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, Build);
    }

    private static void Build(World world)
    {
        world.EnablePhysics();
        UnitLookResources.Register(world);
        var root = new SceneObject(world, "Unit Looks");
        var settings = RenderSystem.Of(world).Settings;
        // Fog begins at 60, and the strike point lies about 56 from the camera on the ground plane
        // (36 across, 43 deep), so the blast stays just in front of it. Moving either one farther
        // away starts to veil the strike.
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.64f, 0.70f, 0.76f);
        settings.FogStart = 60f;
        settings.FogEnd = 220f;
        settings.AmbientSkyColor = new Color(0.50f, 0.55f, 0.62f);
        settings.AmbientGroundColor = new Color(0.32f, 0.29f, 0.24f);
        var sun = new SceneObject(world, "Sun", root);
        sun.Transform.Rotation = Rotations.Euler(40f, -30f, 0f);
        sun.AddComponent(new Light { Intensity = 1.05f });

        ShowcaseTerrain.Build(world, root);
        // The yard the tank drives in is flat; the tracks' rays find it on the terrain layer.
        var yard = new SceneObject(world, "Yard", root) { Layer = GameLayerUtils.GetTerrainLayer() };
        // One unit thick and centred at -0.5, so the top face lies exactly at height 0, where the
        // tanks stand. It reaches 18 units from the middle on each side; beyond that this collider
        // gives no ground.
        yard.AddComponent(new BoxCollider { Size = new Vector3(36f, 1f, 36f), Center = new Vector3(0f, -0.5f, 0f) });
        new SceneObject(world, TrackTrailRenderer.HolderName, root).AddComponent<TrackTrailRenderer>();

        var driving = Tank(world, root, "Driving Tank", new Color(0.62f, 0.66f, 0.52f));
        driving.AddComponent(new ShowcaseDriver());
        // Negative is left, positive is right. Marks 0.55 wide at 1.22 from the centre line cover
        // 0.945 to 1.495 on each side. The track objects are children of the tank and move with
        // it.
        foreach (var side in new[] { -1.22f, 1.22f })
        {
            var track = new SceneObject(world, side < 0 ? "Track Left" : "Track Right", driving);
            track.Transform.LocalPosition = new Vector3(side, 0.25f, 0f);
            track.AddComponent(new TrackTrail { trackWidth = 0.55f, patchLength = 0.4f });
        }
        Shield(world, driving, boostered: false);

        var parked = Tank(world, root, "Parked Tank", new Color(0.55f, 0.5f, 0.42f));
        parked.Transform.SetPositionAndRotation(new Vector3(-4f, 0f, 6f), Rotations.Euler(0f, 140f, 0f));
        // The opposite flag to the driving tank's, so that both shield looks are on view together.
        Shield(world, parked, boostered: true);

        root.AddComponent(new StrikeLoop());

        var camera = new SceneObject(world, "Main Camera", root) { Tag = Camera.MainCameraTag };
        // The background takes the fog colour, so ground that fades out by 220 merges with the
        // sky. The far plane at 300 lies beyond that, which hides the cut.
        camera.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.3f, FarClip = 300f, BackgroundColor = settings.FogColor });
        camera.Transform.Position = new Vector3(10f, 5.5f, -9f);
        camera.Transform.LookAt(new Vector3(-3f, 0.5f, 6f));
    }

    private static SceneObject Tank(World world, SceneObject root, string name, Color paint)
    {
        var tank = ShowcaseTank.Build(world, root, new Material(Shaders.Standard, name + " Paint") { Color = paint },
            new Material(Shaders.Standard, "Running Gear") { Color = new Color(0.5f, 0.5f, 0.48f) });
        tank.Name = name;
        // Added here so that the unit is already on the tank when Build hangs the tracks and the
        // shield beneath it.
        tank.AddComponent<LookUnit>();
        return tank;
    }

    private static void Shield(World world, SceneObject tank, bool boostered)
    {
        var node = new SceneObject(world, "ForceField", tank);
        var field = node.AddComponent(new ForceField3Y3 { CorrectPosition = new Vector3(0f, 0.4f, 0f), CorrectScale = new Vector3(8.5f) });
        field.SetEffectOn(boostered);
    }

    // The tanks here are shown, not fought with: a unit without the battle set-up, keeping its trails.
    private sealed class LookUnit : UnitController, ITrackTrailOwner
    {
        /// <summary>
        /// Each unit has its own list, so the trails of the two tanks stay apart.
        /// </summary>
        public List<TrackTrail> trackTrails { get; } = [];

        /// <summary>
        /// Kept empty with no call to the base, so the first frame passes without any set-up.
        /// </summary>
        protected override void FirstFrameSetup()
        {
        }
    }

    // A strike on the hill every few seconds, for the look only.
    private sealed class StrikeLoop : Component
    {
        /// <summary>
        /// A point on the world clock, not a countdown: strikes fall due at 0.5, 11.5, 22.5 and so
        /// on.
        /// </summary>
        private float _next = 0.5f;

        protected override void OnUpdate()
        {
            if (World.Time.Time < _next)
                return;
            // Moved on before the strike is made, so a failed Instantiate waits for the next turn
            // instead of trying again every frame. Adding to the due time, not to the current
            // time, keeps late frames from piling up as drift.
            _next += 11f;
            var at = StrikePoint with { Y = ShowcaseTerrain.Height(StrikePoint.X, StrikePoint.Z) };
            if (World.Resources.Instantiate(ArtyBarrageTemplate.Path, at, Quaternion.Identity) is not { } strike)
                return;
            // Relies on the template carrying an ArtyBarrageController on its top object.
            var barrage = strike.GetComponent<ArtyBarrageController>()!;
            barrage.Set(null, ArtyBarrageController.MissilesFor(100f), [], ArtyBarrageController.RadiusOf(50f), 0);
            // The same 11 seconds as the interval, so one strike is cleared away about when the
            // next is due. Change both together.
            World.Destroy(strike, 11f);
        }
    }
}
