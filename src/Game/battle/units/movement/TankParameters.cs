/*
 * Drives a tank through hidden wheel colliders and keeps the state from which its visible running
 * gear is animated. OnAwake must run first: it finds wheels, bones and tracks by name, drops a
 * marker at the rest place of each road wheel and strings the colliders between the first and last
 * marker of a side. UpdateRace then samples the signed speed, SetDir settles the direction state,
 * and UpdateWheels picks a standing turn or normal driving and animates the result. SetAccel turns
 * throttle into torque or brake, and the flags it leaves behind shape the calls that follow.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Core.Scene;
using Game.Testbench;

namespace Game.Battle.Units.Movement;

/// <summary>
/// The wheeled tank kind of movement. At creation it turns the tank's template into a drivable
/// vehicle: four evenly spaced wheel colliders per side that steer like a four-wheel-steered car,
/// with standing turns done by setting the wheels tangentially and driving them. Each driving call
/// turns throttle and steering into motor torque, brake torque, steering angles and tyre stiffness;
/// a change of direction brakes first and reverses only once every wheel reports exactly 0 rpm.
/// The visible running gear is animated separately (<c>TankParameters.Animation.cs</c>).
/// </summary>
public partial class TankParameters : UnitParameters
{
    public const string EffectsName = "TankEffects";
    public const string WheelCollidersName = "MyWheelColliders";
    public const string MassCenterName = "masscenter";

    /// <summary>
    /// Motor torque for one collider, not for the tank: ApplyAccel gives each the full amount,
    /// scaled by throttle and curveEngineTorque.
    /// </summary>
    public float engineTorque = 8000f;
    public float brakingTorque = 12500f;
    /// <summary>
    /// Despite the name an angle: the degrees of steering that remain at top speed, which
    /// ApplySteer widens as the tank slows. The reverse value below works the same way.
    /// </summary>
    public float steeringTorqueOnMove = 6f;
    /// <summary>
    /// A tenth of this, 0.05, is the squared angular speed above which ApplyRotateSteer stops
    /// pushing a standing turn.
    /// </summary>
    public float steeringTorqueOnStop = 0.5f;
    public float steeringTorqueOnRevers = 5f;
    public float trackHeightOffset = 0.025f;
    /// <summary>
    /// Turns the hull's squared angular speed into a track speed for the animation, since a tank
    /// turning on the spot has next to no forward speed to show.
    /// </summary>
    public float koefRotateOnStop = 15f;
    public AnimationCurve curveEngineTorque = KeyframeCurves.Flat((0f, 1f), (100f, 0.5f), (100f, 0f));
    public AnimationCurve curveForwardStiffnes = KeyframeCurves.Flat((0f, 1.8f), (100f, 1.8f));
    public AnimationCurve curveSteering = KeyframeCurves.Flat((0f, 0.08f), (100f, 0f));
    public float wheelColliderOffset;

    /// <summary>
    /// Length of the alignment ray in wheel radii: a 0.4 wheel is searched for ground over 0.4 *
    /// 1.5 + 0.025 = 0.625 below its marker.
    /// </summary>
    public const float rangeOfMotionWhells = 1.5f;
    public const float defaultForwardStiffnes = 1f;
    public const float defaultSidewaysStiffnes = 1.5f;
    public const float defaultSuspensionDistance = 0.3f;
    /// <summary>
    /// Share of the throttle left while steering, before SetAccel reduces it further with speed.
    /// </summary>
    public const float koef = 0.9f;
    public const float criticalSpeed = 10f;
    public const int stepsBelow = 5;
    public const int stepsAbove = 2;
    public const int countSideCollider = 4;

    private Transform[] _leftUpWhells = [];
    private Transform[] _rightUpWhells = [];
    private Transform[] _leftWhells = [];
    private Transform[] _rightWhells = [];
    private float[] _leftUpWhellsRadius = [];
    private float[] _rightUpWhellsRadius = [];
    private float[] _leftWhellsRadius = [];
    private float[] _rightWhellsRadius = [];
    private Transform[] _leftTrackBones = [];
    private Transform[] _rightTrackBones = [];
    private Transform? _leftTrack;
    private Transform? _rightTrack;
    /// <summary>
    /// Rest places of the road wheels. WheelAlign moves the wheels themselves, so it needs these
    /// fixed points to cast from; they are direct children of the root, which makes their local
    /// positions root-space ones.
    /// </summary>
    private Transform[] _leftWhellsPosition = [];
    private Transform[] _rightWhellsPosition = [];
    private WheelCollider[] _leftWheelColliders = [];
    private WheelCollider[] _rightWheelColliders = [];
    // Both sides in one array: the throttle, brake and grip loops run every physics step, and an
    // iterator over the two sides cost an allocation each time.
    private WheelCollider[] _allWheelColliders = [];
    private Rigidbody? _rigid;
    private Renderer? _leftTrackMesh;
    private Renderer? _rightTrackMesh;
    private float _correctAngle;
    /// <summary>
    /// True when a direction is chosen but the tank is not yet moving that way; the animation then
    /// takes its sign from the throttle and a fixed rate in place of the speed.
    /// </summary>
    private bool _isMinRPM;
    /// <summary>
    /// Signed speed in km/h as this driving call sees it, negative in reverse. UpdateRace may
    /// flatten it to 0 and SetDir may nudge it to ±0.01, so it can differ from the controller's
    /// value.
    /// </summary>
    private float _tmpSpeed;
    private int _dir;
    /// <summary>
    /// Set by SetAccel when it brakes for overspeed and read by SetDir in the next driving call,
    /// which then clears it.
    /// </summary>
    private bool _brakingForMaxSpeed;

    public bool IsBraking { get; private set; }

    public bool IsRotate { get; private set; }

    public float AccelInput { get; private set; }

    public float SteerInput { get; private set; }

    /// <summary>The brake torque applied last.</summary>
    public float BreakVelue { get; private set; }

    /// <summary>Direction state: 0 none, ±1 driving that way, ±2 braking to change to that way.</summary>
    public int Dir => _dir;

    public bool IsMinRpm => _isMinRPM;

    public float TmpSpeed => _tmpSpeed;

    public float CorrectAngle => _correctAngle;

    public IReadOnlyList<WheelCollider> LeftWheelColliders => _leftWheelColliders;

    public IReadOnlyList<WheelCollider> RightWheelColliders => _rightWheelColliders;

    public IReadOnlyList<Transform> LeftWheels => _leftWhells;

    public IReadOnlyList<Transform> RightWheels => _rightWhells;

    public IReadOnlyList<Transform> LeftUpWheels => _leftUpWhells;

    public IReadOnlyList<Transform> LeftTrackBones => _leftTrackBones;

    public IReadOnlyList<Transform> RightTrackBones => _rightTrackBones;

    public IReadOnlyList<float> LeftWheelRadii => _leftWhellsRadius;

    public IReadOnlyList<float> LeftUpWheelRadii => _leftUpWhellsRadius;

    public IReadOnlyList<Transform> LeftWheelMarkers => _leftWhellsPosition;

    public Renderer? LeftTrackRenderer => _leftTrackMesh;

    public override string audioPath => "Effects/Effects_Unit/Audio/AudioTank";

    protected override void OnAwake()
    {
        base.OnAwake();
        _leftUpWhells = Sequence("wheel_Lu");
        _rightUpWhells = Sequence("wheel_Ru");
        if (_leftUpWhells.Length != _rightUpWhells.Length)
            Log.Error(LogCategory, "Upper wheels is not correct");
        _leftWhells = Sequence("wheel_L");
        _rightWhells = Sequence("wheel_R");
        if (_leftWhells.Length != _rightWhells.Length)
            Log.Error(LogCategory, "Wheels is not correct");
        if (_leftWhells.Length == 0 || _rightWhells.Length == 0)
            Log.Error(LogCategory, "Wheels is not find");
        // Taken here, while the wheels still stand where the model put them; the colliders created
        // below are placed from these markers.
        _leftWhellsPosition = Markers(_leftWhells);
        _rightWhellsPosition = Markers(_rightWhells);
        FindTracks();
        _leftTrackBones = Sequence("tbone_L");
        _rightTrackBones = Sequence("tbone_R");
        if (_leftTrackBones.Length != _rightTrackBones.Length)
            Log.Error(LogCategory, "Bones is not correct");
        if (_leftTrackBones.Length == 0 || _rightTrackBones.Length == 0)
            Log.Error(LogCategory, "Bones is not find");
        AddWheelCollider();
        _rigid = GetComponent<Rigidbody>();
        var massCenter = SceneObjectUtils.FindDeepChild(Owner, MassCenterName);
        // The node may sit deep in the model, so its world position is converted to the root's
        // space before the body gets it.
        if (_rigid is not null && massCenter is not null)
            _rigid.CenterOfMass = Transform.InverseTransformPoint(massCenter.Transform.Position);
        else
            Log.Error(LogCategory, "Not find masscenter");
        if (_rigid is not null)
            _rigid.SolverVelocityIterations = 35;
        _leftUpWhellsRadius = Radii(_leftUpWhells);
        _rightUpWhellsRadius = Radii(_rightUpWhells);
        _leftWhellsRadius = Radii(_leftWhells);
        _rightWhellsRadius = Radii(_rightWhells);
        if (_leftWheelColliders.Length > 0)
        {
            var p = _leftWheelColliders[0].Transform.LocalPosition;
            var flat = new Vector2(p.X, p.Z);
            // Angle between the forward axis and the first left collider, seen from above; Y of
            // the flat vector holds local Z. The zero test avoids 0/0, and the clamp keeps
            // rounding from pushing Acos out of its domain into NaN. ApplyRotateSteer works out
            // its own angle for each collider and does not use this one.
            _correctAngle = flat == Vector2.Zero ? 0f : MathF.Acos(Math.Clamp(flat.Y / flat.Length(), -1f, 1f)) * (180f / MathF.PI);
            _leftWheelColliders[0].ConfigureVehicleSubsteps(criticalSpeed, stepsBelow, stepsAbove);
        }
        // Needs both the track renderers from FindTracks and the bones, so it comes after them.
        SetupTrackDeformers();
    }

    protected override void SetEffect()
    {
        var effects = Owner.FindChild(EffectsName);
        if (effects is null)
        {
            Log.Error(LogCategory, "Dont find object TankEffects on " + Name);
            return;
        }
        effectController = effects.GetComponent<UnitEffectsController>();
        if (effectController is null)
            Log.Error(LogCategory, "Not find UnitEffectsController on " + effects.Name);
    }

    /// <summary>The base set-up; a copy of a tank simulated elsewhere then loses its wheel physics.</summary>
    public override void SetUp(UnitController? unitController, int speed, bool isAi)
    {
        base.SetUp(unitController, speed, isAi);
        // The holder is found by name and exists only once OnAwake has created the colliders;
        // without it nothing is switched off. With no controller the wheel physics stays on.
        if (unitController is not null && Owner.FindChild(WheelCollidersName) is { } holder && !unitController.IsLocal)
            holder.SetActive(false);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Repeated each frame because UpdateRace returns at once for a destroyed tank and would no
        // longer brake it.
        if (IsDestroyed)
            ApplyBrake(brakingTorque);
        if (GameManager.gameState == GameState.GameOver)
            DisableAllEffect();
    }

    /// <summary>The driving call: throttle and steering in -1..1; <paramref name="isAutomaticSteer"/> changes nothing for a tank.</summary>
    public override void UpdateRace(float accel, float steer, bool isAutomaticSteer)
    {
        if (IsDestroyed)
            return;
        if (GameManager.gameState == GameState.GameOver)
        {
            ApplyBrake();
            return;
        }
        base.UpdateRace(accel, steer, isAutomaticSteer);
        var unit = unitController;
        // Only the owner, a bot's tank or test mode may drive; anyone else's call ends in the
        // ordinary brake.
        if (unit is null || (!unit.isMine && !unit.IsAI && !TestDebugger.Test))
        {
            ApplyBrake(brakingTorque);
            return;
        }
        // km/h, the unit of the speed stat: a tank's top speed means what a Vortak's does.
        _tmpSpeed = unit.SignCurrentSpeed;
        // Creep below 0.2 km/h counts as standing, except in state ±1: a tank just pulling away
        // keeps its real small speed, so _isMinRPM can tell rolling from standing. _dir still
        // holds the previous call's state here.
        if (MathF.Abs(_tmpSpeed) < 0.2f && MathF.Abs(_dir) != 1)
            _tmpSpeed = 0f;
        if (GameNetwork.IsOfflineGame || unit.tankNetwork is null || unit.tankNetwork.IsMine)
            ActualSpeed = _tmpSpeed;
        // Must precede UpdateWheels, which acts on the direction state and on the speed SetDir may
        // have nudged. ActualSpeed is stored above, so it does not contain the nudge.
        SetDir(accel);
        UpdateWheels(accel, steer);
    }

    /// <summary>The full brake: five times the ordinary brake torque.</summary>
    public override void ApplyBrake() => ApplyBrake(brakingTorque * 5f);

    /// <summary>
    /// Sets the brake on all colliders. A brake other than 0 also cuts the motor, and through
    /// ApplyAccel puts sideways stiffness back to its default, so raised side grip has to be set
    /// after this call. A brake of 0 leaves the motor torque as it was.
    /// </summary>
    public void ApplyBrake(float brake)
    {
        BreakVelue = brake;
        if (brake != 0f)
            ApplyAccel(0f);
        foreach (var w in AllColliders())
            w.BrakeTorque = brake;
    }

    /// <summary>
    /// Gives each collider factor * engineTorque * accel. At half of top speed the curve, flat at
    /// both ends, gives 0.75, so full throttle means 0.75 * 8000 = 6000. Sideways stiffness returns
    /// to 1.5 as a side effect, even for accel 0.
    /// </summary>
    public void ApplyAccel(float accel)
    {
        var factor = curveEngineTorque.Evaluate(PercentOfTopSpeed);
        foreach (var w in AllColliders())
        {
            w.MotorTorque = factor * engineTorque * accel;
            w.SidewaysFriction = w.SidewaysFriction.WithStiffness(defaultSidewaysStiffnes);
        }
    }

    public void ApplyForwardStiffnes(float s = defaultForwardStiffnes)
    {
        foreach (var w in AllColliders())
            w.ForwardFriction = w.ForwardFriction.WithStiffness(s);
    }

    public void ApplySidewaysStiffnes(float s = defaultSidewaysStiffnes)
    {
        foreach (var w in AllColliders())
            w.SidewaysFriction = w.SidewaysFriction.WithStiffness(s);
    }

    public void ApplyMaxStiffnes()
    {
        ApplyForwardStiffnes(5f);
        ApplySidewaysStiffnes(5f);
    }

    public void ApplyDefaultStiffnes()
    {
        ApplyForwardStiffnes();
        ApplySidewaysStiffnes();
    }

    /// <summary>
    /// Ends a direction change: after the wait the forward grip is back at its default, and
    /// clearing IsBraking lets SetAccel drive again.
    /// </summary>
    public IEnumerator StopBrakingInSec(float sec)
    {
        yield return new WaitForSeconds(sec);
        ApplyForwardStiffnes();
        IsBraking = false;
    }

    public void StopBraking() => StartRoutine(StopBrakingInSec(0.5f));

    /// <summary>True when the rpm of every wheel collider sums to exactly 0: a braked wheel stands still exactly.</summary>
    public bool IsRPMnull()
    {
        var sum = 0f;
        foreach (var w in AllColliders())
            sum += w.Rpm;
        return sum == 0f;
    }

    public float GetBrakingTorque() => brakingTorque;

    public float limitSpeed() => maxSpeed * 0.25f;

    public float limitSpeedReturn() => maxReverseSpeed * 0.25f;

    /// <summary>
    /// Moves the direction state on. Example: at +30 km/h with full reverse, state 1 becomes -2 and
    /// SetAccel brakes; once the wheels stand still and the speed is at most half of maxSpeed, the
    /// state becomes -1. Releasing the throttle resets it to 0, so the next press decides afresh
    /// from the current speed.
    /// </summary>
    public void SetDir(float accel)
    {
        if (accel > 0f)
        {
            if (_dir <= 0)
            {
                // Rolling backwards at up to 0.5 km/h is slow enough to go forward without a
                // braking phase.
                if (_tmpSpeed < -0.5f)
                {
                    _dir = 2;
                    SettleForward();
                }
                else
                {
                    // A tiny speed in the new direction keeps _isMinRPM false and the wheel sign
                    // right for this call; the next call reads the real speed again.
                    _tmpSpeed = 0.01f;
                    _dir = 1;
                }
            }
            else if (_dir == 2)
            {
                SettleForward();
            }
        }
        else if (accel < 0f)
        {
            if (_dir >= 0)
            {
                if (_tmpSpeed > 0.5f)
                {
                    _dir = -2;
                    SettleBackward();
                }
                else
                {
                    _tmpSpeed = -0.01f;
                    _dir = -1;
                }
            }
            else if (_dir == -2)
            {
                SettleBackward();
            }
        }
        else
        {
            _dir = 0;
        }
        // Cleared only now, because the settle methods above need the value left by the previous
        // SetAccel.
        _brakingForMaxSpeed = false;
    }

    private void SettleForward()
    {
        // Locked wheels can stand still while the hull slides on. With a maxReverseSpeed of 40, a
        // tank still sliding back faster than 20 stays in state 2 and keeps braking. Wheels
        // stopped by the overspeed brake do not count as settled.
        if (IsRPMnull() && !_brakingForMaxSpeed)
            _dir = _tmpSpeed < -0.5f * maxReverseSpeed ? 2 : 1;
    }

    private void SettleBackward()
    {
        if (IsRPMnull() && !_brakingForMaxSpeed)
            _dir = _tmpSpeed > 0.5f * maxSpeed ? -2 : -1;
    }

    /// <summary>
    /// Inputs are stored first because SetAccel and the animation read them from the properties. A
    /// standing turn needs steering without throttle below a quarter of top speed: with a maxSpeed
    /// of 40, under 10 km/h.
    /// </summary>
    public void UpdateWheels(float accel, float steer)
    {
        AccelInput = accel;
        SteerInput = steer;
        var limit = Limit;
        if (accel == 0f && steer != 0f && MathF.Abs(_tmpSpeed) < limit)
        {
            IsRotate = true;
            ApplyRotateSteer(steer);
        }
        else
        {
            _isMinRPM = false;
            IsRotate = false;
            SetAccel(accel);
            ApplySteer(steer);
            // Depends on the state and speed SetDir left, and has to be set before the animation
            // below reads it.
            _isMinRPM = (_dir == -1 && _tmpSpeed >= 0f) || (_dir == 1 && _tmpSpeed <= 0f);
        }
        RotateWheelsAndTrack();
        WheelAlign();
    }

    /// <summary>
    /// Chooses exactly one outcome per call, and the order of the tests is the priority: overspeed,
    /// direction change, the pause after it, driving, then coasting. The early returns keep a later
    /// case from undoing the brake an earlier one has set.
    /// </summary>
    public void SetAccel(float accel)
    {
        var a = Math.Clamp(accel, -1f, 1f);
        // Steering takes power away as speed grows: full throttle at 20 of 40 km/h gives 0.9 * 1 *
        // 0.5 = 0.45. In reverse the speed is negative, so the bracket rises above 1.
        if (SteerInput != 0f)
            a = koef * a * (1f - _tmpSpeed / maxSpeed);
        // Applies whatever the throttle says, so even a request in the opposite direction gets
        // only the brake here.
        if (_tmpSpeed >= maxSpeed || _tmpSpeed <= -maxReverseSpeed)
        {
            ApplyBrake(brakingTorque);
            _brakingForMaxSpeed = true;
            return;
        }
        if (_dir is 2 or -2)
        {
            ApplyBrake(brakingTorque);
            ApplyForwardStiffnes(MathF.Min(curveForwardStiffnes.Evaluate(PercentOfTopSpeed), 100f));
            IsBraking = true;
            return;
        }
        // The direction change is over but the brake from it is still on; returning without
        // touching it holds the tank for about half a second, until a routine clears the flag.
        if (IsBraking)
        {
            StartRoutine(StopBrakingInSec(0.5f));
            return;
        }
        if (a != 0f)
        {
            ApplyForwardStiffnes();
            ApplySidewaysStiffnes();
            ApplyBrake(0f);
            ApplyAccel(a);
            return;
        }
        // Coasting: above a quarter of top speed the tank slows with half the brake torque; below
        // it, without steering, it is held by the full torque and raised grip.
        var limit = Limit;
        if (MathF.Abs(_tmpSpeed) > limit)
        {
            ApplyBrake(brakingTorque * 0.5f);
        }
        else if (MathF.Abs(_tmpSpeed) < limit && SteerInput == 0f)
        {
            ApplyBrake(brakingTorque);
            // Has to follow ApplyBrake, which resets the sideways stiffness to 1.5 on its way.
            ApplyForwardStiffnes(5f);
            ApplySidewaysStiffnes(5f);
        }
        else
        {
            ApplyForwardStiffnes();
            ApplySidewaysStiffnes();
            ApplyBrake(brakingTorque);
            ApplyAccel(0f);
        }
    }

    /// <summary>
    /// The standing turn: every wheel set tangentially to the turn and driven gently. Each collider
    /// takes the tangent for its own place under the hull (the front formula ahead of the centre,
    /// the rear one behind it); one angle for a whole pair of colliders set the inner ones askew,
    /// and their side grip held the hull almost still.
    /// </summary>
    public void ApplyRotateSteer(float steer)
    {
        SetRotateSteer(_leftWheelColliders, steer, left: true);
        SetRotateSteer(_rightWheelColliders, steer, left: false);
        // With steer 0 the loops above have set all angles to 0, and there is nothing to drive.
        if (steer == 0f)
            return;
        ApplyBrake(0f);
        var spin = unitController?.GetSqrAngularVelocity() ?? 0f;
        // Acts as a regulator of the turning rate. Below the threshold the throttle is 0.5, which
        // SetAccel cuts to about 0.45 because steering is held. Above it the throttle is almost
        // nothing but deliberately not 0: a 0 would fall into SetAccel's coasting cases and put
        // the brake on.
        SetAccel(spin > steeringTorqueOnStop / 10f ? 0.000001f : 0.5f);
    }

    /// <summary>The standing-turn angle of a collider whose place makes <paramref name="angle"/> degrees with the forward axis.</summary>
    public static float RotateSteerAngle(float angle, float steer, bool left, bool front)
    {
        // Example with angle 30 and steer 1: ca is 33, giving front left -303 (the same heading as
        // 57), front right -237 (123), rear left -57 and rear right -123. Driven with equal torque
        // these push the hull round one way; steer -1 mirrors left and right. The result is
        // multiplied by steer, so these headings belong to full deflection.
        var ca = angle * 1.1f;
        if (steer < 0f)
            return front ? (left ? ca + 90f : 90f - ca) * steer : (left ? 270f - ca : ca + 270f) * steer;
        var s = -steer;
        return front ? (left ? ca + 270f : 270f - ca) * s : (left ? 90f - ca : ca + 90f) * s;
    }

    private void SetRotateSteer(WheelCollider[] side, float steer, bool left)
    {
        for (var i = 0; i < side.Length; i++)
        {
            var p = side[i].Transform.LocalPosition;
            // Index 0 lies at the first marker, so this relies on the road wheels being numbered
            // from the front.
            var front = i < side.Length / 2;
            // The angle to the nearer end of the forward axis, as the first collider's angle is measured.
            var flat = new Vector2(p.X, p.Z);
            // The absolute value folds the rear half onto the front: places (-1, 1.73) and (-1,
            // -1.73) both give 30 degrees, and the front flag then selects the formula.
            var angle = flat == Vector2.Zero ? 0f : MathF.Acos(Math.Clamp(MathF.Abs(flat.Y) / flat.Length(), 0f, 1f)) * (180f / MathF.PI);
            side[i].SteerAngle = RotateSteerAngle(angle, steer, left, front);
        }
    }

    public void ApplySteer(float steer)
    {
        var baseAngle = _tmpSpeed < 0f ? steeringTorqueOnRevers : steeringTorqueOnMove;
        // From standstill forwards this is 6 + 84 * 0.08 = 12.72 degrees at full steer, falling to
        // 6 at top speed. The rear colliders get the opposite sign, which tightens the turn.
        var angle = steer * (baseAngle + (90f - baseAngle) * curveSteering.Evaluate(PercentOfTopSpeed));
        SetSteer(_leftWheelColliders, angle, -angle);
        SetSteer(_rightWheelColliders, angle, -angle);
    }

    /// <summary>Makes the hull a wreck's body: no longer kinematic, no wheel physics.</summary>
    public void DestroyTank()
    {
        if (_rigid is not null)
            _rigid.IsKinematic = false;
        // The collider objects are switched off one by one and stay in the arrays, so the brake
        // loop in OnUpdate still runs over them.
        foreach (var w in AllColliders())
            w.Owner.SetActive(false);
    }

    /// <summary>
    /// A quarter of the top speed for the current direction of travel; below it the tank may turn
    /// on the spot and is braked fully when left alone.
    /// </summary>
    private float Limit => 0.25f * (_tmpSpeed < 0f ? maxReverseSpeed : maxSpeed);

    /// <summary>
    /// Measured against the forward top speed in reverse too: -20 with a maxSpeed of 40 is 50. A
    /// maxSpeed of 0 gives 0 and avoids the division.
    /// </summary>
    private float PercentOfTopSpeed => maxSpeed != 0 ? MathF.Abs(_tmpSpeed) / maxSpeed * 100f : 0f;

    // Front means indices 0 and 1 of a side, rear the last two; with four per side each gets one angle.
    private static void SetSteer(WheelCollider[] side, float front, float rear)
    {
        for (var i = 0; i < side.Length; i++)
        {
            if (i < 2)
                side[i].SteerAngle = front;
            if (i >= side.Length - 2)
                side[i].SteerAngle = rear;
        }
    }

    private WheelCollider[] AllColliders() => _allWheelColliders;

    /// <summary>
    /// Collects nodes numbered from 01 and stops at the first gap: with 01, 02 and 04 present it
    /// returns two. No match gives an empty array.
    /// </summary>
    private Transform[] Sequence(string prefix)
    {
        var list = new List<Transform>();
        for (var i = 1; ; i++)
        {
            var node = SceneObjectUtils.FindDeepChild(Owner, prefix + (i < 10 ? "0" + i : i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            if (node is null)
                break;
            list.Add(node.Transform);
        }
        return [.. list];
    }

    private Transform[] Markers(Transform[] wheels)
    {
        var markers = new Transform[wheels.Length];
        for (var i = 0; i < wheels.Length; i++)
        {
            var marker = new SceneObject(World, wheels[i].Owner.Name + "Pos", Owner);
            marker.Transform.SetPositionAndRotation(wheels[i].Position, wheels[i].Rotation);
            markers[i] = marker.Transform;
        }
        return markers;
    }

    private void FindTracks()
    {
        _leftTrack = SceneObjectUtils.FindDeepChild(Owner, "track_L")?.Transform;
        _rightTrack = SceneObjectUtils.FindDeepChild(Owner, "track_R")?.Transform;
        if (_rightTrack is null)
            Log.Error(LogCategory, "Not find right track");
        if (_leftTrack is null)
            Log.Error(LogCategory, "Not find left track");
        _rightTrackMesh = _rightTrack?.Owner.GetComponent<Renderer>();
        _leftTrackMesh = _leftTrack?.Owner.GetComponent<Renderer>();
        if (_rightTrack is not null && _rightTrackMesh is null)
            Log.Error(LogCategory, "Not find right track mesh");
        if (_leftTrack is not null && _leftTrackMesh is null)
            Log.Error(LogCategory, "Not find left track mesh");
    }

    private void AddWheelCollider()
    {
        // Without road wheels on both sides the collider arrays stay empty, the loops over them do
        // nothing and IsRPMnull reports true.
        if (_leftWhellsPosition.Length == 0 || _rightWhellsPosition.Length == 0)
            return;
        _leftWheelColliders = new WheelCollider[countSideCollider];
        _rightWheelColliders = new WheelCollider[countSideCollider];
        for (var p = 0; p < countSideCollider; p++)
        {
            _leftWheelColliders[p] = CreateWheelCollider(_leftWhellsPosition, "LeftCollider" + p, p);
            _rightWheelColliders[p] = CreateWheelCollider(_rightWhellsPosition, "RightCollider" + p, p);
        }
        _allWheelColliders = [.. _leftWheelColliders, .. _rightWheelColliders];
    }

    /// <summary>
    /// Places collider p of a side on a straight line from the first to the last marker, whatever
    /// the number of visible wheels. X and height come from the first marker for all of them.
    /// </summary>
    private WheelCollider CreateWheelCollider(Transform[] markers, string name, int p)
    {
        // The first call creates the holder and the later ones find it by name, as SetUp does.
        var holder = Owner.FindChild(WheelCollidersName);
        if (holder is null)
        {
            holder = new SceneObject(World, WheelCollidersName, Owner);
            holder.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            holder.Transform.LocalScale = Vector3.One;
        }
        var first = markers[0].LocalPosition;
        var last = markers[^1].LocalPosition;
        // A negative layer number from the lookup falls back to layer 0.
        var obj = new SceneObject(World, name, holder) { Layer = Math.Max(GameLayerUtils.GetWheelColliderLayer(), 0) };
        // With end markers at Z 3 and -3 the step is 2, so p = 0..3 lands on 3, 1, -1 and -3.
        obj.Transform.LocalPosition = new Vector3(first.X, first.Y - wheelColliderOffset, first.Z - (first.Z - last.Z) / (countSideCollider - 1) * p);
        obj.Transform.LocalScale = Vector3.One;
        return obj.AddComponent(new WheelCollider
        {
            Radius = 0.4f,
            SuspensionSpring = new JointSpring(200000f, 10000f, 0.75f),
            SuspensionDistance = defaultSuspensionDistance,
            ForceAppPointDistance = 0.2f,
            Mass = 40f,
            WheelDampingRate = 0.25f,
            ForwardFriction = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f, defaultForwardStiffnes),
            SidewaysFriction = new WheelFrictionCurve(0.2f, 1f, 0.5f, 0.8f, defaultSidewaysStiffnes),
        });
    }

    /// <summary>
    /// Takes half the height of the renderer that is longest in Z among each wheel's own and child
    /// renderers, so a small hub part does not decide the size. A wheel without renderers gets 0,
    /// which Spin skips because it divides by the radius.
    /// </summary>
    private static float[] Radii(Transform[] wheels)
    {
        var radii = new float[wheels.Length];
        for (var i = 0; i < wheels.Length; i++)
        {
            Renderer? longest = null;
            var length = float.NegativeInfinity;
            foreach (var r in wheels[i].Owner.GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                var z = r.Bounds.Size.Z;
                if (z > length)
                {
                    length = z;
                    longest = r;
                }
            }
            radii[i] = longest is null ? 0f : longest.Bounds.Size.Y * 0.5f;
        }
        return radii;
    }
}
