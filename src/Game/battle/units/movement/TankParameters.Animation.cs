using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Core.Scene;

namespace Game.Battle.Units.Movement;

/// <summary>
/// The tank's visible running gear: road wheels and rollers spin, the track textures scroll, each
/// road wheel and its track bone stand on the ground by a short ray, and the track meshes follow
/// their bones. The owner animates at the end of every driving call; a remote copy through
/// <see cref="UpdateWheelsVisualOnly"/> with the streamed values. A culled tank animates nothing.
/// </summary>
public partial class TankParameters
{
    private const string MainTexture = "_MainTex";
    private const string BumpMap = "_BumpMap";

    private readonly List<TrackDeformer> _trackDeformers = [];
    private long _alignedFrame = -1;
    private (Vector3, Quaternion) _alignedPose;

    /// <summary>The squared angular speed of the hull during the last standing turn animated here.</summary>
    public float sqrAngularVelocity { get; set; }

    /// <summary>The wheel rotation rate to animate and to send.</summary>
    public override float GetWheelRpm()
    {
        if (IsRotate)
            return MathF.Abs(koefRotateOnStop * sqrAngularVelocity) / 3.6f;
        if (_isMinRPM)
            return koefRotateOnStop / 36f;
        return MathF.Abs(_tmpSpeed) / 3.6f;
    }

    /// <summary>The owner's animation step.</summary>
    public void RotateWheelsAndTrack()
    {
        if (IsCulled)
            return;
        if (IsBraking && MathF.Abs(_tmpSpeed) < 20f)
            return;
        var baseSign = (_isMinRPM ? AccelInput : _tmpSpeed) < 0f ? -1f : 1f;
        float signL = baseSign, signR = baseSign;
        if (IsRotate)
        {
            if (SteerInput > 0f)
                (signL, signR) = (1f, -1f);
            else if (SteerInput < 0f)
                (signL, signR) = (-1f, 1f);
        }
        var sp = unitController?.GetVelocity() ?? 0f;
        if (IsRotate)
        {
            if (unitController is { isMine: true })
                sqrAngularVelocity = unitController.GetSqrAngularVelocity();
            sp = koefRotateOnStop * sqrAngularVelocity / 3.6f;
        }
        leftRPM = signL;
        rightRpm = signR;
        RotateWheelsAndTrack(sp, signL, signR, GetWheelRpm());
    }

    /// <summary>Scrolls the tracks with speed <paramref name="sp"/> and turns the wheels at <paramref name="rpm"/>, each side in its direction.</summary>
    public void RotateWheelsAndTrack(float sp, float signL, float signR, float rpm)
    {
        if (IsCulled)
            return;
        var dt = World.Time.DeltaTime;
        if (_leftTrackMesh is not null && _rightTrackMesh is not null)
        {
            Scroll(_leftTrackMesh, -dt * sp * signL);
            Scroll(_rightTrackMesh, -dt * sp * signR);
        }
        Spin(_leftUpWhells, _leftUpWhellsRadius, rpm, signL, dt);
        Spin(_rightUpWhells, _rightUpWhellsRadius, rpm, signR, dt);
        Spin(_leftWhells, _leftWhellsRadius, rpm, signL, dt);
        Spin(_rightWhells, _rightWhellsRadius, rpm, signR, dt);
    }

    /// <summary>The remote copy's animation step, from the received speed, rate and signs.</summary>
    public override void UpdateWheelsVisualOnly(float speed, float rpm, float leftRpm, float rightRpm)
    {
        if (IsCulled)
            return;
        RotateWheelsAndTrack(speed, leftRpm, rightRpm, rpm);
        WheelAlign();
    }

    /// <summary>Puts the road wheels and track bones on the ground, then lets the tracks follow their bones.</summary>
    public virtual void WheelAlign()
    {
        if (IsCulled)
            return;
        // Once a frame for one pose of the hull is enough: a frame may drive the tank more than once
        // (a bot's path step and its commands), each ending here, and the rays would find the same.
        var frame = World.Time.FrameCount;
        var pose = (Transform.Position, Transform.Rotation);
        if (frame == _alignedFrame && pose == _alignedPose)
            return;
        _alignedFrame = frame;
        _alignedPose = pose;
        Align(_leftWhells, _leftWhellsRadius, _leftWhellsPosition, _leftTrackBones);
        Align(_rightWhells, _rightWhellsRadius, _rightWhellsPosition, _rightTrackBones);
        foreach (var d in _trackDeformers)
            d.Follow();
    }

