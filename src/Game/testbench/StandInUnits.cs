/*
 * Builds two complete placeholder vehicles, a tank and a Vortak, and registers a builder for each
 * as a resource template. Both start from UnitRoot, which supplies the tag, rigid body and network
 * components, then gain a model, colliders, named marker objects, a shadow and an effects object,
 * and get their controller and parameter components at the end. Object names are the contract with
 * the unit code, so many come from constants on the controller and parameter classes, and the
 * numbered ones go through Number. The origin of the tank is at ground level, that of the Vortak
 * in the middle of its fuselage; +Z is forward and -X is left in both. WheelMesh and TrackMesh
 * shape the tank's running gear from the same measures that place its wheels and rollers.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Movement;
using Game.Core.Net;

namespace Game.Testbench;

/// <summary>
/// Drivable stand-in units for the test scenes and tests while a catalogue vehicle's own template
/// is not registered: a tank and a Vortak with every node the unit code looks up ("model",
/// "RaycastPoints" and its points, the joints, road wheels and rollers, track bones and tracks,
/// "masscenter", the effects objects, shadow, colliders, weapon joints, rotor planes), simple in
/// shape but complete in structure. Tinted per unit so several stand side by side distinguishably.
/// </summary>
public static class StandInUnits
{
    public const string TankPath = "Testbench/StandInTank";
    public const string VortakPath = "Testbench/StandInVortak";

    /// <summary>Road wheels per side of the stand-in tank.</summary>
    public const int RoadWheels = 6;

    /// <summary>Radius of the stand-in tank's road wheels, the wheel colliders' radius.</summary>
    public const float WheelRadius = 0.4f;

    public const float TankMass = 30000f;

    private static readonly Color32 Rubber = new(40, 40, 38);
    private static readonly Color32 Metal = new(92, 94, 88);

    /// <summary>Registers both stand-ins (and tinted copies under "&lt;path&gt;/&lt;n&gt;") in the world's resources.</summary>
    public static void Register(World world)
    {
        // The template holds a builder, not a finished object: each run makes its own objects,
        // meshes and materials in the world it is handed.
        world.Resources.RegisterTemplate(TankPath, w => BuildTank(w, new Color(0.33f, 0.4f, 0.24f)));
        world.Resources.RegisterTemplate(VortakPath, w => BuildVortak(w, new Color(0.36f, 0.38f, 0.34f)));
    }

    /// <summary>The stand-in tank in a paint colour.</summary>
    public static SceneObject BuildTank(World world, Color paint)
    {
        var root = UnitRoot(world, "StandInTank", TankMass);
        var hullPaint = new Material(Shaders.Standard, "Hull Paint") { Color = paint };
        var running = new Material(Shaders.Standard, "Running Gear") { Color = Color.White };

        var model = new SceneObject(world, UnitController.ModelName, root);
        var hull = new MeshBuilder();
        var steel = new Color32(236, 236, 228);
        MeshPrimitives.AddBox(hull, new Vector3(0, 1.15f, 0), new Vector3(2.5f, 0.8f, 6.2f), steel);
        MeshPrimitives.AddBox(hull, new Vector3(0, 1.62f, -0.2f), new Vector3(3.3f, 0.22f, 6.6f), steel);
        MeshPrimitives.AddBox(hull, new Vector3(0, 1.05f, 3.2f), new Vector3(2.4f, 0.5f, 0.4f), steel);
        MeshRenderer.CreateObject(world, "hull", hull.ToMesh("Stand-in Hull"), hullPaint, model);

        var turretJoint = new SceneObject(world, "joint_turret", model);
        // The height of the deck's top, 1.62 + 0.22 / 2 = 1.73, so the turret's cylinder, raised
        // by half its own height, stands on the deck.
        turretJoint.Transform.LocalPosition = new Vector3(0, 1.73f, 0.2f);
        var turret = new MeshBuilder();
        MeshPrimitives.AddCylinder(turret, Matrix4x4.CreateScale(1f, 1f, 1.2f) * Matrix4x4.CreateTranslation(0, 0.32f, -0.2f), 1.3f, 1.05f, 0.64f, 20, steel, caps: true);
        MeshPrimitives.AddBox(turret, new Vector3(0, 0.36f, -1.5f), new Vector3(1.7f, 0.5f, 0.9f), steel);
        MeshRenderer.CreateObject(world, "turret", turret.ToMesh("Stand-in Turret"), hullPaint, turretJoint);
        // Shells fly at a unit's first raycast point, which sits in the turret: the turret must be hittable.
        var turretCollider = new SceneObject(world, UnitController.ColliderName, turretJoint);
        // Same centre as the turret cylinder and a child of the joint, so the hittable box turns
        // with the turret.
        turretCollider.Transform.LocalPosition = new Vector3(0, 0.32f, -0.2f);
        turretCollider.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 0.64f, 2.6f) });
        var mantlet = new SceneObject(world, "joint_gunmantlet", turretJoint);
        mantlet.Transform.LocalPosition = new Vector3(0, 0.38f, 1.1f);
        var gun = new MeshBuilder();
        MeshPrimitives.AddBox(gun, new Vector3(0, 0, 0.1f), new Vector3(0.7f, 0.5f, 0.5f), steel);
        MeshPrimitives.AddCylinder(gun, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, 2.2f), 0.13f, 0.11f, 3.8f, 12, steel, caps: true);
        MeshRenderer.CreateObject(world, "gun", gun.ToMesh("Stand-in Gun"), hullPaint, mantlet);
        // The barrel is 3.8 long about z = 2.2 and so ends at 4.1; the muzzle point lies 0.05
        // beyond it, outside the gun mesh.
        new SceneObject(world, "joint_gunmuzzle", mantlet).Transform.LocalPosition = new Vector3(0, 0, 4.15f);

        // One mesh serves all road wheels and another all rollers, on both sides, so neither may
        // be altered for a single wheel.
        var wheelMesh = WheelMesh(WheelRadius, 0.34f);
        var rollerMesh = WheelMesh(0.16f, 0.22f);
        var tread = new Material(Shaders.Standard, "Track") { Color = new Color(0.2f, 0.2f, 0.19f) };
        tread.SetTexture("_MainTex", ProceduralTextures.TrackTread());
        // TrackMesh raises v by 1 for every 20 units of loop, so a scale of 14 repeats the tread
        // about every 1.43 units. Change the two numbers together.
        tread.SetTextureScale("_MainTex", new Vector2(1f, 14f));
        foreach (var (side, x) in new[] { ("L", -1.3f), ("R", 1.3f) })
        {
            for (var i = 1; i <= RoadWheels; i++)
            {
                // Spaces the wheels evenly from front to back: with six, the step is 0.98 and
                // wheel 01 is at z = 2.45, wheel 06 at -2.45. At least two wheels are needed,
                // since a single one would divide zero by zero and get NaN as its place.
                var z = 2.45f - (i - 1) * 4.9f / (RoadWheels - 1);
                var wheel = MeshRenderer.CreateObject(world, "wheel_" + side + Number(i), wheelMesh, running, model).Owner;
                // A centre height equal to the radius makes the wheel touch y = 0, the level of
                // the track's lower run.
                wheel.Transform.LocalPosition = new Vector3(x, WheelRadius, z);
                // Each road wheel has a track bone of the same number at the same spot; rollers
                // get none, as only the lower run bends.
                var bone = new SceneObject(world, "tbone_" + side + Number(i), model);
                bone.Transform.LocalPosition = new Vector3(x, WheelRadius, z);
            }
            for (var i = 1; i <= 3; i++)
            {
                var roller = MeshRenderer.CreateObject(world, "wheel_" + side + "u" + Number(i), rollerMesh, running, model).Owner;
                // Three rollers at z = 1.8, 0 and -1.8. The "u" in the name keeps them apart from
                // road wheels with the same number.
                roller.Transform.LocalPosition = new Vector3(x, 1.02f, 1.8f - (i - 1) * 1.8f);
            }
            // The loop is fitted to the parts above: its top is the roller centre plus roller
            // radius, 1.18, its straight runs end at the outer road wheels, 2.45, and its round
            // ends reach z = 3.0.
            var track = MeshRenderer.CreateObject(world, "track_" + side, TrackMesh(0.56f, 1.02f + 0.16f, 2.45f, 3.0f), tread, model).Owner;
            track.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        }

        // The hull reaches below the wheel centres: a tank whose springs bottom out over a crest
        // then rests on its hull with the wheels' rays still starting above the ground, not in it.
        var collider = new SceneObject(world, UnitController.ColliderName, root);
        // The box spans 1.075 - 0.725 = 0.35 to 1.8 in height, so its underside is 0.05 below the
        // wheel centres at 0.4. Keep it below them when changing either the box or WheelRadius.
        collider.Transform.LocalPosition = new Vector3(0, 1.075f, 0);
        collider.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1.45f, 6.0f) });
        new SceneObject(world, TankParameters.MassCenterName, root).Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        AddSight(world, root, new Vector3(0, 2.2f, 0.4f));
        new SceneObject(world, UnitController.CameraTargetName, root).Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        new SceneObject(world, UnitController.PowerUpFistName, root).Transform.LocalPosition = new Vector3(0, 3.6f, 0);
        var shadow = new SceneObject(world, TankController.BlobShadowName, root);
        shadow.AddComponent(new BlobShadow { Size = new Vector2(4.6f, 8f), Opacity = 0.7f });
        // Filled before the controller is added, so the effects are among the parts it can find on
        // waking.
        UnitEffectTemplates.FillEffectsObject(new SceneObject(world, TankParameters.EffectsName, root));
        // Last, so that a unit built outside a template build finds all its parts when it wakes.
        root.AddComponent(new TankController());
        root.AddComponent(new TankParameters());
        return root;
    }

    /// <summary>The stand-in Vortak in a paint colour.</summary>
    public static SceneObject BuildVortak(World world, Color paint)
    {
        var root = UnitRoot(world, "StandInVortak", 5000f);
        var skin = new Material(Shaders.Standard, "Fuselage Paint") { Color = paint };
        var glass = new Material(Shaders.Standard, "Canopy") { Color = new Color(0.12f, 0.16f, 0.2f) };
        var model = new SceneObject(world, UnitController.ModelName, root);
        var body = new MeshBuilder();
        var white = new Color32(236, 236, 228);
        // Here the scale follows the rotation, so it acts on the unit's own height and makes the
        // fuselage taller than wide: 0.75 becomes 0.825 at the thicker end. Put first, it would
        // lengthen the body instead.
        MeshPrimitives.AddCylinder(body, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateScale(1f, 1.1f, 1f) * Matrix4x4.CreateTranslation(0, 0, 0.3f), 0.75f, 0.55f, 4.2f, 16, white, caps: true);
        // The boom runs from z = -5.7 to -1.5 and the fuselage back to -1.8, so they overlap by
        // 0.3 and leave no gap.
        MeshPrimitives.AddCylinder(body, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.25f, -3.6f), 0.22f, 0.12f, 4.2f, 10, white, caps: true);
        MeshPrimitives.AddBox(body, new Vector3(0, 0.9f, -5.5f), new Vector3(0.12f, 1.3f, 0.8f), white);
        MeshPrimitives.AddBox(body, new Vector3(0, -0.1f, 0.2f), new Vector3(3.2f, 0.12f, 0.7f), white);
        foreach (var x in new[] { -0.5f, 0.5f })
            MeshPrimitives.AddBox(body, new Vector3(x, -1.05f, 0.2f), new Vector3(0.08f, 0.08f, 2.8f), Metal);
        MeshRenderer.CreateObject(world, "fuselage", body.ToMesh("Stand-in Fuselage"), skin, model);
        var canopy = MeshRenderer.CreateObject(world, "canopy", MeshPrimitives.Sphere(0.6f, 16, 10), glass, model).Owner;
        canopy.Transform.LocalPosition = new Vector3(0, 0.45f, 1.7f);
        canopy.Transform.LocalScale = new Vector3(1f, 0.8f, 1.6f);

        var hullColliders = new SceneObject(world, "colliders_hull", model);
        // The capsule runs along z and fits inside the box below, whose sides equal its diameter
        // of 1.6 and whose length is 5.2 against 5. Both are centred on the origin and end at
        // about z = -2.6, so the tail boom sticks out of them.
        hullColliders.AddComponent(new CapsuleCollider { Radius = 0.8f, Height = 5f, Direction = CapsuleDirection.Z });
        var hullBox = new SceneObject(world, UnitController.ColliderName, hullColliders);
        hullBox.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 1.6f, 5.2f) });

        var rotorMaterial = new Material(Shaders.UnlitTransparent, "Rotor Blur") { Color = new Color(0.1f, 0.1f, 0.1f, 0.45f) };
        var main = MeshRenderer.CreateObject(world, "mainrotor_plane", MeshPrimitives.Cylinder(5.2f, 0.03f, 32), rotorMaterial, model).Owner;
        // The height matches the top of the mast, 1.0 + 0.7 / 2 = 1.35, and both stand at z = 0.1,
        // so the disc sits on the mast's end.
        main.Transform.LocalPosition = new Vector3(0, 1.35f, 0.1f);
        var tail = MeshRenderer.CreateObject(world, "tailrotor_plane", MeshPrimitives.Cylinder(0.8f, 0.03f, 16), rotorMaterial, model).Owner;
        tail.Transform.LocalPosition = new Vector3(0.18f, 0.9f, -5.6f);
        // Tips the disc on its side, so its own up axis lies along x. RotorSpinner turns both
        // rotors about their own up axis and relies on this.
        tail.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        var mast = MeshRenderer.CreateObject(world, "mast", MeshPrimitives.Cylinder(0.12f, 0.7f, 10), skin, model).Owner;
        mast.Transform.LocalPosition = new Vector3(0, 1.0f, 0.1f);

        for (var i = 1; i <= 2; i++)
        {
            var x = i == 1 ? -1.45f : 1.45f;
            var pylon = MeshRenderer.CreateObject(world, "pylon" + i, MeshPrimitives.Cylinder(0.16f, 1.3f, 10), new Material(Shaders.Standard, "Pod") { Color = new Color(0.25f, 0.26f, 0.24f) }, model).Owner;
            pylon.Transform.LocalPosition = new Vector3(x, -0.3f, 0.3f);
            pylon.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
            // The joint is a child of the root while the pod it belongs to is under the model. It
            // lies 0.05 ahead of the pod's front end, 0.3 + 1.3 / 2 = 0.95. Its number is padded,
            // "01" and "02", unlike the pod's.
            new SceneObject(world, VortakController.WeaponJointPrefix + Number(i), root).Transform.LocalPosition = new Vector3(x, -0.3f, 1.0f);
        }
        AddSight(world, root, new Vector3(0, -0.4f, 2.2f));
        new SceneObject(world, UnitController.CameraTargetName, root).Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        new SceneObject(world, UnitController.PowerUpFistName, root).Transform.LocalPosition = new Vector3(0, 2.8f, 0);
        var shadow = new SceneObject(world, VortakParameters.ShadowName, root);
        shadow.AddComponent(new BlobShadow { Size = new Vector2(6f, 8f), Opacity = 0.5f });
        UnitEffectTemplates.FillEffectsObject(new SceneObject(world, VortakParameters.EffectsName, root));
        // The components that look up parts come after all the child objects, as in BuildTank;
        // moving them up could make them wake before those parts exist.
        root.AddComponent(new RotorSpinner());
        root.AddComponent(new VortakController());
        root.AddComponent(new VortakParameters
        {
            HeightFromGround = VortakParameters.TemplateHeightFromGround,
            AccelerationSpeed = VortakParameters.TemplateAccelerationSpeed,
            DeccelerationSpeed = VortakParameters.TemplateDeccelerationSpeed,
        });
        return root;
    }

    /// <summary>
    /// Shared start of both units; the Vortak carries TankNetwork as well. These components are in
    /// place before the controllers are added, so a controller can find them on the same object
    /// when it wakes.
    /// </summary>
    private static SceneObject UnitRoot(World world, string name, float mass)
    {
        var root = new SceneObject(world, name) { Tag = GameManager.UnitTag };
        root.AddComponent(new Rigidbody { Mass = mass, AngularDrag = 0.05f });
        root.AddComponent(new NetView());
        root.AddComponent(new TankNetwork());
        return root;
    }

    /// <summary>
    /// Adds a marker with two points 2 units ahead of and behind it, which together give a line
    /// along the unit's forward axis. It hangs on the root and not on the turret joint, so turning
    /// the turret does not move it.
    /// </summary>
    private static void AddSight(World world, SceneObject root, Vector3 at)
    {
        var sight = new SceneObject(world, UnitController.VirtualGunName, root);
        sight.Transform.LocalPosition = at;
        new SceneObject(world, "point_front", sight).Transform.LocalPosition = new Vector3(0, 0, 2f);
        new SceneObject(world, "point_back", sight).Transform.LocalPosition = new Vector3(0, 0, -2f);
    }

    /// <summary>
    /// Pads to two digits, 7 to "07" and 12 to "12". Invariant formatting keeps the names the same
    /// under every system culture, which matters because parts are found by name.
    /// </summary>
    private static string Number(int i) => i < 10 ? "0" + i.ToString(CultureInfo.InvariantCulture) : i.ToString(CultureInfo.InvariantCulture);

    /// <summary>A wheel whose axle runs along x: its bounds are longest along z and y alike, the diameter.</summary>
    private static Mesh WheelMesh(float radius, float width)
    {
        var b = new MeshBuilder();
        var rim = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        MeshPrimitives.AddCylinder(b, rim, radius, radius, width, 18, Rubber, caps: true);
        // The hub is 0.04 wider than the tyre and shifted by 0.01, so it stands out 0.03 on one
        // side and 0.01 on the other. Were the caps level, they would lie in one plane and
        // flicker.
        MeshPrimitives.AddCylinder(b, rim * Matrix4x4.CreateTranslation(0.01f, 0, 0), radius * 0.55f, radius * 0.55f, width + 0.04f, 12, Metal, caps: true);
        return b.ToMesh("Stand-in Wheel");
    }

    /// <summary>
    /// A track loop round the wheels in the track's own yz plane: the lower run on the ground under
    /// the road wheels, finely divided so it can bend with the bones, the upper run over the rollers,
    /// and half-round ends; v runs along the loop so the tread can scroll.
    /// </summary>
    private static Mesh TrackMesh(float width, float topY, float halfRun, float endZ)
    {
        // Points are (z, y) pairs: X holds the position along the track and Y the height. They
        // must go forward along the ground, up the front, back along the top and down the rear,
        // because the outward normals below depend on that direction.
        var path = new List<Vector2>();
        const int lower = 30;
        for (var i = 0; i <= lower; i++)
            path.Add(new Vector2(-halfRun + 2f * halfRun * i / lower, 0f));
        var centreY = topY * 0.5f;
        var bulge = endZ - halfRun;
        // The ends skip i = 0 and i = 10, as the straight runs already supply those points; a
        // repeated point would give a zero-length segment and a NaN normal. Halfway, at i = 5, the
        // angle is 0 and the point is z = halfRun + bulge = endZ at mid height.
        for (var i = 1; i < 10; i++)
        {
            var a = -MathF.PI / 2f + MathF.PI * i / 10f;
            path.Add(new Vector2(halfRun + MathF.Cos(a) * bulge, centreY + MathF.Sin(a) * centreY));
        }
        for (var i = 0; i <= 10; i++)
            path.Add(new Vector2(halfRun - 2f * halfRun * i / 10f, topY));
        for (var i = 1; i < 10; i++)
        {
            // The same half round turned to the rear: the angle runs from 90 to 270 degrees, and
            // at i = 5 the point is z = -endZ.
            var a = MathF.PI / 2f + MathF.PI * i / 10f;
            path.Add(new Vector2(-halfRun + MathF.Cos(a) * bulge, centreY + MathF.Sin(a) * centreY));
        }
        var b = new MeshBuilder();
        var hw = width * 0.5f;
        var v = 0f;
        for (var i = 0; i < path.Count; i++)
        {
            var p = path[i];
            // The index wraps, so the last segment joins the final point to the first and closes
            // the loop.
            var q = path[(i + 1) % path.Count];
            var along = q - p;
            var length = along.Length();
            // The segment's direction turned a quarter: moving forward along the ground gives (0,
            // -1, 0), moving back along the top gives (0, 1, 0), and climbing the front gives +Z.
            var outward = Vector3.Normalize(new Vector3(0f, -along.X, along.Y));
            var a0 = b.AddVertex(new Vector3(-hw, p.Y, p.X), outward, new Vector2(0f, v), Rubber);
            var a1 = b.AddVertex(new Vector3(hw, p.Y, p.X), outward, new Vector2(1f, v), Rubber);
            // Each segment has its own four vertices, so v can go on rising through the closing
            // segment instead of running back to 0 across it, and each segment keeps a flat
            // normal.
            v += length / 20f;
            var b1 = b.AddVertex(new Vector3(hw, q.Y, q.X), outward, new Vector2(1f, v), Rubber);
            var b0 = b.AddVertex(new Vector3(-hw, q.Y, q.X), outward, new Vector2(0f, v), Rubber);
            b.AddQuad(a0, b0, b1, a1);
            // The same corners in the opposite order: the band has no thickness, so it needs a
            // face for each side to be seen from within the loop too. Both faces share the outward
            // normal.
            b.AddQuad(a1, b1, b0, a0);
        }
        return b.ToMesh("Stand-in Track");
    }

    /// <summary>Spins the stand-in Vortak's rotor planes.</summary>
    private sealed class RotorSpinner : Component
    {
        private Transform? _main;
        private Transform? _tail;

        protected override void OnStart()
        {
            // Looked up once by the names BuildVortak gives the discs. A disc that is not found
            // stays null and is passed over in OnUpdate.
            _main = Owner.FindDeep("mainrotor_plane")?.Transform;
            _tail = Owner.FindDeep("tailrotor_plane")?.Transform;
        }

        protected override void OnUpdate()
        {
            var dt = World.Time.DeltaTime;
            // Scaling by the frame time keeps the speed independent of the frame rate: at 60
            // frames a second the main rotor turns 15 degrees a frame and the tail rotor 25.
            _main?.Rotate(Vectors.Up, 900f * dt, relativeToSelf: true);
            _tail?.Rotate(Vectors.Up, 1500f * dt, relativeToSelf: true);
        }
    }
}
