using Engine;
using Game.Testbench.MenuGallery;

namespace Game.Testbench;

/// <summary>
/// The menu kit's gallery: a sample shop panel with sample data (balances, section tabs, offer cards,
/// the rank card with its XP bar, the last battle in the team colours) and, open over it, the
/// purchase window, all built as the menu's screens are (controller, builder, view). It is the page
/// to look at when the kit's look changes (<c>--scene MenuGallery</c>).
/// </summary>
public static class MenuGalleryScene
{
    public const string Name = "MenuGallery";

    /// <summary>The sample player.</summary>
    public static readonly SampleAccount Account = new(Gold: 1_250, Silver: 48_300, Fuel: 27, Rank: 4, Level: 2, Xp: 52_400, XpOfLevel: 45_000, XpOfNext: 60_000);

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world) => Open(world).Shop.OfferClicked(1);

    /// <summary>Builds the sample panel and its purchase window (closed) into the world.</summary>
    public static (SampleShopController Shop, SampleShopView ShopView, SampleBuyWindow Window, SampleBuyView WindowView) Open(World world)
    {
        var buyView = SampleBuyBuilder.Build(world, SampleShopBuilder.Offers[1].Currency, SampleShopBuilder.Offers[1].Price);
        var buy = buyView.Window.Owner.AddComponent(new SampleBuyWindow(buyView));
        var view = SampleShopBuilder.Build(world);
        var shop = view.Screen.Owner.AddComponent(new SampleShopController(view, buy, Account));
        return (shop, view, buy, buyView);
    }
}
