using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Testbench;

namespace Game.Battle.Units.Movement;

/// <summary>
/// The Vortak kind of movement: a helicopter that holds a height above the terrain. Each driving
/// call moves and turns the object directly: speed builds and decays linearly, the height is
/// corrected by at most <see cref="maxHeightDelta"/> a call, it yaws at a fixed rate and tilts with
/// its speed. Contacts with anything but the terrain stop it dead; it also plays the kill sound.
/// </summary>
public sealed class VortakParameters : UnitParameters, ICollisionEnterHandler, ICollisionStayHandler
{
    public const string EffectsName = "VortakEffects";
    public const string ShadowName = "vortak_blob";
    public const float maxHeightDelta = 0.2f;
    public const float CollisionImpulse = 100000f;

    /// <summary>
    /// The hover height every Vortak template sets: the height a Vortak is spawned at
    /// (<see cref="VortakController.GetHeightOverTerrain"/>), so a new Vortak neither sinks
    /// nor climbs; the class default of 3 m would pull it down at once.
    /// </summary>
    public const float TemplateHeightFromGround = 12f;

    /// <summary>The acceleration every Vortak template sets: a 50 km/h Vortak reaches top speed in 2.5 s.</summary>
    public const float TemplateAccelerationSpeed = 20f;

    /// <summary>The deceleration every Vortak template sets: without throttle it loses 10 km/h a second.</summary>
    public const float TemplateDeccelerationSpeed = 20f;

    /// <summary>Speed gained per second at full throttle, km/h per second.</summary>
    public float AccelerationSpeed;

    /// <summary>Without throttle the speed falls by half this per second.</summary>
    public float DeccelerationSpeed;

    public float tiltSpeedAngle = 30f;
    public float maxTiltAngle = 20f;
    public float tiltXSpeedAngle = 30f;
    public float maxTiltXAngle = 20f;
    public float HeightFromGround = 3f;
    public float VehicleRotationSpeed = 5f;

    /// <summary>The current roll, degrees.</summary>
    public float actualStrafe { get; private set; }

    /// <summary>The current pitch, degrees.</summary>
    public float actualForwardStrafe { get; private set; }

    public override string audioPath => "Effects/Effects_Unit/Audio/AudioVortak";

    protected override void SetEffect()
    {
        var effects = Owner.FindChild(EffectsName);
        if (effects is null)
        {
            Log.Error(LogCategory, "Dont find object VortakEffects on " + Name);
            return;
        }
        effectController = effects.GetComponent<UnitEffectsController>();
        if (effectController is null)
            Log.Error(LogCategory, "Not find UnitEffectsController on " + effects.Name);
    }

    public override void SetUp(UnitController? unitController, int speed, bool isAi)
    {
        blobShadow = Owner.FindChild(ShadowName)?.Transform;
        base.SetUp(unitController, speed, isAi);
    }

    protected override void OnUpdate()
    {
        if (GameManager.gameState == GameState.GameOver)
        {
            DisableAllEffect();
            return;
        }
        if (IsDestroyed)
            OrientShadow();
        if (effectController is not null)
            effectController.Transform.LookAt(effectController.Transform.Position + Vectors.Forward);
        base.OnUpdate();
    }

    public override void UpdateRace(float accel, float steer, bool isAutomaticSteer)
    {
        if (IsDestroyed)
            return;
        base.UpdateRace(accel, steer, isAutomaticSteer);
        var dt = World.Time.DeltaTime;
        if (steer == 1f)
        {
            if (ActualSpeed > 0f)
                LeftStrafe(dt);
            else
                RightStrafe(dt);
        }
        else if (steer == -1f)
        {
            if (ActualSpeed > 0f)
                RightStrafe(dt);
            else
                LeftStrafe(dt);
        }
        else
        {
            ReturnStrafe(dt);
        }
        if (accel > 0f)
            forwardStrafe(dt);
        else if (accel < 0f)
            backwardStrafe(dt);
        else
            ReturnSpeedStrafe(dt);

        var h = 0f;
        if (!TestDebugger.Test)
        {
            var position = Transform.Position;
            var ground = Terrain.Active is { } terrain ? terrain.SampleHeight(position) : 0f;
            h = HeightFromGround - (position.Y - ground);
            if (h > maxHeightDelta)
            {
                accel *= maxHeightDelta / h;
                h = maxHeightDelta;
            }
            else if (h < -maxHeightDelta)
            {
                accel *= maxHeightDelta / MathF.Abs(h);
                h = -maxHeightDelta;
            }
        }
        var yaw = Transform.EulerAngles.Y;
        Transform.Rotation = Rotations.Euler(actualForwardStrafe, yaw, actualStrafe);
        OrientShadow();

        if (accel != 0f)
        {
            ActualSpeed = Math.Clamp(ActualSpeed + accel * AccelerationSpeed * dt, -maxReverseSpeed, maxSpeed);
        }
        else if (ActualSpeed > 0f)
        {
            ActualSpeed = MathF.Max(0f, ActualSpeed - DeccelerationSpeed * dt * 0.5f);
        }
        else if (ActualSpeed < 0f)
        {
            ActualSpeed = MathF.Min(0f, ActualSpeed + DeccelerationSpeed * dt * 0.5f);
        }
        Transform.Position += Vectors.NormalizeSafe(Transform.Forward) * (dt * ActualSpeed * 1000f / 3600f) + Vectors.Up * h;
        var k = ActualSpeed < 0f && !isAutomaticSteer ? -steer : steer;
        Transform.Rotate(Vectors.Up, k * VehicleRotationSpeed * dt, relativeToSelf: true);
    }

