using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Battle.Units.Scenery;
using Game.Core;
using Game.Core.Scene;
using Game.Core.Utils;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The battle camera: orbits the own unit's camera anchor at the distance of the unit's kind,
/// turned by drags on the right half of the screen, pulled in at once when scenery (a wall, a post,
/// a tree's crown) stands between the unit and the camera and eased back out when the view clears. Works in the late per-frame
/// callback so it follows the unit's final position of the frame.
/// </summary>
public sealed class PlayerCamera : Component
{
    public const float targetLerpPrecision = 0.01f;
    public const float TankDistance = 14f;
    public const float VortakDistance = 24f;

    /// <summary>Radius of the sphere that tests the line from the unit to the camera.</summary>
    public const float CollisionRadius = 0.1f;

    /// <summary>Room the camera keeps from standing scenery beside its line (a post, a trunk), in metres.</summary>
    public const float ViewClearance = 0.8f;

    /// <summary>How far in the camera steps at a time while it looks for that room.</summary>
    public const float ClearanceStep = 0.5f;

    /// <summary>How fast the camera sinks over its start point before the own unit exists, per second.</summary>
    public const float StartDescentSpeed = 1.5f;

    /// <summary>How high over the start point the camera waits.</summary>
    public const float StartHeight = 10f;

    /// <summary>Mouse axes are scaled up to the size of a finger's drag in pixels.</summary>
    public const float MouseAxisScale = 15f;

    public static readonly float[] stepZoomOptimalDistance = [2f, 5f, 9f, 14f];

    private const string LogCategory = GameLogCategories.BattleHud;

    public float AngleForVorTak = 20f;
    public float AngleForTank = 12f;
    public float angleMin = -50f;
    public float angleMax = 60f;
    public float optimalDistance = 7f;
    public float targetDistance;
    public float correctTargetDistance;
    public float minDistance = 0.01f;
    public float rotationSpeedY;
    public float rotationSpeedX;
    public float rotationSpeedFactor = 1f;
    public float y;
    public float x;
    public int ignoreLayers;
    public bool isMovingDownToStartPos;
    public float targetFieldOfView;

    private readonly List<Collider> _near = [];
    private Camera? _camera;

    /// <summary>The battle scene's camera, set while it lives.</summary>
    public static PlayerCamera? Instance => _instance.Current;

    private static readonly SceneSingleton<PlayerCamera> _instance = new(GameLogCategories.BattleHud);

    /// <summary>The point orbited: the own unit's camera anchor.</summary>
    public Transform? Target { get; private set; }

    /// <summary>An empty object under the target with no rotation of its own; the tank's turret follows its yaw.</summary>
    public Transform VirtualJoint { get; private set; } = null!;

    /// <summary>The camera this component drives: its own, else the main camera.</summary>
    public Camera? ViewCamera => _camera ??= GetComponent<Camera>() ?? Camera.Main;

    /// <summary>Yaw drag speed times this while the screen is in sniper view.</summary>
    public static float SniperTurnShare => AppConstant.SniperPlayerCameraFOV / AppConstant.PlayerCameraFOV;

    protected override void OnAwake()
    {
        _instance.Awake(this);
        Target = null;
        VirtualJoint = new SceneObject(World, "VirtualJoint").Transform;
        ignoreLayers = Layers.Bit(Layers.IgnoreRaycast) | Layers.Bit(Layers.TransparentFX);
        var wheels = Layers.NameToLayer(BattleLayers.WheelCollider);
        if (wheels >= 0)
            ignoreLayers |= Layers.Bit(wheels);
        ApplyUserSettings();
    }

    protected override void OnStart()
    {
        targetDistance = correctTargetDistance = optimalDistance;
        var angles = Transform.EulerAngles;
        y = angles.Y;
        x = angles.X;
        var body = GetComponent<Rigidbody>();
        if (body is not null)
            body.Constraints |= RigidbodyConstraints.FreezeRotation;
        if (ViewCamera is { } cam)
            cam.FieldOfView = AppConstant.PlayerCameraFOV;
    }

    protected override void OnDestroy()
    {
        _instance.Destroyed(this);
    }

    /// <summary>Drag speeds from the settings: yaw per pixel, and half of it for pitch.</summary>
    public void ApplyUserSettings()
    {
        Log.Info(LogCategory, "ApplyUserSettings");
        rotationSpeedY = AppConstant.CameraRotationSpeed;
        rotationSpeedX = AppConstant.CameraRotationSpeed * 0.5f;
    }

