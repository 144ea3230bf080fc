using Game.Progression;

namespace Game.Battle.Units;

/// <summary>The player's owned units: one upgrade record per owned unit, in the order they were added.</summary>
public sealed class UnitCollection
{
    public UnitCollection()
    {
    }

    /// <summary>A collection holding a new record of the row.</summary>
    public UnitCollection(Unit unit) => Units.Add(new UnitUpgrades(unit));

    /// <summary>A collection holding a new record of the unit.</summary>
    public UnitCollection(int unitId) => Units.Add(new UnitUpgrades(unitId));

    /// <summary>A collection holding the given records.</summary>
    public UnitCollection(IEnumerable<UnitUpgrades> units) => Units.AddRange(units);

    /// <summary>The records in the order they were added.</summary>
    public List<UnitUpgrades> Units { get; } = [];

    /// <summary>The first record of that unit, or null.</summary>
    public UnitUpgrades? Item(int id) => Units.Find(u => u.ID == id);

    public bool Contains(int id) => Units.Exists(u => u.ID == id);

    /// <summary>Appends a new record for the unit; a duplicate is not tested for.</summary>
    public void Buy(int id) => Units.Add(new UnitUpgrades(id));

    /// <summary>Appends a given record (the login restore).</summary>
    public void AddUnitToCollection(UnitUpgrades record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Units.Add(record);
    }

    /// <summary>Forgets every owned unit (a new login of another account in the same run).</summary>
    public void Clear() => Units.Clear();
}
