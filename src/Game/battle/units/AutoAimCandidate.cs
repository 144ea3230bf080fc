namespace Game.Battle.Units;

/// <summary>One auto-aim candidate: the unit, its flat angle off the camera heading in degrees, and its distance in metres.</summary>
public readonly record struct AutoAimCandidate(UnitController Unit, float Angle, float Distance);
