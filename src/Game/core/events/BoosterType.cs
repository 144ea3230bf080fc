namespace Game.Core.Events;

/// <summary>The kind of an item list: boosters, ammunition, camouflages, stickers.</summary>
public enum BoosterType
{
    BasicBooster = 0,
    Ammunition = 1,
    Camo = 2,
    Stickers = 3,
}
