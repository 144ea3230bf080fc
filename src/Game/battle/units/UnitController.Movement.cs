using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Hud.Tutorial;
using Game.Core.Scene;

namespace Game.Battle.Units;

/// <summary>The movement hooks through which player input, bots and the network drive the unit, and its show/hide switch.</summary>
public partial class UnitController
{
    /// <summary>Player input of the own unit: x throttle, y steering, each -1..1; zero while movement is blocked.</summary>
    public void UpdateRace(Vector2 race)
    {
        if (MovementBlocked)
            race = Vector2.Zero;
        else if (race != Vector2.Zero && isMine && !IsAI)
            InGameTutorialManager.NoteFirstSteering();
        UpdateRaceByUserCamera(race.X, race.Y);
    }

    /// <summary>Base form: steers toward the camera's heading, full steering from 5° off and proportionally below.</summary>
    public virtual void UpdateRaceByUserCamera(float accel, float steer) =>
        unitParameters?.UpdateRace(accel, SteerTowardCamera(), true);

    /// <summary>Bots and remote copies: the raw input.</summary>
    public void UpdateRaceByAi(float accel, float steer) => unitParameters?.UpdateRace(accel, steer, false);

    public void ApplyBrake() => unitParameters?.ApplyBrake();

    public void BlockMovement(bool value) => MovementBlocked = value;

    /// <summary>The steering that turns the unit to the camera's heading: the heading difference over 5°, clamped to -1..1.</summary>
    protected float SteerTowardCamera()
    {
        var camera = SceneObjectUtils.GetMainCamera();
        if (camera is null)
            return 0f;
        var d = camera.Transform.EulerAngles.Y - Transform.EulerAngles.Y;
        if (MathF.Abs(d) >= 180f)
            d = -d;
        return Math.Clamp(d / 5f, -1f, 1f);
    }

    /// <summary>The turret joint's local rotation, resolving the joints first when it is missing.</summary>
    public Quaternion GetTurretLocalRotation()
    {
        if (jointTurret is null)
            SetupJoint();
        return jointTurret?.LocalRotation ?? Quaternion.Identity;
    }

    public Quaternion GetGunLocalRotation() => virtualGun?.LocalRotation ?? Quaternion.Identity;

    public void SetTurretLocalRotation(Quaternion rot)
    {
        if (jointTurret is not null)
            jointTurret.LocalRotation = rot;
    }

    public void SetGunLocalRotation(Quaternion rot)
    {
        if (virtualGun is not null)
            virtualGun.LocalRotation = rot;
    }

    /// <summary>Hides the unit and takes it out of culling and aiming until it is shown.</summary>
    public void DisableUnit()
    {
        if (IsCulled)
            return;
        shadow?.SetActive(false);
        IsCulled = true;
        IsInRangeVisible = false;
        SetRenderers(false);
        if (DetectionCollider is not null)
            DetectionCollider.Enabled = false;
    }

    /// <summary>Shows a hidden unit; an invisible one comes back without its shadow.</summary>
    public void EnableUnit()
    {
        if (!IsCulled)
            return;
        shadow?.SetActive(!Invisible);
        IsCulled = false;
        IsInRangeVisible = true;
        SetRenderers(true);
        if (DetectionCollider is not null)
            DetectionCollider.Enabled = true;
    }

    private void SetRenderers(bool on)
    {
        foreach (var r in Owner.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (!r.IsParticleRenderer)
                r.Enabled = on;
        }
    }
}
