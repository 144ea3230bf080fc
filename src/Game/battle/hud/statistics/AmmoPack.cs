namespace Game.Battle.Hud.Statistics;

/// <summary>
/// One ammunition pack of the battle shop: the pack id the backend sells, the item it fills and the
/// loadout slot of that item (0 high explosive "a0", 1 armour piercing "a1", 2 incendiary "a2").
/// </summary>
public sealed record AmmoPack(string PackId, string ItemId, int Slot)
{
    /// <summary>The pack's row of the ammunition table: its base gold price and rounds, as the backend sells it.</summary>
    public Shop.AmmoPack Row => Shop.AmmoPack.ShippedRow(PackId);

    public static readonly AmmoPack HighExplosive = new("a3", "a0", 0);
    public static readonly AmmoPack ArmourPiercing = new("a4", "a1", 1);
    public static readonly AmmoPack Incendiary = new("a5", "a2", 2);
}
