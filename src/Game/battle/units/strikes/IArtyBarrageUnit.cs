namespace Game.Battle.Units.Strikes;

/// <summary>What the artillery strike needs of a battle unit: its name for the log and the damage call on the shooter.</summary>
public interface IArtyBarrageUnit
{
    /// <summary>The unit's player or bot name.</summary>
    string NickName { get; }

    /// <summary>Deals a shell's or a strike's damage to <paramref name="uc"/>, credited to this unit.</summary>
    void HitUnit(UnitController uc, string ammoID, float percentDamage, float radius);
}