    protected override void OnLateUpdate()
    {
        if (!GameManager.IsInGame && !InGameTutorialManager.IsTutorial)
            return;
        Step(Time.DeltaTime);
    }

    /// <summary>One frame of the camera: descent, distance easing, placing, pull-in, field of view.</summary>
    public void Step(float dt)
    {
        if (isMovingDownToStartPos)
            Transform.Position -= new Vector3(0f, StartDescentSpeed * dt, 0f);
        if (targetDistance != correctTargetDistance)
            targetDistance = MathUtils.Lerp(targetDistance, correctTargetDistance, dt * 8f, targetLerpPrecision);
        if (!UpdateCameraPositionByUserControll())
            return;
        MoveCameraOnCollision();
        LerpToFieldOfViewIfAny(dt);
    }

    /// <summary>Turns the orbit by this frame's drag and places the camera; false when there is no target yet.</summary>
    private bool UpdateCameraPositionByUserControll()
    {
        if (Target is null || !SceneObject.Exists(Target.Owner))
        {
            Target = null;
            Log.Error(LogCategory, "Target is null");
            var mine = GameManager.Instance?.GetMyUnitController();
            if (mine is not null)
                SetTarget(mine.GetCameraTarget());
            return false;
        }
        var sniper = GameUiManager.IsPresent && GameUiManager.Instance!.IsInSniperMode;
        if (Input.TouchSupported)
        {
            var touches = TouchTapManager.Instance;
            var d = touches is not null && touches.RightTouchPosition != Vector2.Zero ? touches.RightTouchDelta : Vector2.Zero;
            Turn(d, sniper ? SniperTurnShare : 1f);
        }
        else
        {
            Turn(new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y")) * MouseAxisScale, 1f);
            x = sniper ? MathUtils.ClampAngle(x, angleMin, angleMax) : GetAngleXForUnit();
        }
        Place();
        return true;
    }

    /// <summary>Turns the orbit by a drag of <paramref name="d"/> screen units, scaled by <paramref name="share"/>.</summary>
    public void Turn(Vector2 d, float share)
    {
        y += d.X * rotationSpeedY * rotationSpeedFactor * share;
        x -= d.Y * rotationSpeedX * rotationSpeedFactor * share;
    }

    private void Place()
    {
        if (Target is null)
            return;
        var rotation = Rotations.Euler(x, y, 0f);
        Transform.SetPositionAndRotation(Target.Position + Rotations.Rotate(rotation, new Vector3(0f, 0f, -targetDistance)), rotation);
    }

    /// <summary>A sphere from the target toward the camera: scenery in the way pulls the camera in at once.</summary>
    private void MoveCameraOnCollision()
    {
        if (Target is null)
            return;
        var from = Target.Position;
        var toward = Transform.Position - from;
        if (toward.LengthSquared() < 1e-12f)
            toward = -Rotations.Forward(Transform.Rotation);
        var direction = Vector3.Normalize(toward);
        float? blocked = Physics.SphereCast(from, CollisionRadius, direction, out var hit, optimalDistance, ~ignoreLayers, QueryTriggerInteraction.Ignore)
            ? Vector3.Distance(from, hit.Point)
            : null;
        // Tree crowns have no collider (units drive under them) but hide the unit all the same.
        if (ViewObstacle.Nearest(World, from, direction, optimalDistance) is { } crown && (blocked is null || crown < blocked))
            blocked = crown;
        // With the line clear, a post or trunk just beside the camera still fills half the picture.
        blocked ??= ClearOfSceneryBeside(from, direction);
        if (blocked is { } at)
        {
            targetDistance = correctTargetDistance = Math.Clamp(at, minDistance, optimalDistance);
            Place();
        }
        else if (targetDistance != optimalDistance)
        {
            correctTargetDistance = optimalDistance;
        }
    }

    /// <summary>
    /// The distance, stepping in from where the camera stands, at which no standing scenery (not the
    /// ground, not a unit) lies within <see cref="ViewClearance"/> of the camera; null when the
    /// camera's place is clear already.
    /// </summary>
    private float? ClearOfSceneryBeside(Vector3 from, Vector3 direction)
    {
        float? clear = null;
        for (var d = targetDistance; d > minDistance; d -= ClearanceStep)
        {
            if (!SceneryWithin(from + (direction * d)))
                return clear;
            clear = MathF.Max(minDistance, d - ClearanceStep);
        }
        return clear;
    }

    private bool SceneryWithin(Vector3 at)
    {
        _near.Clear();
        Physics.OverlapSphere(at, ViewClearance, _near, ~ignoreLayers, QueryTriggerInteraction.Ignore);
        foreach (var c in _near)
        {
            if (c.Owner.Tag != Terrain.TerrainTag && c.AttachedRigidbody is null or { IsKinematic: true })
                return true;
        }
        return false;
    }

    private void LerpToFieldOfViewIfAny(float dt)
    {
        if (targetFieldOfView <= 0f || ViewCamera is not { } cam)
            return;
        if (MathF.Abs(cam.FieldOfView - targetFieldOfView) > 0.1f)
            cam.FieldOfView = MathUtils.Lerp(cam.FieldOfView, targetFieldOfView, dt * 10f);
        else
        {
            cam.FieldOfView = targetFieldOfView;
            targetFieldOfView = 0f;
        }
    }

    /// <summary>The own unit is known (or respawned): the distance of its kind, and the camera turned behind it.</summary>
    public void SetupCameraDistance(UnitController uc)
    {
        optimalDistance = uc.Type == UnitType.Tank ? TankDistance : VortakDistance;
        SetRotationByTank(uc);
    }

    /// <summary>Orbits this anchor from now on; the camera stops sinking over its start point.</summary>
    public void SetTarget(Transform cameraTarget)
    {
        isMovingDownToStartPos = false;
        if (ReferenceEquals(Target, cameraTarget))
            return;
        Target = cameraTarget;
        VirtualJoint.SetParent(cameraTarget, worldPositionStays: false);
        VirtualJoint.LocalRotation = Quaternion.Identity;
        VirtualJoint.LocalPosition = Vector3.Zero;
    }

    /// <summary>Before the own unit exists: hover over the start point, then sink toward it.</summary>
    public void SetPositionByStartPos(Transform? startPos)
    {
        if (startPos is null)
            return;
        Target = startPos;
        y = startPos.EulerAngles.Y;
        x = GetAngleXForUnit();
        Place();
        Target = null;
        Transform.Position += new Vector3(0f, StartHeight, 0f);
        isMovingDownToStartPos = true;
    }

    /// <summary>Looks at the point; the orbit angles follow, each in -180..180.</summary>
    public void SetRotationByTargetPoint(Vector3 point)
    {
        Transform.LookAt(point);
        var angles = Transform.LocalEulerAngles;
        x = CorrectEulerAngle(angles.X);
        y = CorrectEulerAngle(angles.Y);
    }

    /// <summary>Behind the unit at the kind's pitch.</summary>
    public void SetRotationByTank(UnitController unit)
    {
        y = unit.Transform.EulerAngles.Y;
        x = GetAngleXForUnit();
        var rotation = Rotations.Euler(x, y, 0f);
        var anchor = Target?.Position ?? unit.GetCameraTarget().Position;
        Transform.SetPositionAndRotation(anchor + Rotations.Rotate(rotation, new Vector3(0f, 0f, -targetDistance)), rotation);
    }

    public float GetAngleXForUnit()
    {
        var mine = GameManager.Instance?.GetMyUnitController();
        return mine is null || mine.Type == UnitType.Tank ? AngleForTank : AngleForVorTak;
    }

    /// <summary>The largest zoom step nearer than the wanted distance; none nearer leaves it.</summary>
    public void ZoomIn()
    {
        for (var i = stepZoomOptimalDistance.Length - 1; i >= 0; i--)
        {
            if (stepZoomOptimalDistance[i] < optimalDistance)
            {
                ChangeOptimalDistance(stepZoomOptimalDistance[i]);
                return;
            }
        }
    }

    /// <summary>The smallest zoom step farther than the wanted distance; none farther leaves it.</summary>
    public void ZoomOut()
    {
        foreach (var step in stepZoomOptimalDistance)
        {
            if (step > optimalDistance)
            {
                ChangeOptimalDistance(step);
                return;
            }
        }
    }

    /// <summary>Steps through the zoom: in step by step, and from the nearest back to the farthest.</summary>
    public void NextCameraPosition()
    {
        if (optimalDistance <= stepZoomOptimalDistance[0])
            ChangeOptimalDistance(stepZoomOptimalDistance[^1]);
        else
            ZoomIn();
    }

    public void ChangeOptimalDistance(float d) => optimalDistance = correctTargetDistance = d;

    public void ChangeAndSaveNewCameraDistance(float d) => ChangeOptimalDistance(d);

    /// <summary>The field of view eases toward this value over the next frames.</summary>
    public void SetFieldOfView(float fieldOfView) => targetFieldOfView = fieldOfView;

    /// <summary>An angle over 180 less 360.</summary>
    public static float CorrectEulerAngle(float angle) => angle > 180f ? angle - 360f : angle;
}
