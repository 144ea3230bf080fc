using Game.Battle.Units;
using Game.Battle.Units.Strikes;
using Game.Battle.Units.Trails;

namespace Game.Tests.Battle.Units;

/// <summary>
/// A unit without a template: it skips the unit's first-frame set-up (which looks for the parts a
/// template brings) and carries only what the trails and the strike use, recording the strike's hits.
/// </summary>
internal sealed class BareUnit : UnitController, ITrackTrailOwner, IArtyBarrageUnit
{
    public List<TrackTrail> trackTrails { get; } = [];

    public List<(UnitController Target, string Ammo, float Percent, float Radius)> Hits { get; } = [];

    public override void HitUnit(UnitController uc, string ammoID, float percentDamage, float radius) => Hits.Add((uc, ammoID, percentDamage, radius));

    protected override void FirstFrameSetup()
    {
    }
}
