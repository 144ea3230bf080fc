namespace Game.Shop;

/// <summary>What a price is paid in, or what a credit adds to.</summary>
public enum CurrencyType
{
    Silver = 0,
    Gold = 1,
    None = 2,
    Fuel = 3,

    /// <summary>Armour-piercing shells, item "a1".</summary>
    AmmoAP = 4,

    /// <summary>High-explosive shells, item "a0".</summary>
    AmmoHE = 5,

    /// <summary>Incendiary shells, item "a2".</summary>
    AmmoIN = 6,
}
