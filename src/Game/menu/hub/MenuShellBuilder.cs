/*
 * Creates the menu's fixed widgets on four canvases and hands the ones that change later back in a
 * MenuShellView; it attaches no click handlers and reads no profile. MenuScene.Build passes that
 * view to MenuShell, which binds the buttons when it wakes and fills the labels and balances from
 * the profile when it starts, and passes the two strip buttons to MenuButton. The field names in
 * the entry table join the sides: each becomes a button's name, part of its text key and the
 * dictionary key that MenuShell looks up.
 */
using Engine;
using Engine.UI;
using Game.Core.Ui.Kit;

namespace Game.Menu.Hub;

/// <summary>
/// Lays out the menu scene's own screen: a backdrop with the hangar's glow, the top strip (menu
/// button, flag, player name and rank, gold, silver and fuel), the selected vehicle and the battle
/// button, and the side menu that lists every panel.
/// </summary>
public static class MenuShellBuilder
{
    /// <summary>The side menu's entries: the record's field, the text, its key.</summary>
    public static readonly IReadOnlyList<(string Field, string Text)> Entries =
    [
        ("VehicleSelector", "Hangar"), ("BattleSelector", "Battle"), ("Shopping", "Shop"), ("Crates", "Crates"), ("Upgrades", "Upgrades"),
        ("Paint", "Paint"), ("Rank", "Ranks"), ("LeaguesAndTournament", "Leagues and tournament"), ("BattleStats", "Battle statistics"),
        ("Charts", "Leaderboards"), ("Clans", "Clans"), ("Chat", "Chat"), ("Mailbox", "Mail"), ("VIPLounge", "VIP lounge"),
        ("Achievements", "Achievements"), ("Settings", "Settings"),
    ];

