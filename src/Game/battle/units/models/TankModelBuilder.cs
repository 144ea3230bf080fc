using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Movement;
using Game.Battle.Units.Trails;
using Game.Core.Net;
using static Game.Battle.Units.Models.ModelNodes;

namespace Game.Battle.Units.Models;

/// <summary>
/// Puts one tank together as a scene object from its shared meshes, with every node the tank code
/// finds by name: "model" with the hull, "joint_turret" → "joint_gunmantlet" → "joint_gunmuzzle",
/// the road wheels "wheel_L01"… / "wheel_R01"…, the return rollers "wheel_Lu01"… / "wheel_Ru01"…, one
/// track bone per road wheel "tbone_L01"… / "tbone_R01"… beside its wheel, the tracks "track_L" and
/// "track_R", and on the root "RaycastPoints" with its points, "CameraTarget", "PowerUp Fist",
/// "BlobShadow", "masscenter", "TankEffects" and one track-trail node per track. The root carries the
/// rigid body and the tag "Unit"; the hull and turret carry the colliders.
/// </summary>
internal static class TankModelBuilder
{
    public static SceneObject Build(World world, string name, VehicleModelData data, TankGeometry geometry, VehicleMaterials materials, bool showroom)
    {
        var at = geometry.Layout;
        var tank = data.Tank!;
        var root = new SceneObject(world, name) { Tag = showroom ? SceneObject.Untagged : VehicleModels.UnitTag };
        var model = new SceneObject(world, VehicleModels.ModelName, root);

        var hull = MeshRenderer.CreateObject(world, "hull", geometry.Hull, materials.Paint, model);
        hull.SetMaterials(materials.Paint, materials.Detail);
        hull.Owner.Tag = VehicleModels.OutlineTag;

        var turretJoint = Node(world, VehicleModels.JointTurret, model, at.TurretRing);
        var turret = MeshRenderer.CreateObject(world, "turret", geometry.Turret, materials.Paint, turretJoint);
        turret.SetMaterials(materials.Paint, materials.Detail);
        turret.Owner.Tag = VehicleModels.OutlineTag;
        var mantlet = Node(world, VehicleModels.JointGunMantlet, turretJoint, at.Mantlet);
        var gun = MeshRenderer.CreateObject(world, "gun", geometry.Gun, materials.Paint, mantlet);
        gun.SetMaterials(materials.Paint, materials.Detail);
        var muzzle = Node(world, VehicleModels.JointGunMuzzle, mantlet, at.Muzzle);

        var trackBones = new List<Transform>[2];
        for (var s = 0; s < 2; s++)
        {
            var letter = s == 0 ? "L" : "R";
            var x = s == 0 ? -at.TrackX : at.TrackX;
            trackBones[s] = [];
            for (var i = 0; i < at.WheelZ.Count; i++)
            {
                var wheel = Node(world, "wheel_" + letter + Number(i + 1), model, new Vector3(x, at.WheelY, at.WheelZ[i]));
                MeshRenderer.AddTo(wheel, geometry.Wheel, materials.Running);
            }
            for (var i = 0; i < at.RollerZ.Count; i++)
            {
                var roller = Node(world, "wheel_" + letter + "u" + Number(i + 1), model, new Vector3(x, at.RollerY, at.RollerZ[i]));
                MeshRenderer.AddTo(roller, geometry.Roller, materials.Running);
            }
            for (var i = 0; i < at.WheelZ.Count; i++)
                trackBones[s].Add(Node(world, "tbone_" + letter + Number(i + 1), model, new Vector3(x, at.WheelY, at.WheelZ[i])).Transform);

            var trackName = s == 0 ? VehicleModels.TrackLeft : VehicleModels.TrackRight;
            var mesh = TankGeometry.CopyOf(s == 0 ? geometry.TrackLeft : geometry.TrackRight);
            var track = MeshRenderer.CreateObject(world, trackName, mesh, materials.Track, model);
            track.Owner.AddComponent<TrackStrip>().Bind(mesh, [.. trackBones[s]], s == 0 ? geometry.TrackLeftWeights : geometry.TrackRightWeights);
        }

        var parts = root.AddComponent<VehicleModelParts>();
        parts.Data = data;
        parts.Muzzles = [muzzle.Transform];
        if (showroom)
            return root;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = data.Mass;
        body.AngularDrag = 0.05f;
        var halfLength = tank.Hull.Length * 0.5f;
        // The hull box stops short of the ground and of the wheels: the wheel colliders carry the tank.
        var box = hull.Owner.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, (at.Belly + at.Roof) * 0.5f + 0.05f, 0f);
        box.Size = new Vector3(at.OuterWidth, at.Roof - at.Belly - 0.1f, tank.Hull.Length);
        var turretBox = turret.Owner.AddComponent<BoxCollider>();
        turretBox.Center = new Vector3(0f, tank.Turret.Height * 0.5f, 0f);
        turretBox.Size = new Vector3(tank.Turret.Width * 0.92f, tank.Turret.Height, tank.Turret.Length * 0.95f);

