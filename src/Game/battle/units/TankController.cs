using System.Collections;
using System.Numerics;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Units.Trails;
using Game.Core;

namespace Game.Battle.Units;

/// <summary>
/// The tank kind of battle unit: its turret turns with the camera, its gun elevates within narrow
/// limits, it fires one muzzle at a time and drives on wheels (<see cref="Movement.TankParameters"/>).
/// </summary>
public sealed class TankController : UnitController, ITrackTrailOwner
{
    public const string BlobShadowName = "BlobShadow";

    /// <summary>Degrees per second the turret turns at most.</summary>
    public const float TurretRate = 50f;

    /// <summary>Degrees per second the gun and sight elevate at most.</summary>
    public const float ElevationRate = 40f;

    /// <summary>Degrees between the turret's yaw and its goal above which the turret sound runs.</summary>
    public const float TurretSoundThreshold = 3f;

    /// <summary>While set the own tank does not aim.</summary>
    public bool ignoreRotation;

    public override UnitType Type => UnitType.Tank;

    /// <summary>The tank's track trails, in the order they registered (one per track).</summary>
    public List<TrackTrail> trackTrails { get; } = [];

    protected override void FirstFrameSetup()
    {
        gunElevationAngleUp = AppConstant.GunElevationAngleUpTank;
        gunElevationAngleDown = AppConstant.GunElevationAngleDownTank;
        base.FirstFrameSetup();
        if (InGameTutorialManager.IsTutorial && !InGameTutorialManager.FirstAIDestroyed)
        {
            ignoreRotation = true;
            StartRoutine(ReleaseRotation());
        }
    }

    /// <summary>A bot: nothing; the own tank driving straight ahead turns to the camera; otherwise the raw input.</summary>
    public override void UpdateRaceByUserCamera(float accel, float steer)
    {
        if (IsAI)
            return;
        if (isMine && steer == 0f && accel > 0f)
            base.UpdateRaceByUserCamera(accel, steer);
        else
            unitParameters?.UpdateRace(accel, steer, false);
    }

    protected override void SetupObjectToDisable()
    {
        shadow = Owner.FindChild(BlobShadowName);
        if (shadow is null)
            Log.Error(LogCategory, "Dont find BlobShadow");
        base.SetupObjectToDisable();
    }

    protected override void EnableFireButton()
    {
        if (GameUiManager.IsPresent)
            GameUiManager.Instance?.EnableFireTankButton();
    }

    /// <summary>
    /// The turret turns toward the given yaw (the camera's aim) by at most 50° a second; the sight
    /// joint looks at the point at once. The turret sound runs while the turret is more than 3° off
    /// its goal, the difference taken the short way round 360°.
    /// </summary>
    public void RotateTurretAccordingToCamera(Vector3 gunSightHitPoint, float cameraYaw)
    {
        if (jointTurret is null)
            return;
        var euler = jointTurret.LocalEulerAngles;
        var before = euler.Y;
        var goal = Rotations.Euler(euler.X, cameraYaw, euler.Z);
        jointTurret.LocalRotation = Rotations.RotateTowards(jointTurret.LocalRotation, goal, World.Time.DeltaTime * TurretRate);
        if (TurretYawGap(before, cameraYaw) > TurretSoundThreshold)
            unitParameters?.StartTurretAudio();
        else
            unitParameters?.StopTurretAudio();
        if (virtualGun is null)
            return;
        var sight = virtualGun.LocalEulerAngles;
        var local = virtualGun.Parent is { } parent ? parent.InverseTransformDirection(gunSightHitPoint - virtualGun.Position) : gunSightHitPoint - virtualGun.Position;
        if (local.X == 0f && local.Z == 0f)
            return;
        var yaw = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        virtualGun.LocalRotation = Rotations.Euler(sight.X, yaw, sight.Z);
    }

    /// <summary>The gap between two yaws in degrees (0 to 360 each), the short way round: 359° and 1° are 2° apart.</summary>
    public static float TurretYawGap(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }

    /// <summary>Gun and sight elevate toward the point within their pitch limits, at most 40° a second.</summary>
    public void ElevateGunAccordingToHitPoint(Vector3 gunSightHitPoint)
    {
        var rate = World.Time.DeltaTime * ElevationRate;
        if (jointGunBarrel is not null)
            Elevate(jointGunBarrel, gunSightHitPoint, gunElevationAngleUp, gunElevationAngleDown, rate);
        if (virtualGun is not null)
        {
            var pitch = Elevate(virtualGun, gunSightHitPoint, virtualGunElevationAngleUp, virtualGunElevationAngleDown, rate);
            IsLimitElevate = MathF.Abs(pitch - virtualGunElevationAngleUp) <= 1f || MathF.Abs(pitch - virtualGunElevationAngleDown) <= 1f;
        }
    }

    /// <summary>
    /// Pitches a joint toward a point, clamped to the limits (negative is up); returns the clamped
    /// goal pitch. The pitch is taken in the joint's parent's frame, as its local rotation is: on a
    /// slope the limits hold against the hull, and a level aim is not mistaken for a tilted one.
    /// </summary>
    private static float Elevate(Transform joint, Vector3 point, float up, float down, float maxDegrees)
    {
        var toPoint = point - joint.Position;
        if (joint.Parent is { } parent)
            toPoint = parent.InverseTransformDirection(toPoint);
        var look = Rotations.ToEuler(Rotations.LookRotation(Vectors.NormalizeSafe(toPoint) is var d && d != Vector3.Zero ? d : Vectors.Forward)).X;
        if (look > 180f)
            look -= 360f;
        var pitch = Math.Clamp(look, up, down);
        var euler = joint.LocalEulerAngles;
        joint.LocalRotation = Rotations.RotateTowards(joint.LocalRotation, Rotations.Euler(pitch, euler.Y, euler.Z), maxDegrees);
        return pitch;
    }

    /// <summary>The wreck look over the hull, turret and wheels; the tracks keep their own, as the rotors of a Vortak do.</summary>
    public override void SetWreckMaterial(SceneObject unit) => AppendWreckMaterial(unit, keepPart: "track");

    private IEnumerator ReleaseRotation()
    {
        yield return new WaitForSeconds(1f);
        ignoreRotation = false;
    }
}
