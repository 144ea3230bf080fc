using System.Numerics;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Units.Effects;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Units;

/// <summary>
/// The Vortak kind of battle unit: it holds its height instead of driving on wheels
/// (<see cref="Movement.VortakParameters"/>), fires from its weapon joints in turn and aims its guns
/// only within a fixed angle to each side. Its turret, gun, muzzle and sight joints are one object.
/// </summary>
public sealed partial class VortakController : UnitController
{
    /// <summary>The weapon joints are found as "joint_weapon01", "joint_weapon02", … at any depth.</summary>
    public const string WeaponJointPrefix = "joint_weapon";

    /// <summary>Linear drag of a flying Vortak: the movement component, not the physics, moves it.</summary>
    public const float FlyingDrag = 100f;

    /// <summary>How far, in degrees, the guns aim to either side.</summary>
    public float fixedSideAimAngle = 45f;

    /// <summary>The weapon joints, fired in turn.</summary>
    public Transform[] jointsWeapon = [];

    /// <summary>Parts switched off when the wreck meets the ground.</summary>
    public SceneObject[] objectToDisable = [];

    /// <summary>One muzzle flash per weapon joint, same order.</summary>
    public EffectController?[] gunShotEffects = [];

    /// <summary>The weapon joint of the next shot.</summary>
    public int lastFirePointIndex;

    public override string JointTurretName => VirtualGunName;

    public override string JointGunBarrelName => VirtualGunName;

    public override string JointGunmMuzzleName => VirtualGunName;

    public override UnitType Type => UnitType.VorTak;

