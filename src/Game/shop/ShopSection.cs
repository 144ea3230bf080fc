namespace Game.Shop;

/// <summary>The sections of the shop a jump can land on.</summary>
public enum ShopSection
{
    SpecialOffers = 0,
    Gold = 1,
    Silver = 2,
    Premium = 3,
    Ammo = 4,
    PowerUps = 5,
}