        // Raycast points: the holder is the sight joint and the unit's centre; its children are the
        // points the line-of-sight checks aim at, each inside a collider so a ray to it meets the unit.
        var middle = new Vector3(0f, (at.Belly + at.Roof) * 0.5f + 0.1f, 0f);
        var points = Node(world, VehicleModels.RaycastPoints, root, at.TurretRing with { Y = at.Roof + tank.Turret.Height * 0.5f });
        Node(world, "point_hull", points, middle - points.Transform.LocalPosition);
        Node(world, "point_front", points, middle + new Vector3(0f, 0f, halfLength * 0.75f) - points.Transform.LocalPosition);
        Node(world, "point_rear", points, middle + new Vector3(0f, 0f, -halfLength * 0.75f) - points.Transform.LocalPosition);
        Node(world, "point_left", points, middle + new Vector3(-at.OuterWidth * 0.4f, 0f, 0f) - points.Transform.LocalPosition);
        Node(world, "point_right", points, middle + new Vector3(at.OuterWidth * 0.4f, 0f, 0f) - points.Transform.LocalPosition);
        Node(world, "point_turret", points, new Vector3(0f, tank.Turret.Height * 0.1f, 0f));

        var top = at.Roof + tank.Turret.Height;
        Node(world, VehicleModels.CameraTarget, root, new Vector3(0f, top + 0.6f, at.TurretRing.Z - 0.4f));
        Node(world, VehicleModels.PowerUpFist, root, new Vector3(0f, top + 1.6f, at.TurretRing.Z));
        Node(world, VehicleModels.MassCenter, root, new Vector3(0f, at.Belly + 0.05f, 0.15f));
        var effects = Node(world, VehicleModels.TankEffects, root, new Vector3(0f, at.Fender + 0.2f, -halfLength - 0.1f));
        effects.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        var shadow = Node(world, VehicleModels.BlobShadowName, root, Vector3.Zero);
        shadow.AddComponent(new BlobShadow { Size = new Vector2(at.OuterWidth + 1.4f, tank.Hull.Length + 1.8f), Opacity = 0.65f, Lift = 0.06f });
        parts.TrackTrails =
        [
            TrackTrailNode(world, VehicleModels.TrackTrailLeft, root, new Vector3(-at.TrackX, 0.1f, -halfLength * 0.55f), at.TrackWidth),
            TrackTrailNode(world, VehicleModels.TrackTrailRight, root, new Vector3(at.TrackX, 0.1f, -halfLength * 0.55f), at.TrackWidth),
        ];
        parts.Exhausts = [effects.Transform];
        UnitEffectTemplates.FillEffectsObject(effects);
        ForceField3Y3.AddTo(root, aircraft: false);
        // The unit's own components last, so they find every part when they wake.
        root.AddComponent<NetView>();
        root.AddComponent<TankNetwork>();
        root.AddComponent(new TankController { weaponAnimation = GunRecoil.AddTo(gun.Owner, tank.Gun.Length) });
        root.AddComponent<TankParameters>();
        return root;
    }

    // Where a track meets the ground, behind the hull's middle: the trail that lays its mark, as wide as the track.
    private static Transform TrackTrailNode(World world, string name, SceneObject root, Vector3 at, float trackWidth)
    {
        var node = Node(world, name, root, at);
        node.AddComponent(new TrackTrail { trackWidth = trackWidth });
        return node.Transform;
    }
}
