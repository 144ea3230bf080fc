/*
 * Creates the shop's widgets and returns references to the parts that change later, leaving clicks
 * and live values to SampleShopController. Build makes the screen, balances, tabs and a shelf,
 * calls Offer for each entry of Offers, then Rank and LastBattle, which place their cards in a
 * fixed-width column on the right of the same content. Balances start at zero and the rank name,
 * XP figure and score start empty, until the controller's Refresh fills them. The controller looks
 * a clicked offer up by its card's position, so the cards must stay in list order.
 */
using Engine;
using Engine.UI;
using Game.Core.Ui.Kit;
using Game.Progression.Ui;

namespace Game.Testbench.MenuGallery;

/// <summary>
/// Lays out the gallery's sample shop panel through the kit alone, as every menu screen is built:
/// a header with balances, section tabs, offer cards with price buttons, a rank card with the XP bar
/// and a card with the last battle's score in the team colours.
/// </summary>
public static class SampleShopBuilder
{
    public const string Name = "SampleShop";

    /// <summary>
    /// Both side cards take this width, and the tabs and offer shelf leave it free plus one margin,
    /// so changing it here keeps the two areas from overlapping.
    /// </summary>
    private const float SideWidth = 330f;

    /// <summary>The sample offers, left to right.</summary>
    public static readonly IReadOnlyList<SampleOffer> Offers =
    [
        new("Gold chest", "2\u00A0500 gold and 10 repair kits", ThemeRole.Silver, 180_000, null),
        new("VIP month", "+25 % silver from every battle", ThemeRole.Gold, 950, ThemeRole.Premium),
        new("Fuel reserve", "Fills the tank to 30 battles", ThemeRole.Gold, 120, ThemeRole.Fuel),
    ];

    /// <summary>The shop's sections, one tab each.</summary>
    public static readonly IReadOnlyList<(string Text, string? Key)> Sections =
        [("Offers", null), ("Gold", null), ("Silver", null), ("Premium", null), ("Ammo", null), ("Power-ups", null)];

    public static SampleShopView Build(World world)
    {
        var screen = MenuKit.Screen(world, Name, "Shop");
        var gold = MenuKit.Balance(screen, "Gold", ThemeRole.Gold, 0);
        var silver = MenuKit.Balance(screen, "Silver", ThemeRole.Silver, 0);
        var fuel = MenuKit.Balance(screen, "Fuel", ThemeRole.Fuel, 0);

        var content = screen.Content.Owner;
        var tabs = MenuKit.Tabs(content, "Sections", Sections);
        tabs.RectTransform.FillWidth(Anchor.Top, 0f, 44f, 0f, SideWidth + UiTheme.Margin);
        // The dot hangs on the first tab, so the offers section has to stay first in Sections for
        // the mark to land on it.
        var dot = MenuKit.Dot(tabs.Tabs[0].Owner);

        // The offers share what the side column leaves, however wide the window is.
        var shelf = UiKit.Area(content, "Offers");
        // Starting 64 down leaves 20 below the tabs, which are 44 high.
        shelf.Stretch(0f, SideWidth + UiTheme.Margin, 64f, 0f);
        UiKit.Row(shelf.Owner, UiTheme.Margin * 0.6f);
        var offers = new List<SampleOfferView>(Offers.Count);
        for (var i = 0; i < Offers.Count; i++)
            offers.Add(Offer(shelf.Owner, Offers[i], i));

        return new SampleShopView(screen, gold, silver, fuel, tabs, dot, offers, Rank(content), LastBattle(content));
    }

    private static SampleOfferView Offer(SceneObject parent, SampleOffer offer, int index)
    {
        var card = MenuKit.Card(parent, "Offer" + index, offer.Title, tint: offer.Tint);
        var area = card.Content.Owner;
        // A tint wins over the currency for the glow and picture, while the price button keeps the
        // currency: the fuel reserve looks like fuel but is priced in gold, and the gold chest,
        // with no tint, takes silver's look.
        var glow = UiKit.Icon(area, "Glow", MenuIcons.Dot, UiTheme.Of(offer.Tint ?? offer.Currency, 0.16f), 190f);
        glow.RectTransform.At(Anchor.TopCentre, 0f, 16f, 190f, 190f);
        var picture = UiKit.Icon(area, "Picture", MenuIcons.Of(offer.Tint ?? offer.Currency) ?? MenuIcons.Star, UiTheme.Of(offer.Tint ?? offer.Currency), 128f);
        picture.RectTransform.At(Anchor.TopCentre, 0f, 46f, 128f, 128f);
        var line = MenuKit.Label(area, "Description", offer.Description, ThemeRole.Muted, UiTheme.SmallSize, TextAnchor.MiddleCenter);
        // Raised by the button's height plus two paddings so that the text sits above the price
        // button, which is anchored to the same bottom edge.
        line.RectTransform.FillWidth(Anchor.Bottom, UiTheme.ButtonHeight + UiTheme.Padding * 2f, 56f);
        var buy = MenuKit.PriceButton(area, "Buy", offer.Currency, offer.Price);
        buy.Button.RectTransform.FillWidth(Anchor.Bottom, UiTheme.Gap, UiTheme.ButtonHeight, UiTheme.Padding, UiTheme.Padding);
        return new SampleOfferView(card, picture, line, buy);
    }

