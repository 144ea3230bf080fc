using Engine;

namespace Game.Battle.Match.Bonus;

/// <summary>One visual item of a pick-up bonus: the look shown while the bonus offers <see cref="item"/>.</summary>
public sealed class InGameBonusItem : Component
{
    public InGameBonusEnum item;

    public int priority = 10;
}
