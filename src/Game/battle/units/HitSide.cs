namespace Game.Battle.Units;

/// <summary>Where a shell struck its target, by the angle between the shot and the target's heading.</summary>
public enum HitSide
{
    Rear = -1,
    Side = 0,
    Front = 1,
}
