using Engine;

namespace Game.Battle.Units;

/// <summary>
/// One battle unit. Scenery reacts to units through this component; for now it carries what the
/// map pieces read of a unit: whether it is the local player's own unit.
/// </summary>
public class UnitController : Component
{
    /// <summary>The local player's own unit (the only one that shows border effects).</summary>
    public bool isMine { get; set; }
}
