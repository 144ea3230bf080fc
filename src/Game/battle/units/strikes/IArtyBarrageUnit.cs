namespace Game.Battle.Units.Strikes;

/// <summary>What the artillery strike needs of the shooting unit: the damage call that credits it.</summary>
public interface IArtyBarrageUnit
{
    /// <summary>Deals a shell's or a strike's damage to <paramref name="uc"/>, credited to this unit.</summary>
    void HitUnit(UnitController uc, string ammoID, float percentDamage, float radius);
}