    private static SampleRankView Rank(SceneObject parent)
    {
        var card = MenuKit.Card(parent, "Rank", "Your rank");
        card.RectTransform.At(Anchor.TopRight, 0f, 0f, SideWidth, 230f);
        var area = card.Content.Owner;
        // Stands in until Refresh, which replaces the sprite only if the account's rank has an
        // icon; otherwise this one stays.
        var insignia = UiKit.Icon(area, "Insignia", RankIcons.Of(1) ?? MenuIcons.Star, UiTheme.Xp, 80f);
        insignia.RectTransform.At(Anchor.TopLeft, 0f, 4f, 80f, 80f);
        var name = MenuKit.Label(area, "RankName", "", ThemeRole.Text, UiTheme.BodySize);
        // The text starts at 92, which is the 80 wide insignia plus a gap of 12.
        name.RectTransform.At(Anchor.TopLeft, 92f, 14f, SideWidth - 116f, 30f);
        // This label is not part of the returned view, so its reward text stays as written here.
        var level = MenuKit.Label(area, "Next", "Reward: 2\u00A0000 silver", ThemeRole.Muted, UiTheme.SmallSize);
        level.RectTransform.At(Anchor.TopLeft, 92f, 48f, SideWidth - 116f, 26f);
        var bar = MenuKit.Progress(area, "Xp", ThemeRole.Xp);
        bar.RectTransform.FillWidth(Anchor.Bottom, 36f, 22f);
        var figure = MenuKit.Label(area, "XpFigure", "", ThemeRole.Xp, UiTheme.SmallSize, TextAnchor.MiddleRight);
        figure.RectTransform.FillWidth(Anchor.Bottom, 4f, 26f);
        return new SampleRankView(card, insignia, name, bar, figure);
    }

    private static UiLabel LastBattle(SceneObject parent)
    {
        var card = MenuKit.Card(parent, "LastBattle", "Last battle");
        // The offset of 250 is the rank card's height of 230 plus a gap of 20; a taller rank card
        // needs a larger offset here.
        card.RectTransform.At(Anchor.TopRight, 0f, 250f, SideWidth, 234f);
        var area = card.Content.Owner;
        var own = MenuKit.Label(area, "OwnTeam", "Your team", ThemeRole.OwnTeam, UiTheme.BodySize, TextAnchor.MiddleLeft);
        own.RectTransform.FillWidth(Anchor.Top, 6f, 30f);
        // Shares the row of the own team's label; only the opposite alignments keep the two texts
        // apart.
        var enemy = MenuKit.Label(area, "EnemyTeam", "Enemy team", ThemeRole.EnemyTeam, UiTheme.BodySize, TextAnchor.MiddleRight);
        enemy.RectTransform.FillWidth(Anchor.Top, 6f, 30f);
        var score = MenuKit.Label(area, "Score", "", ThemeRole.Text, 56f, TextAnchor.MiddleCenter);
        score.RectTransform.FillWidth(Anchor.Top, 44f, 66f);
        var earned = MenuKit.Amount(area, "Earned", ThemeRole.Silver, 12_500);
        earned.Owner.GetComponent<RectTransform>()!.At(Anchor.BottomCentre, -70f, 40f, 150f, 30f);
        var xp = MenuKit.Amount(area, "EarnedXp", ThemeRole.Xp, 840);
        xp.Owner.GetComponent<RectTransform>()!.At(Anchor.BottomCentre, 90f, 40f, 120f, 30f);
        var result = MenuKit.Label(area, "Result", "Victory", ThemeRole.Positive, UiTheme.BodySize, TextAnchor.MiddleCenter);
        result.RectTransform.FillWidth(Anchor.Bottom, 0f, 30f);
        // Only the score is handed back for updating; the earnings and the result keep their
        // sample values.
        return score;
    }
}
