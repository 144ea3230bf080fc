/*
 * Builds the invisible and switchable parts of a map: the spawn rows, navigation points,
 * navigation surface, tutorial points, border walls, conquest zone with its flag, and the
 * decorative Vortak. Positions come from the map data as [x, z] pairs and get their height from
 * GroundHeight, so the ground data must exist before these methods run. The new objects hang under
 * _root, directly or through a holder, and the groups carry fixed names for lookup. The border
 * effect, zone and flag are left inactive, while the Vortak waits in its rest state for a trigger.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match.Conquest;
using Game.Battle.Match.Spawn;
using Game.Battle.Units;
using Game.Battle.Units.Scenery;

namespace Game.Battle.Maps;

public sealed partial class MapBuilder
{
    /// <summary>Names of the marked point groups the battle code finds by name.</summary>
    public const string SpawnPointsName = "SpawnPoints";

    public const string NavPointsName = "NavPoints";

    public const string NavMeshName = "NavMesh";

    /// <summary>
    /// Taken from the controller's own constant, as is the flag's name below, so a rename there
    /// carries over to the built object.
    /// </summary>
    public const string ConquestZoneName = FlagColliderController.ObjectName;

    public const string ConquestFlagName = FlagBaseController.ObjectName;

    /// <summary>
    /// The walls are centred at half this height, so they reach from y = 0 to y = 300 whatever the
    /// ground does beside them.
    /// </summary>
    private const float WallHeight = 300f;
    private const float WallThickness = 4f;

    private void BuildMarkers()
    {
        // Two facing rows: children alternate team A, team B, so the first twelve deal out as six a side.
        var spawn = _map.Spawn;
        var centre = MapDefinition.Point(spawn.Center);
        var forward = ToVector2(Forward(spawn.Heading));
        // The right-hand side of the heading: forward (0, 1) gives (1, 0), so a heading along +z
        // spreads the row along x.
        var across = new Vector2(forward.Y, -forward.X);
        var points = new SceneObject(_world, SpawnPointsName, _root);
        for (var i = 0; i < spawn.PerTeam * 2; i++)
        {
            var teamA = i % 2 == 0;
            var order = i / 2;
            // Centres the row on the spawn centre. With six a side and a spacing of 10, order 0
            // lands at -25 and order 5 at +25.
            var offset = (order - (spawn.PerTeam - 1) * 0.5f) * spawn.Spacing;
            var p = centre + forward * (teamA ? -spawn.RowDistance * 0.5f : spawn.RowDistance * 0.5f) + across * offset;
            var marker = new SceneObject(_world, $"SpawnPoint {(teamA ? "A" : "B")}{order + 1}", points);
            // Team A stands behind the centre and looks along the heading; team B stands ahead of
            // it and is turned by 180 degrees, so the rows face each other.
            marker.Transform.SetPositionAndRotation(new Vector3(p.X, GroundHeight(p.X, p.Y), p.Y), Rotations.Euler(0f, spawn.Heading + (teamA ? 0f : 180f), 0f));
        }
        // Added once its children exist, so a component that reads them on creation finds the
        // whole group; the navigation points below keep the same order.
        points.AddComponent<StartPositions>();

        var nav = new SceneObject(_world, NavPointsName, _root);
        for (var i = 0; i < _map.NavPoints.Length; i++)
        {
            var p = MapDefinition.Point(_map.NavPoints[i]);
            new SceneObject(_world, "NavPoint " + i, nav).Transform.Position = new Vector3(p.X, GroundHeight(p.X, p.Y), p.Y);
        }
        nav.AddComponent<StartPositionController>();

        // The walkability grids of both agent kinds are built when the scene starts (by the map, which
        // then opens the bridge decks), with the buildings and walls as obstacles.
        var surface = new SceneObject(_world, NavMeshName, _root);
        // BuildOnStart stays off because BattleMap.OnStart calls Build itself and opens the bridge
        // decks only afterwards; a later build would work from the obstacles again. The mask holds
        // the buildings layer alone, so whatever must block the grid has to be on that layer, as
        // the border walls are.
        surface.AddComponent(new NavSurface { CellSize = 2f, ObstacleMask = Layers.Bit(_buildingsLayer), BuildOnStart = false });
        surface.AddComponent<NavMeshController>();

        // The tutorial block is optional. Without it no TutorialPoints component is made, and this
        // map sets no TutorialPoints.Instance.
        if (_map.Tutorial is { } tutorial)
        {
            var holder = new SceneObject(_world, "TutorialPoints", _root);
            var start = MapDefinition.Point(tutorial.PlayerStart);
            var mine = new SceneObject(_world, "MyTankPosition", holder);
            mine.Transform.SetPositionAndRotation(new Vector3(start.X, GroundHeight(start.X, start.Y), start.Y), Rotations.Euler(0f, tutorial.PlayerHeading, 0f));
            var enemies = new Transform[tutorial.EnemyPoints.Length];
            for (var i = 0; i < enemies.Length; i++)
            {
                var e = MapDefinition.Point(tutorial.EnemyPoints[i]);
                var o = new SceneObject(_world, "EnemyPoint " + i, holder);
                o.Transform.Position = new Vector3(e.X, GroundHeight(e.X, e.Y), e.Y);
                enemies[i] = o.Transform;
            }
            // The properties are filled before the component is added, because its OnAwake
            // publishes it as the scene's instance. The enemy points keep the order of the data.
            holder.AddComponent(new TutorialPoints { MyTankPosition = mine.Transform, EnemyPoints = enemies });
        }

        new SceneObject(_world, TrackTrailRenderer.HolderName, _root).AddComponent<TrackTrailRenderer>();
    }

    // Four invisible walls just inside the map's edge, and the border effect the player's unit sets off.
    private void BuildBorders()
    {
        var holder = new SceneObject(_world, "TerrainSideColliders", _root);
        var manager = holder.AddComponent<TerrainSideColliderManager>();
        var effect = new SceneObject(_world, "BorderPass", holder);
        var glow = new MeshBuilder();
        for (var i = 0; i < 6; i++)
        {
            // Six glowing bands, each 0.5 high, start 1.1 apart from y = 0.5 up to 6. Their alpha
            // falls from 200 by 30 a band to 50; an eighth band would go below zero and wrap in
            // the byte cast.
            var y = 0.5f + i * 1.1f;
            glow.AddFlatQuad(new Vector3(-9f, y, 0f), new Vector3(-9f, y + 0.5f, 0f), new Vector3(9f, y + 0.5f, 0f), new Vector3(9f, y, 0f), new Color32(255, 255, 255, (byte)(200 - i * 30)), -Vector3.UnitZ);
        }
        var field = new SceneObject(_world, "Border Field", effect);
        field.AddComponent(new MeshFilter { Mesh = glow.ToMesh("Border Field") });
        field.AddComponent(new MeshRenderer { SharedMaterial = new Material(Shaders.Additive, "Border Field") { Color = new Color(1f, 0.35f, 0.15f, 0.8f) } });
        var sparks = ParticleEffects.Dust(_world, 1.2f);
        sparks.SetParent(effect, worldPositionStays: false);
        var audio = effect.AddComponent(new AudioSource { Clip = MapResources.BorderClip, SpatialBlend = 0f });
        effect.SetActive(false);
        manager.BorderPass = effect;
        manager.sound = audio;
        // The effect is already inactive here, so the search through the children has to include
        // inactive objects.
        manager.particle = sparks.GetComponent<ParticleSystem>() ?? sparks.GetComponentInChildren<ParticleSystem>(includeInactive: true);

        // Each wall's inner face lies 6 metres inside the map's edge. For a size of 500 the front
        // wall is centred at z = 498 - 2 = 496 and spans 494 to 498, while the back wall spans 2
        // to 6.
        var size = (float)_map.Size;
        var layer = _buildingsLayer;
        (string Name, Vector3 Centre, Vector3 Size)[] walls =
        [
            ("Front", new Vector3(size * 0.5f, WallHeight * 0.5f, size + WallThickness * 0.5f - 6f), new Vector3(size, WallHeight, WallThickness)),
            ("Back", new Vector3(size * 0.5f, WallHeight * 0.5f, -WallThickness * 0.5f + 6f), new Vector3(size, WallHeight, WallThickness)),
            ("Right", new Vector3(size + WallThickness * 0.5f - 6f, WallHeight * 0.5f, size * 0.5f), new Vector3(WallThickness, WallHeight, size)),
            ("Left", new Vector3(-WallThickness * 0.5f + 6f, WallHeight * 0.5f, size * 0.5f), new Vector3(WallThickness, WallHeight, size)),
        ];
        foreach (var (name, at, extent) in walls)
        {
            var wall = new SceneObject(_world, name, holder) { Layer = layer };
            wall.Transform.Position = at;
            wall.AddComponent(new BoxCollider { Size = extent });
            // The four walls share one manager, and through it the single border effect.
            wall.AddComponent(new TerrainSideCollider { manager = manager });
        }
    }

    // The capture zone (a sphere trigger with a ring on the ground and a dome) and its flag. The zone
    // is switched on by the battle only in conquest battles; the flag always marks the centre.
    private void BuildConquestZone()
    {
        var c = MapDefinition.Point(_map.Conquest.Center);
        var r = _map.Conquest.Radius;
        var ground = GroundHeight(c.X, c.Y);
        var zone = new SceneObject(_world, ConquestZoneName, _root);
        zone.Transform.Position = new Vector3(c.X, ground, c.Y);
        // The sphere is centred on the ground, so only its upper half stands over level terrain.
        // The zone itself is not scaled, which keeps this radius in metres.
        zone.AddComponent(new SphereCollider { IsTrigger = true, Radius = r });

        var ring = new MeshBuilder();
        const int segments = 64;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            // Gives a ring point in the zone's own frame, which works because the zone is neither
            // turned nor scaled. The height follows the terrain under that point, lifted by 0.2:
            // with the centre at 10 and the ground there at 12, y is 2.2. Angle 0 points along +z.
            Vector3 P(float a, float radius)
            {
                var (s, co) = MathF.SinCos(a);
                var x = c.X + s * radius;
                var z = c.Y + co * radius;
                return new Vector3(s * radius, GroundHeight(x, z) - ground + 0.2f, co * radius);
            }
            ring.AddFlatQuad(P(a0, r - 1.6f), P(a0, r), P(a1, r), P(a1, r - 1.6f), new Color32(255, 255, 255, 255), Vectors.Up);
        }
        var circle = new SceneObject(_world, "GroundCircle", zone);
        circle.AddComponent(new MeshFilter { Mesh = ring.ToMesh("Ground Circle") });
        var ringMaterial = new Material(Shaders.ParticlesAlphaBlended, "Zone Ring");
        ringMaterial.SetColor("_TintColor", new Color(1f, 1f, 1f, 0.7f));
        var circleRenderer = circle.AddComponent(new MeshRenderer { SharedMaterial = ringMaterial });

        var dome = new SceneObject(_world, "Dome", zone);
        // The mesh has a radius of 0.5, so a scale of 2r brings the dome to the trigger's radius.
        // Only the dome is scaled; the ring's points are already in metres.
        dome.Transform.LocalScale = new Vector3(r * 2f);
        dome.AddComponent(new MeshFilter { Mesh = MeshPrimitives.Sphere(0.5f, 32, 16) });
        var domeRenderer = dome.AddComponent(new MeshRenderer { SharedMaterial = new Material(Shaders.Shield, "Zone Dome") { Color = new Color(0.9f, 0.9f, 0.9f, 0.35f) } });
        var conquest = _map.Conquest;
        // GroundCircle and SphereMaterial both take renderers, despite the second one's name.
        zone.AddComponent(new FlagColliderController
        {
            CountWithSame = conquest.CountWithSame,
            TypeOfCapture = conquest.TypeOfCapture,
            Neutral = new Color(0.92f, 0.92f, 0.92f, 0.35f),
            MyColor = new Color(0f, 0.58f, 1f, 0.35f),
            EnemyColor = new Color(0.89f, 0f, 0f, 0.35f),
            GroundCircle = circleRenderer,
            SphereMaterial = domeRenderer,
        });
        zone.SetActive(false);

        // The flag is a sibling of the zone, not its child, so switching one on leaves the other
        // as it is.
        var flag = new SceneObject(_world, ConquestFlagName, _root);
        flag.Transform.Position = new Vector3(c.X, ground, c.Y);
        var b = new MeshBuilder();
        // The pole is centred at 5 with a height of 10 and so starts at the ground; the cloth, 2.6
        // wide and centred at x = 1.3, begins at the pole's axis.
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0f, 5f, 0f), 0.12f, 0.1f, 10f, 8, MapProps.Rgb(210, 210, 214), caps: true);
        MeshPrimitives.AddBox(b, new Vector3(1.3f, 8.9f, 0f), new Vector3(2.6f, 1.7f, 0.05f), MapProps.Rgb(230, 230, 226));
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0f, 0.2f, 0f), 1.2f, 1.4f, 0.4f, 16, MapProps.Rgb(120, 120, 118), caps: true);
        flag.AddComponent(new MeshFilter { Mesh = b.ToMesh("Flag") });
        flag.AddComponent(new MeshRenderer { SharedMaterial = _scenery });
        flag.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.5f, Height = 10f, Center = new Vector3(0f, 5f, 0f) });
        flag.AddComponent<FlagBaseController>();
        // Raised by the battle manager when the battle is a conquest one.
        flag.SetActive(false);
    }

    // A decorative Vortak: it rests on its pad and, on the "Fly" trigger, flies its loop for the flight's length.
    private void BuildDecorativeVortak()
    {
        var path = _map.VortakPath;
        var pad = MapDefinition.Point(path.Pad);
        var padAt = new Vector3(pad.X, GroundHeight(pad.X, pad.Y), pad.Y);
        var loop = new MapPolyline(path.Points, closed: true);
        var holder = new SceneObject(_world, "VortakPath", _root);
        MapVortakModel.Build(_world, holder, _scenery);
        var controller = new AnimatorController("Decorative Vortak");
        controller.AddParameter(VortakPath.FlyTrigger, AnimatorParameterKind.Trigger);
        var rest = new AnimationClip("Rest", AnimationWrapMode.Loop);
        // The curve's value is ignored: the clip only keeps putting the model back on its pad.
        rest.SetCurve<VortakPath>("", "pose", (v, _) => v.Transform.SetPositionAndRotation(padAt, Quaternion.Identity), AnimationCurve.Constant(0f));
        var fly = new AnimationClip("Fly", AnimationWrapMode.Once);
        // The curve runs from 0 to 1 over the flight's length, and Pose turns that progress into a
        // place and heading.
        fly.SetCurve<VortakPath>("", "progress", (v, u) => Pose(v.Transform, u, padAt, loop, path.Height), AnimationCurve.Linear(0f, 0f, VortakPath.ANIMATION_DELAY, 1f));
        // This curve counts whole turns, 3000 over the flight, hence the factor of 360.
        fly.SetCurve<MeshRenderer>(MapVortakModel.RotorPath, "rotor", (r, u) => r.Transform.LocalRotation = Rotations.Euler(0f, u * 360f, 0f), AnimationCurve.Linear(0f, 0f, VortakPath.ANIMATION_DELAY, 3000f));
        controller.AddState("Rest", rest);
        controller.AddState("Fly", fly);
        controller.DefaultState = "Rest";
        controller.AddTransition("Rest", "Fly", VortakPath.FlyTrigger);
        // Needs no trigger: the state returns to rest when the clip has played out. Pose ends on
        // the pad, so the position does not jump.
        controller.AddTransition("Fly", "Rest", exitTime: 1f);
        var animator = holder.AddComponent(new Animator { Controller = controller });
        holder.AddComponent(new VortakPath { AnimatorController = animator });
    }

    // Lift off the pad, fly the loop at the flying height, and come down again, along the flight's progress 0..1.
    private void Pose(Transform t, float u, Vector3 pad, MapPolyline loop, float height)
    {
        // The share of the flight spent on lift-off, and again on landing. At u = 0.03 the climb
        // is half done and the model is midway between the pad and the loop's start.
        const float climb = 0.06f;
        var start = loop.At(0f);
        var startAt = new Vector3(start.X, height, start.Y);
        Vector3 at;
        Vector2 dir;
        if (u < climb)
        {
            var k = MapNoise.SmoothStep(0f, 1f, u / climb);
            at = Vector3.Lerp(pad, startAt, k);
            dir = Vectors.NormalizeSafe(start - new Vector2(pad.X, pad.Z));
        }
        else if (u > 1f - climb)
        {
            var k = MapNoise.SmoothStep(0f, 1f, (u - (1f - climb)) / climb);
            at = Vector3.Lerp(startAt, pad, k);
            dir = Vectors.NormalizeSafe(new Vector2(pad.X, pad.Z) - start);
        }
        else
        {
            // Spreads the middle 88 percent of the flight over two laps. At u = 0.28 the model is
            // half a lap along, at u = 0.5 the remainder is back at 0 and the second lap begins,
            // and the end meets the loop's start, where the landing takes over.
            var d = (u - climb) / (1f - 2f * climb) * loop.Length * 2f % loop.Length;
            var p = loop.At(d);
            // The flying height is a world height, raised where needed to stay 25 metres above the
            // ground: with a height of 40, ground at 22 gives 47 and ground at 5 gives 40.
            at = new Vector3(p.X, MathF.Max(height, GroundHeight(p.X, p.Y) + 25f), p.Y);
            dir = loop.DirectionAt(d);
        }
        var heading = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        // The 8 degree tilt about the x axis applies on the loop only; lift-off and landing are
        // flown level.
        t.SetPositionAndRotation(at, Rotations.Euler(u is > climb and < 1f - climb ? 8f : 0f, heading, 0f));
    }
}
