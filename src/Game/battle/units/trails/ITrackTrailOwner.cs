namespace Game.Battle.Units.Trails;

/// <summary>What a track trail needs of its unit: the list the unit keeps of its trails.</summary>
public interface ITrackTrailOwner
{
    /// <summary>The unit's track trails, in the order they registered.</summary>
    List<TrackTrail> trackTrails { get; }
}
