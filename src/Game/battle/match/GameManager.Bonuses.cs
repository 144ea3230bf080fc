using Game.Battle.Match.Bonus;

namespace Game.Battle.Match;

public sealed partial class GameManager
{
    /// <summary>The battle's pick-up bonuses, once the battle made its pool; bots look for bonuses in it.</summary>
    public InGameBonusPool? InGameBonuses { get; set; }
}
