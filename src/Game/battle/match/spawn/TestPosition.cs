using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Units;

namespace Game.Battle.Match.Spawn;

/// <summary>
/// The probe a respawn point is tried with: a trigger box of a unit's size set down on the point.
/// Two frames later it tells its <see cref="StartPositions"/> how covered the point is: what solid
/// thing other than the ground touches it, and which of three upward rays (at the point and one
/// metre to either side across) meet anything above it, such as a bridge.
/// </summary>
public sealed class TestPosition : Component, ITriggerEnterHandler
{
    /// <summary>Length of the upward rays.</summary>
    public const float CoverRayLength = 200f;

    /// <summary>Frames the probe stands before it judges.</summary>
    public const int FramesToWait = 2;

    private static readonly Vector3 RaySideOffset = new(1f, 0f, 1f);
    private readonly HashSet<Collider> _touching = [];
    private readonly List<Collider> _overlap = [];

    /// <summary>Something other than the ground touched the probe since it was placed.</summary>
    public bool IsCollision;

    /// <summary>The spawn points that asked.</summary>
    public StartPositions? positionController;

    /// <summary>Frames the probe has stood.</summary>
    public int frame;

    /// <summary>The unit to respawn, when the search was started for one.</summary>
    public UnitController? unitCtr;

    /// <summary>Starts the test of the point the probe stands on.</summary>
    public void IsCorrectPosition(UnitController? uc, StartPositions telep)
    {
        ArgumentNullException.ThrowIfNull(telep);
        unitCtr = uc;
        positionController = telep;
        IsCollision = false;
        _touching.Clear();
        frame = 0;
        StartRoutine(WaitForUpdate());
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!Counts(other))
            return;
        IsCollision = true;
        _touching.Add(other);
    }

    /// <summary>How covered the point is: solid things touching the probe plus upward rays that meet something; 0 is free.</summary>
    public int MeasureCover()
    {
        var cover = CountTouching();
        var at = Transform.Position;
        foreach (var origin in (ReadOnlySpan<Vector3>)[at, at + RaySideOffset, at - RaySideOffset])
        {
            if (Physics.Raycast(origin, Vectors.Up, CoverRayLength, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                cover++;
        }
        return cover;
    }

    protected override void OnUpdate() => frame++;

    private IEnumerator WaitForUpdate()
    {
        yield return new WaitFrames(FramesToWait);
        positionController?.ProbeFinished(this, MeasureCover());
    }

    // The trigger events say what came by since the probe was placed; the overlap query catches a
    // body that was already standing still there before the probe's first physics step.
    private int CountTouching()
    {
        if (Owner.GetComponent<BoxCollider>() is { } box)
        {
            _overlap.Clear();
            var centre = Vector3.Transform(box.Center, Transform.Rotation) + Transform.Position;
            Physics.OverlapBox(centre, box.Size * 0.5f, Transform.Rotation, _overlap, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            foreach (var c in _overlap)
            {
                if (Counts(c))
                    _touching.Add(c);
            }
        }
        _touching.RemoveWhere(c => !Exists(c));
        if (_touching.Count > 0)
            IsCollision = true;
        return _touching.Count;
    }

    // The ground does not count, nor other triggers (a pick-up or the capture zone stands in nobody's way).
    private bool Counts(Collider other) =>
        Exists(other) && !ReferenceEquals(other.Owner, Owner) && !other.IsTrigger && other.Owner.Tag != Terrain.TerrainTag;
}
