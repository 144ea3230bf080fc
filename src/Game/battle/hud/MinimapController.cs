using Game.Battle.Units;

namespace Game.Battle.Hud;

/// <summary>The minimap's roster of units; the icons come with the minimap's own work.</summary>
public sealed class MinimapController
{
    private readonly List<UnitController> _units = [];

    /// <summary>The own unit, which keeps its icon.</summary>
    public UnitController? myUnitController { get; set; }

    /// <summary>The units shown, in the order they were added.</summary>
    public IReadOnlyList<UnitController> Units => _units;

    /// <summary>Adds the unit once.</summary>
    public void AddMinimapUnit(UnitController uc)
    {
        if (!_units.Contains(uc))
            _units.Add(uc);
    }

    /// <summary>Removes the unit; the own unit stays.</summary>
    public void RemoveMinimapUnit(UnitController uc)
    {
        if (!ReferenceEquals(uc, myUnitController))
            _units.Remove(uc);
    }
}
