namespace Game.Battle.Units;

/// <summary>The kind of a battle unit.</summary>
public enum UnitType
{
    None = 0,
    Tank = 1,
    VorTak = 2,
}
