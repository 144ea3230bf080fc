namespace Game.Progression;

/// <summary>What the unit ratings use of the upgrade table: the largest summed gains a unit's tracks can give.</summary>
public interface IUpgradeLimits
{
    /// <summary>Largest summed shell-damage gain; 0 for a unit without an entry.</summary>
    int GetMaxFirePower(int unitId);

    /// <summary>Largest summed hit-point gain; 0 for a unit without an entry.</summary>
    int GetMaxProtection(int unitId);

    /// <summary>Largest summed rate-of-fire gain; 0 for a unit without an entry.</summary>
    float GetMaxRateOfFire(int unitId);
}