    public override void UnitIsDestroy()
    {
        base.UnitIsDestroy();
        if (killAudio is null)
        {
            Log.Info(LogCategory, "killAudio Is null");
            return;
        }
        if (!killAudio.IsPlaying)
            killAudio.Play();
    }

    public override void DisableEngineAudio() => StopIfPresent(killAudio);

    public override void DisableAllEffect()
    {
        base.DisableAllEffect();
        DisableEngineAudio();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (IsDestroyed)
            return;
        var body = GetComponent<Rigidbody>();
        foreach (var contact in collision.Contacts)
        {
            if (!IsHullContact(contact))
                continue;
            if (body is not null && !body.IsKinematic)
                body.AddForce(contact.Normal * CollisionImpulse, ForceMode.Impulse);
            Game.Core.DebugA.LogError("Colision");
            if (GameNetwork.IsOfflineGame || unitController?.tankNetwork is null || unitController.tankNetwork.IsMine)
                ActualSpeed = 0f;
        }
    }

    public void OnCollisionStay(Collision collision)
    {
        if (IsDestroyed)
            return;
        foreach (var contact in collision.Contacts)
        {
            if (!IsHullContact(contact))
                continue;
            Game.Core.DebugA.LogError("Colision");
            ActualSpeed = 0f;
        }
    }

    /// <summary>1 when turning from one heading to the other is shorter to the right, -1 to the left, 0 when equal.</summary>
    public static int GetRotateDirection(Quaternion from, Quaternion to)
    {
        var a = (int)Rotations.ToEuler(from).Y;
        var b = (int)Rotations.ToEuler(to).Y;
        if (a == b)
            return 0;
        float d1, d2;
        if (a < b)
        {
            d1 = b - a;
            d2 = 360 - b + a;
        }
        else
        {
            d1 = 360 - a + b;
            d2 = a - b;
        }
        return d1 < d2 ? 1 : d1 > d2 ? -1 : 0;
    }

    private static bool IsHullContact(ContactPoint contact) =>
        (contact.ThisCollider.Name == UnitController.ColliderName || contact.ThisCollider.Name == UnitController.ClashColliderName)
        && contact.OtherCollider.Tag != Terrain.TerrainTag;

    private float TiltScale => maxSpeed != 0 ? ActualSpeed / maxSpeed : 0f;

    private void LeftStrafe(float dt) => actualStrafe = MathF.Max(-MathF.Abs(maxTiltAngle * TiltScale), actualStrafe - tiltSpeedAngle * dt);

    private void RightStrafe(float dt) => actualStrafe = MathF.Min(MathF.Abs(maxTiltAngle * TiltScale), actualStrafe + tiltSpeedAngle * dt);

    private void ReturnStrafe(float dt) => actualStrafe = Towards(actualStrafe, tiltSpeedAngle * dt);

    private void forwardStrafe(float dt) => actualForwardStrafe = MathF.Min(MathF.Abs(maxTiltXAngle * TiltScale), actualForwardStrafe + tiltXSpeedAngle * dt);

    private void backwardStrafe(float dt) => actualForwardStrafe = MathF.Max(-MathF.Abs(maxTiltXAngle * TiltScale), actualForwardStrafe - tiltXSpeedAngle * dt);

    private void ReturnSpeedStrafe(float dt) => actualForwardStrafe = Towards(actualForwardStrafe, tiltXSpeedAngle * dt);

    private static float Towards(float value, float step) => value > 0f ? MathF.Max(0f, value - step) : MathF.Min(0f, value + step);

    /// <summary>The shadow lies flat and yaws with the Vortak whatever its tilt.</summary>
    private void OrientShadow()
    {
        if (blobShadow is null)
            return;
        var forward = Vectors.NormalizeSafe(Vectors.Flat(Transform.Forward));
        if (forward == Vector3.Zero)
            forward = Vectors.Forward;
        blobShadow.Rotation = Rotations.LookRotation(-Vectors.Up, forward);
    }
}
