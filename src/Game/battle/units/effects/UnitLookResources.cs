using Engine;
using Game.Battle.Units.Strikes;

namespace Game.Battle.Units.Effects;

/// <summary>The templates of the unit looks built in code: the shield bubble and the artillery strike.</summary>
public static class UnitLookResources
{
    /// <summary>Registers them in the world once, from the shipped look table unless one is given.</summary>
    public static void Register(World world, UnitLooks? looks = null)
    {
        var l = looks ?? UnitLooks.Shipped;
        ForceFieldTemplate.Register(world, l.ForceField);
        ArtyBarrageTemplate.Register(world, l.ArtyBarrage);
    }
}
