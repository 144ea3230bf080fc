namespace Game.Battle.Match;

/// <summary>The kinds of map bonus; their names are the keys of their pop-up labels.</summary>
public enum InGameBonusEnum
{
    ammnoUp = 0,
    reloadUp = 1,
    mediKit = 2,
    gold = 3,
    silver = 4,
    fuelUp = 5,
    xp = 6,
}