    /// <summary>The length of one left track loop: the arcs round the end wheels and the straight runs between them.</summary>
    public float GetTrackLenght()
    {
        const float quarter = 1.5707964f;
        var length = 0f;
        var rollers = _leftUpWhells.Length >= 2;
        var wheels = _leftWhells.Length >= 2;
        if (!rollers || !wheels)
            Log.Error(LogCategory, "Track of " + Name + " needs two upper and two road wheels a side");
        if (rollers)
        {
            length += (_leftUpWhellsRadius[0] + _leftUpWhellsRadius[^1]) * quarter;
            length += Vector3.Distance(_leftUpWhells[0].Position, _leftUpWhells[^1].Position);
        }
        if (wheels)
        {
            length += (_leftWhellsRadius[0] + _leftWhellsRadius[^1]) * quarter;
            length += Vector3.Distance(_leftWhells[0].Position, _leftWhells[^1].Position);
        }
        if (rollers && wheels)
        {
            length += Vector3.Distance(_leftWhells[0].Position, _leftUpWhells[0].Position);
            length += Vector3.Distance(_leftWhells[^1].Position, _leftUpWhells[^1].Position);
        }
        return length;
    }

    private bool IsCulled => unitController is not null && unitController.IsCulled;

    private static void Scroll(Renderer track, float delta)
    {
        var material = track.Material;
        if (material is null)
            return;
        var main = material.GetTextureOffset(MainTexture);
        material.SetTextureOffset(MainTexture, new Vector2(main.X, main.Y + delta));
        var bump = material.GetTextureOffset(BumpMap);
        material.SetTextureOffset(BumpMap, new Vector2(bump.X, bump.Y + delta));
    }

    private static void Spin(Transform[] wheels, float[] radii, float rpm, float sign, float dt)
    {
        for (var i = 0; i < wheels.Length; i++)
        {
            var r = radii[i];
            if (r == 0f)
                continue;
            wheels[i].Rotate(Engine.Vectors.Right, dt * (rpm / (r * 6.28f)) * 360f * sign, relativeToSelf: true);
        }
    }

    private void Align(Transform[] wheels, float[] radii, Transform[] markers, Transform[] bones)
    {
        var mask = GameLayerUtils.GetTankRaycastWheelsLayerMask();
        for (var i = 0; i < wheels.Length && i < markers.Length; i++)
        {
            var r = radii[i];
            var marker = markers[i];
            var rest = marker.LocalPosition;
            float height;
            var down = -marker.Up;
            if (Physics.Raycast(marker.Position, down, out var hit, r * rangeOfMotionWhells + trackHeightOffset, mask, QueryTriggerInteraction.Collide)
                && !hit.Collider.IsTrigger && !IsPartOfTank(hit.Collider.Owner))
            {
                height = rest.Y + r - hit.Distance + trackHeightOffset;
            }
            else
            {
                var drop = rangeOfMotionWhells == 1.5f ? 0.5f * r : 0.5f * r * rangeOfMotionWhells;
                height = rest.Y + trackHeightOffset - drop;
            }
            // Markers live in the tank's root space; wheels and bones may sit deeper in the model.
            wheels[i].Position = Transform.TransformPoint(new Vector3(rest.X, height, rest.Z));
            if (i < bones.Length)
            {
                var bone = Transform.InverseTransformPoint(bones[i].Position);
                bones[i].Position = Transform.TransformPoint(new Vector3(bone.X, height, bone.Z));
            }
        }
    }

    private bool IsPartOfTank(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == Owner)
                return true;
        }
        return false;
    }

    private void SetupTrackDeformers()
    {
        AddDeformer(_leftTrackMesh, _leftTrackBones);
        AddDeformer(_rightTrackMesh, _rightTrackBones);
    }

    private void AddDeformer(Renderer? track, Transform[] bones)
    {
        if (track is MeshRenderer { Mesh: not null } mesh && bones.Length > 0)
            _trackDeformers.Add(new TrackDeformer(mesh, bones));
    }
}