    /// <summary>
    /// Canvas numbers set the stacking: -10 backdrop, 0 centre, 10 strip, 30 side menu, so the side
    /// menu's shade lies over the rest. The side menu is not hidden here; MenuScene adds its panel
    /// component first and then deactivates it.
    /// </summary>
    public static MenuShellView Build(World world)
    {
        var back = UiKit.Canvas(world, "MenuBackground", -10);
        UiKit.Fill(back.Owner, "Backdrop", UiTheme.Backdrop);
        var glow = UiKit.Icon(back.Owner, "Glow", MenuIcons.Dot, UiTheme.Of(ThemeRole.Primary, 0.1f), 900f);
        glow.RectTransform.At(Anchor.Centre, 0f, -40f, 900f, 900f);
        var floor = UiKit.Fill(back.Owner, "Floor", UiTheme.Of(ThemeRole.Neutral, 0.35f));
        floor.RectTransform.FillWidth(Anchor.Bottom, 0f, 170f);
        // The glow's dot icon again, given a 520 by 70 rectangle instead of a square so that it
        // reads as a flat patch under the vehicle. Its centre at -148 lies 108 below the vehicle's
        // at -40, so the two need to move together.
        var stand = UiKit.Icon(back.Owner, "Stand", MenuIcons.Dot, UiTheme.Of(ThemeRole.Accent, 0.16f), 520f);
        stand.RectTransform.At(Anchor.Centre, 0f, -148f, 520f, 70f);
        var tank = UiKit.Icon(back.Owner, "Vehicle", MenuIcons.Tank, UiTheme.Of(ThemeRole.Silver, 0.85f), 440f);
        tank.RectTransform.At(Anchor.Centre, 0f, -40f, 440f, 440f);

        var strip = UiKit.Canvas(world, "TopStripMainMenu", 10);
        var band = UiKit.Fill(strip.Owner, "Band", UiTheme.Header);
        band.RectTransform.FillWidth(Anchor.Top, 0f, MenuKit.HeaderHeight);
        var line = UiKit.Fill(band.Owner, "Line", UiTheme.Of(ThemeRole.Accent, 0.6f));
        line.RectTransform.FillWidth(Anchor.Bottom, 0f, 2f);
        var menuFace = MenuKit.Button(band.Owner, "ButtonMenu", "Menu", ThemeRole.Neutral, "menu.menu", icon: MenuIcons.Star);
        menuFace.RectTransform.At(Anchor.CentreLeft, UiTheme.Margin * 0.5f, 0f, 150f, MenuKit.IconButtonSize);
        var backFace = MenuKit.Button(band.Owner, "ButtonBack", "Back", ThemeRole.Neutral, "menu.back", icon: MenuIcons.Back);
        // Same rectangle as the menu button, so the two would overlap if both were shown; a change
        // to one position or size belongs in both.
        backFace.RectTransform.At(Anchor.CentreLeft, UiTheme.Margin * 0.5f, 0f, 150f, MenuKit.IconButtonSize);
        var flag = UiKit.Icon(band.Owner, "Flag", MenuIcons.Dot, null, 36f);
        flag.RectTransform.At(Anchor.CentreLeft, 190f, 0f, 48f, 32f);
        var name = MenuKit.Label(band.Owner, "PlayerName", "", ThemeRole.Text, UiTheme.HeadingSize);
        name.RectTransform.At(Anchor.CentreLeft, 250f, 10f, 360f, 30f);
        // The {0} stays open until MenuShell.Refresh supplies the rank, which it keeps at 1 or
        // more.
        var rank = MenuKit.Label(band.Owner, "Rank", "Rank {0}", ThemeRole.Xp, UiTheme.SmallSize, key: "menu.rank");
        rank.RectTransform.At(Anchor.CentreLeft, 250f, -14f, 360f, 24f);

        var balances = UiKit.Area(band.Owner, "Balances");
        balances.At(Anchor.CentreRight, UiTheme.Margin * 0.5f, 0f, 560f, 44f);
        var row = UiKit.Row(balances.Owner, UiTheme.Gap * 2f);
        row.ChildAlignment = TextAnchor.MiddleRight;
        row.ChildForceExpandWidth = false;
        // With neither expansion nor width control, each chip keeps its own width of 160. Three
        // take 480 of the area's 560, leaving 80 for the two gaps; a fourth would need 640 and
        // overflow.
        row.ChildControlWidth = false;
        // Adds one balance to the row and returns the amount inside it, not the chip, since only
        // the number is updated later. The order of the calls is the order in the row.
        UiAmount Chip(string chipName, ThemeRole role)
        {
            var chip = UiKit.Panel(balances.Owner, chipName, UiTheme.Surface, UiTheme.ButtonRadius);
            chip.RectTransform.SizeDelta = new System.Numerics.Vector2(160f, 40f);
            var amount = MenuKit.Amount(chip.Owner, "Amount", role, 0);
            amount.Owner.GetComponent<RectTransform>()!.Stretch(UiTheme.Gap, UiTheme.Gap, 4f, 4f);
            return amount;
        }
        var gold = Chip("Gold", ThemeRole.Gold);
        var silver = Chip("Silver", ThemeRole.Silver);
        var fuel = Chip("Fuel", ThemeRole.Fuel);

        var centre = UiKit.Canvas(world, "HangarCentre", 0);
        var card = MenuKit.Card(centre.Owner, "Vehicle", "Your vehicle", "menu.vehicle");
        card.Panel.RectTransform.At(Anchor.BottomLeft, UiTheme.Margin, UiTheme.Margin, 420f, 120f);
        var vehicle = MenuKit.Label(card.Content.Owner, "Name", "", ThemeRole.Accent, UiTheme.HeadingSize);
        vehicle.RectTransform.Stretch();
        var play = MenuKit.Button(centre.Owner, "Play", "Battle!", ThemeRole.Primary, "menu.play", size: UiTheme.TitleSize);
        play.RectTransform.At(Anchor.BottomRight, UiTheme.Margin, UiTheme.Margin, 300f, 84f);

        var side = UiKit.Canvas(world, MenuButtonName, 30);
        var shade = UiKit.Fill(side.Owner, "Shade", UiTheme.Shade);
        shade.RectTransform.Stretch();
        var list = UiKit.Panel(side.Owner, "List", UiTheme.Raised);
        list.RectTransform.FillHeight(Anchor.Left, 0f, 340f, MenuKit.HeaderHeight, 0f);
        // Height control is off so that entries keep the 34 set in the loop; sixteen of them take
        // 544 before gaps and padding.
        UiKit.Column(list.Owner, UiTheme.Gap, UiTheme.Padding, controlHeight: false);
        // Keys are case-sensitive, and MenuShell indexes them directly: a field it binds but the
        // table lacks throws KeyNotFoundException as the shell wakes.
        var entries = new Dictionary<string, UiButton>(StringComparer.Ordinal);
        foreach (var (field, text) in Entries)
        {
            // "Mailbox" gives the key "panel.Mailbox", the one MailBoxController passes for its
            // own panel, so renaming a field also changes which text is looked up.
            var entry = MenuKit.Button(list.Owner, field, text, ThemeRole.Neutral, "panel." + field, size: UiTheme.SmallSize);
            entry.RectTransform.SizeDelta = new System.Numerics.Vector2(300f, 34f);
            entries[field] = entry;
        }
        return new MenuShellView
        {
            Background = back.Owner, TopStrip = strip.Owner, MenuFace = menuFace, BackFace = backFace, Flag = flag, PlayerName = name, Rank = rank,
            Gold = gold, Silver = silver, Fuel = fuel, Vehicle = vehicle, Play = play, SideMenu = side.Owner, Entries = entries,
        };
    }

    /// <summary>
    /// Taken from MenuButton's constant so that the canvas name cannot drift from the name declared
    /// there.
    /// </summary>
    private const string MenuButtonName = Ui.MenuButton.SideMenuName;
}