    public override float GetHeightOverTerrain() => 12f;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (jointsWeapon.Length == 0)
            jointsWeapon = FindWeaponJoints();
    }

    protected override void FirstFrameSetup()
    {
        if (Body is not null)
        {
            Body.UseGravity = false;
            Body.Drag = FlyingDrag;
            Body.AngularDrag = FlyingDrag;
        }
        gunElevationAngleUp = AppConstant.GunElevationAngleUpVortak;
        gunElevationAngleDown = AppConstant.GunElevationAngleDownVortak;
        base.FirstFrameSetup();
    }

    /// <summary>A bot: nothing; the own Vortak without steering turns to the camera whatever the throttle; otherwise the raw input.</summary>
    public override void UpdateRaceByUserCamera(float accel, float steer)
    {
        if (IsAI)
            return;
        if (isMine && steer == 0f)
            base.UpdateRaceByUserCamera(accel, steer);
        else
            unitParameters?.UpdateRace(accel, steer, false);
    }

    protected override void SetupObjectToDisable()
    {
        shadow = unitParameters?.blobShadow?.Owner;
        base.SetupObjectToDisable();
    }

    protected override void EnableFireButton()
    {
        if (GameUiManager.IsPresent)
            GameUiManager.Instance?.EnableFireVortakButton();
    }

    /// <summary>One muzzle flash per weapon joint, then the death explosion and the wreck smoke; each made once per unit.</summary>
    protected override void SetupEffects()
    {
        if (gunShotEffects.Length != jointsWeapon.Length)
            gunShotEffects = new EffectController?[jointsWeapon.Length];
        for (var i = 0; i < jointsWeapon.Length; i++)
        {
            if (Exists(gunShotEffects[i]))
                continue;
            if (!CreateEffect(jointsWeapon[i].Owner, AppConstant.vortakGunShotEffectPath, out gunShotEffects[i]))
                return;
        }
        SetupDeathEffects();
    }

    // The weapon joints fire in turn, each with its own flash; the Vortak has no weapon animation.
    protected override Transform? ShotMuzzle => jointsWeapon.Length > 0 ? jointsWeapon[lastFirePointIndex % jointsWeapon.Length] : jointGunmMuzzle;

    protected override EffectController? ShotFlash =>
        jointsWeapon.Length > 0 && lastFirePointIndex % jointsWeapon.Length < gunShotEffects.Length ? gunShotEffects[lastFirePointIndex % jointsWeapon.Length] : gunShotEffect;

    /// <summary>Every Vortak holds its fire until reloaded: bots and remote copies too.</summary>
    protected override bool WaitsForReload => true;

    protected override void ShotFired()
    {
        if (jointsWeapon.Length > 0)
            lastFirePointIndex = (lastFirePointIndex + 1) % jointsWeapon.Length;
    }

    /// <summary>
    /// The own Vortak's sight takes the heading of the camera's aim at once, held within
    /// <see cref="fixedSideAimAngle"/> of the Vortak's own heading (the guns cannot swing further),
    /// keeping the sight's world pitch and roll. The aim is taken the short way round, so a camera
    /// looking behind the Vortak leaves the sight at the nearer limit.
    /// </summary>
    public void RotateTurretAccordingToCamera(float cameraHeading)
    {
        if (virtualGun is null)
            return;
        var hull = Transform.EulerAngles.Y;
        var heading = hull + SideAimOffset(MathX.DeltaAngle(hull, cameraHeading));
        var euler = virtualGun.EulerAngles;
        virtualGun.Rotation = Rotations.Euler(euler.X, heading, euler.Z);
    }

    /// <summary>A heading offset from the Vortak's own, in degrees, held within the side angle.</summary>
    public float SideAimOffset(float offset) => Math.Clamp(offset, -fixedSideAimAngle, fixedSideAimAngle);

    /// <summary>
    /// A bot's sight turns toward the point's heading seen from the sight's parent, held within the
    /// side angle, at most 50° a second; the bot is told to turn the hull when the point lies
    /// beyond it; then the sight elevates.
    /// </summary>
    public void AimSightByAI(Vector3 point)
    {
        if (virtualGun is null)
            return;
        var yaw = SightYawTo(point);
        aiController?.SetAngleToRotate(fixedSideAimAngle, point);
        var euler = virtualGun.LocalEulerAngles;
        var goal = Rotations.Euler(euler.X, SideAimOffset(yaw), euler.Z);
        virtualGun.LocalRotation = Rotations.RotateTowards(virtualGun.LocalRotation, goal, World.Time.DeltaTime * TankController.TurretRate);
        ElevateGunAccordingToHitPoint(point);
    }

    /// <summary>The sight joint's local yaw, -180 to 180, that points it at the point.</summary>
    public float SightYawTo(Vector3 point)
    {
        if (virtualGun is null)
            return 0f;
        var d = point - virtualGun.Position;
        var local = virtualGun.Parent is { } parent ? parent.InverseTransformDirection(d) : d;
        if (local.X == 0f && local.Z == 0f)
            return 0f;
        return MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
    }

    /// <summary>The sight joint's pitch toward the point within its limits, at most 40° a second.</summary>
    public void ElevateGunAccordingToHitPoint(Vector3 gunSightHitPoint)
    {
        if (virtualGun is null)
            return;
        var d = Vectors.NormalizeSafe(gunSightHitPoint - virtualGun.Position);
        if (d == Vector3.Zero)
            return;
        var look = Rotations.ToEuler(Rotations.LookRotation(d)).X;
        if (look > 180f)
            look -= 360f;
        var pitch = Math.Clamp(look, virtualGunElevationAngleUp, virtualGunElevationAngleDown);
        IsLimitElevate = MathF.Abs(pitch - virtualGunElevationAngleUp) <= 1f || MathF.Abs(pitch - virtualGunElevationAngleDown) <= 1f;
        var euler = virtualGun.LocalEulerAngles;
        virtualGun.LocalRotation = Rotations.RotateTowards(virtualGun.LocalRotation, Rotations.Euler(pitch, euler.Y, euler.Z), World.Time.DeltaTime * TankController.ElevationRate);
    }

    private Transform[] FindWeaponJoints()
    {
        var list = new List<Transform>();
        for (var i = 1; ; i++)
        {
            var node = SceneObjectUtils.FindDeepChild(Owner, WeaponJointPrefix + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            if (node is null)
                break;
            list.Add(node.Transform);
        }
        return [.. list];
    }
}
