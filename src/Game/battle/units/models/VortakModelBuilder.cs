using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Movement;
using Game.Core.Net;
using static Game.Battle.Units.Models.ModelNodes;

namespace Game.Battle.Units.Models;

/// <summary>
/// Puts one Vortak together: "model" with the airframe, the spinning "mainrotor" and "tailrotor"
/// with their blur discs "mainrotor_plane" and "tailrotor_plane", "colliders_hull" (a capsule round
/// the body) with the contact colliders named "Collider" below it, and the weapon joints
/// "joint_weapon01"… at the front of each store; on the root "RaycastPoints" with its points,
/// "CameraTarget", "PowerUp Fist", "vortak_blob" (the shadow's holder) and "VortakEffects". The
/// root carries the rigid body, without gravity and with the strong drag the flight code holds it
/// with, so a Vortak placed in the air stays there before its first frame.
/// </summary>
internal static class VortakModelBuilder
{
    public static SceneObject Build(World world, string name, VehicleModelData data, VortakGeometry geometry, VehicleMaterials materials, bool showroom)
    {
        var v = data.Vortak!;
        var f = v.Fuselage;
        var root = new SceneObject(world, name) { Tag = showroom ? SceneObject.Untagged : VehicleModels.UnitTag };
        var model = new SceneObject(world, VehicleModels.ModelName, root);
        var airframe = MeshRenderer.CreateObject(world, "fuselage", geometry.Airframe, materials.Paint, model);
        airframe.SetMaterials(materials.Paint, materials.Detail, materials.Glass);
        airframe.Owner.Tag = VehicleModels.OutlineTag;

        var mainRotor = Node(world, VehicleModels.MainRotor, model, new Vector3(0f, geometry.HubY, geometry.MastZ));
        MeshRenderer.AddTo(mainRotor, geometry.MainBlades, materials.Detail);
        mainRotor.AddComponent(new RotorSpin { Axis = Vector3.UnitY, DegreesPerSecond = 1080f });
        var mainPlane = Node(world, VehicleModels.MainRotorPlane, model, new Vector3(0f, geometry.HubY + 0.01f, geometry.MastZ));
        MeshRenderer.AddTo(mainPlane, geometry.MainDisc, materials.RotorDisc);

        var tailRotor = Node(world, VehicleModels.TailRotor, model, geometry.TailRotorAt + new Vector3(v.TailRotor.Ducted ? 0f : 0.06f, 0f, 0f));
        MeshRenderer.AddTo(tailRotor, geometry.TailBlades, materials.Detail);
        tailRotor.AddComponent(new RotorSpin { Axis = Vector3.UnitX, DegreesPerSecond = 1800f });
        var tailPlane = Node(world, VehicleModels.TailRotorPlane, model, geometry.TailRotorAt + new Vector3(v.TailRotor.Ducted ? 0f : 0.07f, 0f, 0f));
        MeshRenderer.AddTo(tailPlane, geometry.TailDisc, materials.RotorDisc);

        var joints = new Transform[geometry.WeaponJoints.Count];
        for (var i = 0; i < joints.Length; i++)
            joints[i] = Node(world, VehicleModels.WeaponJointPrefix + Number(i + 1), model, geometry.WeaponJoints[i]).Transform;

        var parts = root.AddComponent<VehicleModelParts>();
        parts.Data = data;
        parts.Muzzles = joints;
        parts.ObjectsToDisable = [mainRotor, mainPlane, tailRotor, tailPlane];
        if (showroom)
            return root;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = data.Mass;
        body.UseGravity = false;
        body.Drag = 100f;
        body.AngularDrag = 100f;

        var hull = Node(world, VehicleModels.CollidersHull, model, Vector3.Zero);
        var capsule = hull.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.Z;
        capsule.Center = new Vector3(0f, geometry.CentreY, 0f);
        capsule.Radius = MathF.Min(f.Width, f.Height) * 0.5f;
        capsule.Height = f.Length;
        var cabin = Node(world, VehicleModels.ColliderName, hull, Vector3.Zero).AddComponent<BoxCollider>();
        cabin.Center = new Vector3(0f, geometry.CentreY, 0f);
        cabin.Size = new Vector3(f.Width, f.Height, f.Length);
        var boom = Node(world, VehicleModels.ColliderName, hull, Vector3.Zero).AddComponent<BoxCollider>();
        var boomLength = -f.Length * 0.5f - geometry.BoomEndZ;
        boom.Center = new Vector3(0f, (geometry.BoomStartY + geometry.BoomEndY + f.FinHeight * 0.5f) * 0.5f, (-f.Length * 0.5f + geometry.BoomEndZ) * 0.5f);
        boom.Size = new Vector3(f.BoomRadius * 2f, f.BoomRadius * 2f + f.FinHeight * 0.6f, boomLength);
        var wings = Node(world, VehicleModels.ColliderName, hull, Vector3.Zero).AddComponent<CapsuleCollider>();
        wings.Direction = CapsuleDirection.X;
        wings.Center = new Vector3(0f, geometry.WingY - 0.2f, geometry.WingZ);
        wings.Radius = 0.4f;
        wings.Height = f.Width + 2f * v.Wings.Span;

        // The sight joint sits in the nose; point 0 (the holder) is the unit's centre for hits and the
        // death explosion, and every point lies inside a collider.
        var points = Node(world, VehicleModels.RaycastPoints, root, new Vector3(0f, geometry.CentreY, f.Length * 0.15f));
        Node(world, "point_cabin", points, new Vector3(0f, 0f, -f.Length * 0.15f));
        Node(world, "point_nose", points, new Vector3(0f, -0.1f, f.Length * 0.25f));
        Node(world, "point_engines", points, new Vector3(0f, f.Height * 0.3f, -f.Length * 0.45f));
        Node(world, "point_boom", points, new Vector3(0f, geometry.BoomStartY - geometry.CentreY, -f.Length * 0.15f - f.Length * 0.5f - boomLength * 0.5f));
        Node(world, "point_wing_left", points, new Vector3(-(f.Width * 0.5f + v.Wings.Span * 0.5f), geometry.WingY - 0.2f - geometry.CentreY, geometry.WingZ - f.Length * 0.15f));
        Node(world, "point_wing_right", points, new Vector3(f.Width * 0.5f + v.Wings.Span * 0.5f, geometry.WingY - 0.2f - geometry.CentreY, geometry.WingZ - f.Length * 0.15f));

        Node(world, VehicleModels.CameraTarget, root, new Vector3(0f, geometry.Top + 0.8f, 0f));
        Node(world, VehicleModels.PowerUpFist, root, new Vector3(0f, geometry.HubY + 1.2f, geometry.MastZ));
        var effects = Node(world, VehicleModels.VortakEffects, root, new Vector3(0f, geometry.Top, -f.Length * 0.38f));
        var blob = Node(world, VehicleModels.VortakBlob, root, Vector3.Zero);
        var shadow = Node(world, "blob", blob, Vector3.Zero);
        var radius = v.MainRotor.Radius;
        shadow.AddComponent(new BlobShadow { Size = new Vector2(MathF.Max(f.Width + 2f * v.Wings.Span, radius * 1.1f), f.Length + boomLength + 1f), Opacity = 0.5f });
        shadow.AddComponent<GroundShadow>();
        parts.Exhausts = [effects.Transform];
        UnitEffectTemplates.FillEffectsObject(effects);
        ForceField3Y3.AddTo(root, aircraft: true);
        // The unit's own components last, so they find every part when they wake.
        root.AddComponent<NetView>();
        root.AddComponent<TankNetwork>();
        root.AddComponent(new VortakController { jointsWeapon = joints, objectToDisable = parts.ObjectsToDisable });
        root.AddComponent(new VortakParameters
        {
            HeightFromGround = VortakParameters.TemplateHeightFromGround,
            AccelerationSpeed = VortakParameters.TemplateAccelerationSpeed,
            DeccelerationSpeed = VortakParameters.TemplateDeccelerationSpeed,
        });
        return root;
    }
}
