using Engine;

namespace Game.Battle.Units;

/// <summary>The seedable random of the running world, which every gameplay draw of the battle data uses.</summary>
internal static class BattleRandom
{
    public static EngineRandom Current =>
        World.Current?.Random ?? throw new InvalidOperationException("random picks need the running world's random");
}
