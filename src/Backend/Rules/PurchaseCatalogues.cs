using Backend.Storage;
using Game.Battle.Units;
using Game.Progression;
using Game.Shop;

namespace Backend.Rules;

/// <summary>
/// The game's own tables that purchases are checked against: the unit catalogue, the item settings
/// and the ammunition packs, read from the game's content folder with the game's strict loader, so
/// the backend prices and unlocks exactly as the client does.
/// </summary>
public sealed class PurchaseCatalogues
{
    private static PurchaseCatalogues? _shipped;

    public PurchaseCatalogues(UnitCatalogue units, BoosterSettingsScript items, IReadOnlyList<AmmoPack> ammoPacks, RankSettingsScript ranks)
    {
        ArgumentNullException.ThrowIfNull(units);
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(ammoPacks);
        ArgumentNullException.ThrowIfNull(ranks);
        Units = units;
        Items = items;
        AmmoPacks = ammoPacks;
        Ranks = ranks;
    }

    /// <summary>The shipped tables, read once; a broken table stops the start naming the file and member.</summary>
    public static PurchaseCatalogues Shipped => _shipped ??= new PurchaseCatalogues(
        UnitCatalogue.Shipped, BoosterSettingsScript.LoadShipped(), AmmoPack.Shipped, RankSettingsScript.Shipped);

    public UnitCatalogue Units { get; }

    public BoosterSettingsScript Items { get; }

    public IReadOnlyList<AmmoPack> AmmoPacks { get; }

    public RankSettingsScript Ranks { get; }

    /// <summary>
    /// The rank prices grow by: the rank of the account's XP in the game's rank table, which is the
    /// rank the device's rank windows store once they have shown it.
    /// </summary>
    public int PriceRank(AccountRecord account)
    {
        ArgumentNullException.ThrowIfNull(account);
        return Ranks.GetRank(account.Xp);
    }

    /// <summary>The ammunition pack sold under the id, or null.</summary>
    public AmmoPack? Pack(string id) => AmmoPacks.FirstOrDefault(p => p.Id == id);

    /// <summary>The minutes a camouflage or sticker runs once started; 0 for any other id.</summary>
    public int PaintMinutes(string id) =>
        id.StartsWith('c') || id.StartsWith('s') ? Items.Item(id)?.ForTime ?? 0 : 0;
}
