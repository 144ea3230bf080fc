namespace Game.Core.Events;

/// <summary>The kind of a shop item.</summary>
public enum SKU
{
    Special = 0,
    Gold = 1,
    Silver = 2,
    Premium = 3,
    Ammo = 4,
    PowerUp = 5,
    None = 6,
}
