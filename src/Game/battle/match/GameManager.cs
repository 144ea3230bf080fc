using Engine;
using Game.Battle.Units;

namespace Game.Battle.Match;

/// <summary>
/// The battle manager. The map scenery asks it which unit an object belongs to; those questions
/// depend on nothing but the scene graph, so they work before a battle runs.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>
    /// The unit an object is part of: walking up from it, a level with a shield ends the walk with
    /// none, the first level with a unit gives that unit, the top gives none.
    /// </summary>
    public static UnitController? ResolveUnitTransformByChild(SceneObject? child)
    {
        for (var o = child; o is not null; o = o.Parent)
        {
            if (o.GetComponent<ShieldController>() is not null)
                return null;
            if (o.GetComponent<UnitController>() is { } unit)
                return unit;
        }
        return null;
    }

    /// <summary>Whether <see cref="ResolveUnitTransformByChild"/> finds a unit.</summary>
    public static bool IsTransformPartOfUnit(SceneObject? child) => ResolveUnitTransformByChild(child) is not null;
}
