using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Units;

namespace Game.Battle.Match.Spawn;

/// <summary>
/// The probe a respawn point is tried with: a box of a unit's standing room set down on the point.
/// Two frames later it tells its <see cref="StartPositions"/> how covered the point is: what solid
/// thing other than the ground touched the box since it was placed, what moving thing (a unit)
/// stands anywhere in the column over the point, and which of three upward rays
/// (at the point and one metre to either side across) meet anything above it, such as a bridge.
/// </summary>
/// <remarks>
/// The box is a query, not a trigger collider: a trigger would set off what listens for triggers
/// (trees fall over for any trigger, the capture zone counts what enters it), and a probe must leave
/// the map as it found it. It is tested on every physics step the probe stands, and once more when
/// it judges.
/// </remarks>
public sealed class TestPosition : Component
{
    /// <summary>Length of the upward rays.</summary>
    public const float CoverRayLength = 200f;

    /// <summary>Frames the probe stands before it judges.</summary>
    public const int FramesToWait = 2;

    /// <summary>How high over the ground the column above the point is searched for units.</summary>
    public const float ColumnHeight = 60f;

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

    /// <summary>The tested box's size; its base is on the probe's position.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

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

    /// <summary>
    /// How covered the point is: solid things that touched the probe, units anywhere in the column
    /// over the point, and upward rays that meet something; 0 is free.
    /// </summary>
    public int MeasureCover()
    {
        TestContacts();
        TestColumn();
        _touching.RemoveWhere(c => !Exists(c));
        var cover = _touching.Count;
        var at = Transform.Position;
        foreach (var origin in (ReadOnlySpan<Vector3>)[at, at + RaySideOffset, at - RaySideOffset])
        {
            if (Physics.Raycast(origin, Vectors.Up, CoverRayLength, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                cover++;
        }
        return cover;
    }

    protected override void OnUpdate() => frame++;

    protected override void OnFixedUpdate() => TestContacts();

    private IEnumerator WaitForUpdate()
    {
        yield return new WaitFrames(FramesToWait);
        positionController?.ProbeFinished(this, MeasureCover());
    }

    // The box tests only the unit's own height, so a Vortak would come in over a tank parked on the
    // point (and the next Vortak over that one); whatever moves (a unit, a tree that has fallen)
    // anywhere from the ground up to the Vortaks' heights over the point's footprint takes the point.
    private void TestColumn()
    {
        _overlap.Clear();
        var at = Transform.Position;
        var ground = Terrain.Active?.SampleHeight(at) ?? at.Y;
        var centre = new Vector3(at.X, ground + (ColumnHeight * 0.5f), at.Z);
        Physics.OverlapBox(centre, new Vector3(Size.X * 0.5f, ColumnHeight * 0.5f, Size.Z * 0.5f), Transform.Rotation, _overlap, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        foreach (var c in _overlap)
        {
            if (!c.IsTrigger && c.AttachedRigidbody is { IsKinematic: false })
            {
                _touching.Add(c);
                IsCollision = true;
            }
        }
    }

    private void TestContacts()
    {
        _overlap.Clear();
        var rotation = Transform.Rotation;
        var centre = Transform.Position + Vector3.Transform(new Vector3(0f, Size.Y * 0.5f, 0f), rotation);
        Physics.OverlapBox(centre, Size * 0.5f, rotation, _overlap, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        foreach (var c in _overlap)
        {
            // The ground does not count, nor triggers (a pick-up or the capture zone stands in nobody's way).
            if (c.IsTrigger || c.Owner.Tag == Terrain.TerrainTag)
                continue;
            _touching.Add(c);
            IsCollision = true;
        }
    }
}
