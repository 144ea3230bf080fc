using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Core;
using Game.Core.Scene;
using Game.Testbench;

namespace Game.Battle.Units.Trails;

/// <summary>
/// One track of a unit, on the node where the track meets the ground. Every patch length of travel
/// it samples the ground below with a short ray and hands the stretch since the last sample to the
/// scene's <see cref="TrackTrailRenderer"/>, splitting it where the ground creases; leaving the
/// ground ends the strip.
/// </summary>
public sealed class TrackTrail : Component
{
    private const float Tolerance = 0.0001f;
    private const float ShortLastPatch = 0.75f;
    private const float CreaseMargin = 0.1f;
    private const string LogCategory = GameLogCategories.BattleUnits;

    private bool _groundHit = true;
    private Vector3 _groundHitPoint;
    private Vector3 _groundHitNorm;
    private bool _patchStart;
    private Vector3 _patchStartPoint;
    private Vector3 _patchStartNorm;
    private bool _appendPatch;
    private SceneObject? _owner;
    private bool _initialized;
    private int _collisionMask;

    /// <summary>The trail lays marks.</summary>
    public bool Active { get; set; } = true;

    /// <summary>Length of the ground ray, in world units.</summary>
    public float raycastLength { get; set; } = 0.5f;

    /// <summary>Length of one patch along the ground.</summary>
    public float patchLength { get; set; } = 0.33f;

    /// <summary>Width of the mark.</summary>
    public float trackWidth { get; set; } = 0.3f;

    /// <summary>Lift of the mark along the ground normal.</summary>
    public float groundOffset { get; set; } = 0.01f;

    /// <summary>The unit's scene object (the owner of its marks; <see cref="Component.Owner"/> is the trail's own node); none when no unit is above the trail.</summary>
    public SceneObject? UnitOwner => _owner;

    /// <summary>A strip is under way.</summary>
    public bool StripUnderWay => _patchStart;

    protected override void OnStart()
    {
        for (var node = Owner; node is not null; node = node.Parent)
        {
            if (node.GetComponent<UnitController>() is not { } unit)
                continue;
            if (unit is ITrackTrailOwner trails)
                trails.trackTrails.Add(this);
            _owner = unit.Owner;
            break;
        }
        var terrain = GameLayerUtils.GetTerrainLayer();
        _collisionMask = terrain < 0 ? 0 : 1 << terrain;
    }

    protected override void OnUpdate()
    {
        if (TestDebugger.Test)
            return;
        if (!Active || !TrackTrailRenderer.IsActive)
        {
            Log.Error(LogCategory, "!_active  ||  !TrackTrailRenderer.IsActive " + (!Active) + "  " + (!TrackTrailRenderer.IsActive));
            return;
        }
        var renderer = TrackTrailRenderer.Instance!;
        if (!_initialized)
        {
            renderer.AddTrackTrail(_owner);
            _initialized = true;
        }
        if (_groundHit)
        {
            var d = Transform.Position - _groundHitPoint;
            d -= _groundHitNorm * Vector3.Dot(d, _groundHitNorm);
            if (d.LengthSquared() < patchLength * patchLength)
                return;
        }
        if (IsGroundHit(ref _groundHitPoint, ref _groundHitNorm))
        {
            _groundHit = true;
            if (_patchStart)
            {
                var dist = Vector3.Distance(_groundHitPoint, _patchStartPoint);
                if (dist < patchLength || float.IsNaN(dist))
                    return;
                if (!SplitPatch(_patchStartPoint, _patchStartNorm, _groundHitPoint, _groundHitNorm))
                    Add(renderer, _patchStartPoint, _patchStartNorm, _groundHitPoint, _groundHitNorm, dist);
                _appendPatch = true;
            }
            else
            {
                _patchStart = true;
            }
            _patchStartPoint = _groundHitPoint;
            _patchStartNorm = _groundHitNorm;
            return;
        }
        if (_patchStart && _groundHit)
        {
            var dist = Vector3.Distance(_groundHitPoint, _patchStartPoint);
            if (dist >= ShortLastPatch * patchLength)
                Add(renderer, _patchStartPoint, _patchStartNorm, _groundHitPoint, _groundHitNorm, dist);
        }
        _patchStart = false;
        _groundHit = false;
        _appendPatch = false;
    }

    /// <summary>The ground ray, down the unit's up axis; on a hit its point and normal are written, else they keep their values.</summary>
    public bool IsGroundHit(ref Vector3 hitPoint, ref Vector3 hitNorm)
    {
        var up = (_owner ?? Owner).Transform.Up;
        if (!Engine.Physics.Physics.Raycast(Transform.Position, -up, out var hit, raycastLength, _collisionMask, QueryTriggerInteraction.Ignore))
            return false;
        hitPoint = hit.Point;
        hitNorm = hit.Normal;
        return true;
    }

    /// <summary>
    /// Splits the stretch where its two ground planes meet, laying two patches that hug both slopes;
    /// false (nothing laid) when the ground does not bend or the crease lies near either end.
    /// </summary>
    public bool SplitPatch(Vector3 point1, Vector3 norm1, Vector3 point2, Vector3 norm2)
    {
        if (MathF.Abs(1f - Vector3.Dot(norm1, norm2)) < Tolerance)
            return false;
        var d = point2 - point1;
        var len = d.Length();
        var dir = d / len;
        var side = Vectors.NormalizeSafe(Vector3.Cross(dir, Vectors.Up));
        var upright = Vector3.Cross(side, dir);
        var m1 = Vectors.NormalizeSafe(norm1 - side * Vector3.Dot(norm1, side));
        var m2 = Vectors.NormalizeSafe(norm2 - side * Vector3.Dot(norm2, side));
        var w = Vector3.Dot(dir, m1);
        if (MathF.Abs(w) < Tolerance)
            return false;
        var e1 = Vector3.Dot(upright, m1);
        var e2 = Vector3.Dot(upright, m2);
        var f = e1 * Vector3.Dot(dir, m2) / w;
        if (MathF.Abs(e2 - f) < Tolerance)
            return false;
        var h = Vector3.Dot(d, m2) / (e2 - f);
        var s = -e1 * h / w;
        var crease = point1 + dir * s + upright * h;
        if (s / len < CreaseMargin || s / len > 1f - CreaseMargin)
            return false;
        var dist1 = Vector3.Distance(crease, point1);
        var dist2 = Vector3.Distance(point2, crease);
        var normal = SlerpDirection(norm1, norm2, dist2 / (dist1 + dist2));
        var renderer = TrackTrailRenderer.Instance;
        if (renderer is null)
            return false;
        Add(renderer, point1, norm1, crease, normal, dist1);
        Add(renderer, crease, normal, point2, norm2, dist2);
        return true;
    }

    private void Add(TrackTrailRenderer renderer, Vector3 p1, Vector3 n1, Vector3 p2, Vector3 n2, float distance) =>
        renderer.AddPatch(_owner, this, p1, n1, p2, n2, distance, patchLength, trackWidth, groundOffset, _appendPatch);

    // Spherical interpolation of two directions (their lengths interpolated linearly).
    internal static Vector3 SlerpDirection(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
            return Vector3.Lerp(a, b, t);
        var ua = a / la;
        var ub = b / lb;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f));
        var length = la + (lb - la) * t;
        if (angle < 1e-4f)
            return Vectors.NormalizeSafe(Vector3.Lerp(ua, ub, t)) * length;
        var sin = MathF.Sin(angle);
        return (ua * (MathF.Sin((1f - t) * angle) / sin) + ub * (MathF.Sin(t * angle) / sin)) * length;
    }
}
