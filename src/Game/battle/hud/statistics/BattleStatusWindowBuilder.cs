/*
 * Puts together the battle statistics window in code and hands the finished, hidden result to the
 * battle screen. Build creates the controller first, because the buttons bind to its methods. The
 * table and the three side panels are then built by helpers that store each part in a controller
 * property. Only after that is the controller attached to the root object, hidden and registered
 * on the screen. The texts written here are starting values: the controller overwrites prices,
 * counts and figures when it refreshes, and it decides which panel and controls are visible.
 */
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Core.Ui.Kit;

namespace Game.Battle.Hud.Statistics;

/// <summary>
/// Builds the statistics window "wnd battle status" under the battle screen: the table of ten rows
/// on the left, and on the right the start, respawn and battle-end panels, of which one shows.
/// Every part carries the name the window and its rows look it up by.
/// </summary>
public static class BattleStatusWindowBuilder
{
    private const float Width = 1060f;
    private const float Height = 620f;
    private const float TableWidth = 600f;
    private const float RowHeight = 40f;
    /// <summary>
    /// Three margins are taken off: left of the table, between table and side panel, and right of
    /// the side panel. That leaves 460 minus three margins.
    /// </summary>
    private const float SideWidth = Width - TableWidth - 3f * UiTheme.Margin;

    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    /// <summary>Builds the window hidden, binds it to the screen and returns its controller.</summary>
    public static InGameStatisticController Build(GameUiManager screen)
    {
        // The root carries the name that the controller's Instance looks up under the screen. It
        // stretches over the whole screen so that the shade covers the battle behind the centred
        // window.
        var root = UiFactory.CreateRect(InGameStatisticController.WindowName, screen.Owner);
        root.Stretch();
        UiKit.Fill(root.Owner, "Shade", UiTheme.Shade);
        var window = UiKit.Panel(root.Owner, "Window", UiTheme.Raised);
        window.RectTransform.At(Anchor.Centre, 0f, 0f, Width, Height);
        var sound = root.Owner.AddComponent<AudioSource>();
        // Created detached, so its properties can be filled and its methods bound as click
        // handlers before it becomes a component of the root.
        var c = new InGameStatisticController { BuyAudioSource = sound };

        var status = UiKit.Label(window.Owner, "BattleStatusLabel", "Battle status", UiTheme.TitleSize, TextAnchor.MiddleLeft, UiTheme.Accent, "battle.status.title");
        status.RectTransform.FillWidth(Anchor.Top, 14f, 44f, UiTheme.Margin, 120f);
        var result = UiKit.Label(window.Owner, "BattleResultLabel", "Battle result", UiTheme.TitleSize, TextAnchor.MiddleLeft, UiTheme.Accent, "battle.status.result");
        // Both titles take the same place. SetPanelStart and SetPanelRespawn show the status title
        // and SetPanelBattleEnd the result title, each after HideAllObject has switched both off.
        result.RectTransform.FillWidth(Anchor.Top, 14f, 44f, UiTheme.Margin, 120f);
        c.BattleStatusLabel = status.Owner;
        c.BattleResultLabel = result.Owner;
        // What the cross does depends on the open panel: it leaves the battle from the end panel
        // once the game is over, and otherwise hides the window and resumes play.
        var cross = UiKit.Button(window.Owner, "btn close", "X", onClick: () => c.OnClickQuitCross(), size: UiTheme.HeadingSize, color: UiTheme.Negative);
        cross.RectTransform.At(Anchor.TopRight, 14f, 14f, 48f, 48f);

        Table(window.Owner, c);
        c.panelStart = StartPanel(window.Owner, c);
        c.panelRespawn = RespawnPanel(window.Owner, c);
        c.panelBattleEnd = EndPanel(window.Owner, c);

        // Attached only after all parts are assigned, because OnStart writes prices into the shop
        // labels and numbers the rows in inGamePlayers. Parts assigned later would miss that first
        // fill.
        root.Owner.AddComponent(c);
        // Switches off the three panels and both titles, so the next SetPanel call starts from
        // none showing. The root is hidden separately on the next line.
        c.HideAllObject();
        root.Owner.SetActive(false);
        screen.BattleStatusWindow = root.Owner;
        screen.statisticController = c;
        return c;
    }

    /// <summary>
    /// Builds the header, one row per possible participant and the highlight. The header and rows
    /// share the side inset of 10, so equal x values line up; moving a column means changing both
    /// its Column call and its Cell call.
    /// </summary>
    private static void Table(SceneObject window, InGameStatisticController c)
    {
        var table = UiKit.Panel(window, "Table", UiTheme.Surface);
        table.RectTransform.At(Anchor.TopLeft, UiTheme.Margin, 74f, TableWidth, Height - 74f - UiTheme.Margin);
        var header = UiFactory.CreateRect("Header", table.Owner);
        header.FillWidth(Anchor.Top, 8f, 28f, 10f, 10f);
        Column(header.Owner, "#", null, 0f, 36f, TextAnchor.MiddleCenter);
        Column(header.Owner, "Player", "battle.status.player", 120f, 250f, TextAnchor.MiddleLeft);
        Column(header.Owner, "Score", "battle.status.score", 380f, 80f, TextAnchor.MiddleCenter);
        Column(header.Owner, "Kills", "battle.status.kills", 450f, 70f, TextAnchor.MiddleCenter);
        Column(header.Owner, "Deaths", "battle.status.deaths", 515f, 75f, TextAnchor.MiddleCenter);

        for (var i = 0; i < Core.AppConstant.MaxPlayers; i++)
        {
            var row = UiFactory.CreatePanel("row " + (i + 1), table.Owner, UiTheme.Row, 6);
            // Rows start 44 apart, 40 high with a gap of 4, below the header. The third row (i =
            // 2) starts at 42 + 2 * 44 = 130.
            row.RectTransform.FillWidth(Anchor.Top, 42f + i * (RowHeight + 4f), RowHeight, 10f, 10f);
            Cell(UiKit.Label(row.Owner, InGamePlayerStat.RowNumberName, "", UiTheme.BodySize, TextAnchor.MiddleCenter).RectTransform, 0f, 36f);
            Cell(UiKit.Icon(row.Owner, InGamePlayerStat.FlagName, HudSprites.Flag, UiTheme.Text, 26f).RectTransform, 44f, 26f);
            Cell(UiKit.Icon(row.Owner, InGamePlayerStat.RankName, HudSprites.Target, Gold, 26f).RectTransform, 78f, 26f);
            // Stays hidden and is given no column, but it must exist: the row's Setup looks up
            // every part by name and logs an error for a missing one.
            var gear = UiKit.Icon(row.Owner, InGamePlayerStat.GearName, HudSprites.Frame, UiTheme.TextMuted, 20f);
            gear.Owner.SetActive(false);
            Cell(UiKit.Label(row.Owner, InGamePlayerStat.MemberNameName, "", UiTheme.BodySize).RectTransform, 120f, 250f);
            Cell(UiKit.Label(row.Owner, InGamePlayerStat.ScoreName, "", UiTheme.BodySize, TextAnchor.MiddleCenter).RectTransform, 380f, 80f);
            Cell(UiKit.Label(row.Owner, InGamePlayerStat.KillsName, "", UiTheme.BodySize, TextAnchor.MiddleCenter).RectTransform, 450f, 70f);
            Cell(UiKit.Label(row.Owner, InGamePlayerStat.DeathsName, "", UiTheme.BodySize, TextAnchor.MiddleCenter).RectTransform, 515f, 75f);
            // Added after the children, because the row finds them by name when it sets itself up.
            // The order of adding is the display order: FillTable puts the i-th sorted player into
            // the i-th row.
            c.inGamePlayers.Add(row.Owner.AddComponent<InGamePlayerStat>());
            // Hidden until FillTable has a player for it, so a battle with six players shows six
            // rows.
            row.Owner.SetActive(false);
        }
        // Over the rows, so the own row shows through a light veil and an outline.
        var highlight = UiFactory.CreatePanel("PlayerHighlight", table.Owner, new Color(1f, 1f, 1f, 0.22f), 6);
        highlight.RaycastTarget = false;
        // Same top, height and insets as the first row. FillTable moves the highlight by copying
        // only the own row's anchored position, so its size has to match the rows already.
        highlight.RectTransform.FillWidth(Anchor.Top, 42f, RowHeight, 10f, 10f);
        highlight.Owner.SetActive(false);
        c.playerHighlight = highlight.RectTransform;
    }

    /// <summary>
    /// Builds the earnings and the ammunition shop. The four figures start 36 apart and the last
    /// ends at 148 + 32 = 180, which leaves 20 before the shop at 200.
    /// </summary>
    private static SceneObject StartPanel(SceneObject window, InGameStatisticController c)
    {
        var panel = SidePanel(window, "panel start");
        var earned = UiKit.Label(panel, "Earned", "Earned in this battle", UiTheme.HeadingSize, TextAnchor.MiddleLeft, UiTheme.Text, "battle.status.earned");
        earned.RectTransform.FillWidth(Anchor.Top, 0f, 34f);
        c.textSilver = Figure(panel, "Silver", "battle.status.silver", 40f, UiTheme.TextMuted);
        c.textGold = Figure(panel, "Gold", "battle.status.gold", 76f, Gold);
        c.textXp = Figure(panel, "XP", "battle.status.xp", 112f, UiTheme.Positive);
        c.textFuel = Figure(panel, "Fuel", "battle.status.fuel", 148f, UiTheme.Accent);
        var shop = Shop(panel, 200f, c.OnClickAmmoHE, c.OnClickAmmoAP, c.OnClickAmmoINC);
        (c.InGameAmmo1, c.InGameHeGolds, c.InGameHeCount) = shop[0];
        (c.InGameAmmo2, c.InGameAPGolds, c.InGameAPCount) = shop[1];
        (c.InGameAmmo3, c.InGameINCGolds, c.InGameINCCount) = shop[2];
        // Refusal runs only when no notice is set yet, so one already assigned is kept and no
        // second label is made.
        c.PurchaseRefusal ??= Refusal(panel);
        return panel;
    }

    /// <summary>
    /// Builds the countdown, the respawn control and a second shop that uses the same purchase
    /// handlers as the start panel. Refresh drives the label and bar: 2.5 seconds into a wait of
    /// 10, the label reads 8 and the bar is 0.75 full.
    /// </summary>
    private static SceneObject RespawnPanel(SceneObject window, InGameStatisticController c)
    {
        var panel = SidePanel(window, "panel respawn");
        var caption = UiKit.Label(panel, "RespawnCaption", "Respawn in", UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Text, "battle.status.respawnIn");
        caption.RectTransform.FillWidth(Anchor.Top, 0f, 34f);
        var time = UiKit.Label(panel, "RespawnTime", "10", 64f, TextAnchor.MiddleCenter, UiTheme.Accent);
        time.RectTransform.FillWidth(Anchor.Top, 36f, 70f);
        c.RespawnTimeLabel = time.Text;
        var bar = UiKit.Bar(panel, "RespawnProgress", UiTheme.Accent, 1f);
        bar.RectTransform.FillWidth(Anchor.Top, 112f, 18f, 20f, 20f);
        c.RespawnProgress = bar.Fill;
        // The 2 in the caption is plain text that RefreshShop does not rewrite, so a change to the
        // controller's RespawnPrice must be carried over here too.
        var respawn = UiKit.Button(panel, "btn respawn", "Respawn now  2", "battle.status.respawnNow", onClick: () => c.OnClickRespawn(), color: UiTheme.Positive);
        respawn.RectTransform.FillWidth(Anchor.Top, 142f, UiTheme.ButtonHeight, 20f, 20f);
        c.RespawnButton = respawn.Owner;
        // Lies exactly over the respawn button and has no click action. RefreshShop shows one of
        // the two: at a price of 2, a balance of 1 shows this one and a balance of 2 the respawn
        // button.
        var poor = UiKit.Button(panel, "btn not enough gold", "Not enough gold", "battle.status.notEnoughGold", color: UiTheme.Track);
        poor.RectTransform.FillWidth(Anchor.Top, 142f, UiTheme.ButtonHeight, 20f, 20f);
        c.NotEnoughtGoldButton = poor.Owner;
        var shop = Shop(panel, 206f, c.OnClickAmmoHE, c.OnClickAmmoAP, c.OnClickAmmoINC);
        (c.RespawnAmmo1, c.RespawnHEGolds, c.RespawnHECount) = shop[0];
        (c.RespawnAmmo2, c.RespawnAPGolds, c.RespawnAPCount) = shop[1];
        (c.RespawnAmmo3, c.RespawnINCGolds, c.RespawnINCCount) = shop[2];
        var flash = UiFactory.CreatePanel("AmmoHighlight", panel, new Color(1f, 0.95f, 0.6f, 0.35f), 10);
        flash.RaycastTarget = false;
        // Covers the three shop slots of 56 each, from 206 to 374, so it must follow any change to
        // the shop's position or spacing. PlayHighlight shows it for half a second after a
        // purchase.
        flash.RectTransform.FillWidth(Anchor.Top, 206f, 3f * 56f, 0f, 0f);
        flash.Owner.SetActive(false);
        c.AmmoHighlight = flash.Owner;
        return panel;
    }

    /// <summary>
    /// Builds the crates and the menu button. The four crates share one place and start hidden;
    /// ShowCrate switches on the one won, together with the heading and the sound object.
    /// </summary>
    private static SceneObject EndPanel(SceneObject window, InGameStatisticController c)
    {
        var panel = SidePanel(window, "panel battle end");
        var crateCaption = UiKit.Label(panel, "CrateCaption", "Crate won", UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Text, "battle.status.crateWon");
        crateCaption.RectTransform.FillWidth(Anchor.Top, 0f, 34f);
        crateCaption.Owner.SetActive(false);
        c.CrateCaption = crateCaption.Owner;
        c.StandardCrate = Crate(panel, "StandardCrate", new Color(0.55f, 0.38f, 0.2f), "Standard", "battle.crate.standard");
        c.BattleCrate = Crate(panel, "BattleCrate", new Color(0.35f, 0.45f, 0.3f), "Battle", "battle.crate.battle");
        c.EliteCrate = Crate(panel, "EliteCrate", new Color(0.3f, 0.4f, 0.75f), "Elite", "battle.crate.elite");
        c.PrestigeCrate = Crate(panel, "PrestigeCrate", new Color(0.6f, 0.3f, 0.7f), "Prestige", "battle.crate.prestige");
        // The sound source sits on an object of its own because the controller works it by
        // switching that object: off in OnStart, on in ShowCrate.
        var crateSound = UiFactory.CreateRect("CrateAudio", panel);
        crateSound.Owner.AddComponent<AudioSource>();
        c.CrateAudio = crateSound.Owner;
        var menu = UiKit.Button(panel, "btn menu", "Menu", "battle.status.menu", onClick: () => c.OnClickMenu());
        menu.RectTransform.At(Anchor.BottomCentre, 0f, 0f, SideWidth - 40f, UiTheme.ButtonHeight);
        return panel;
    }

    /// <summary>
    /// All three side panels get this same rectangle, so only one may be active at a time;
    /// HideAllObject before each switch keeps it so.
    /// </summary>
    private static SceneObject SidePanel(SceneObject window, string name)
    {
        var panel = UiFactory.CreateRect(name, window);
        panel.At(Anchor.TopRight, UiTheme.Margin, 84f, SideWidth, Height - 84f - UiTheme.Margin);
        return panel.Owner;
    }

    /// <summary>
    /// Adds one earnings line and returns only the value's text, which SetPanelStart fills. Caption
    /// and value both span the row, aligned to opposite edges, and the caption also serves as the
    /// object's name.
    /// </summary>
    private static Text Figure(SceneObject panel, string caption, string key, float y, Color colour)
    {
        var row = UiFactory.CreatePanel(caption, panel, UiTheme.Row, 6);
        row.RectTransform.FillWidth(Anchor.Top, y, 32f);
        var name = UiKit.Label(row.Owner, "Caption", caption, UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextMuted, key);
        name.RectTransform.Stretch(UiTheme.Padding, 0f, 0f, 0f);
        var value = UiKit.Label(row.Owner, "Value", "0", UiTheme.BodySize, TextAnchor.MiddleRight, colour);
        value.RectTransform.Stretch(0f, UiTheme.Padding, 0f, 0f);
        return value.Text;
    }

    /// <summary>
    /// Returns the packs in the fixed order high explosive, armour piercing, incendiary. Both
    /// callers unpack by index into the controller's numbered properties, so reordering the list
    /// would attach prices and visibility to the wrong buttons.
    /// </summary>
    private static (SceneObject Button, Text Price, Text Count)[] Shop(SceneObject panel, float y, Action he, Action ap, Action inc)
    {
        var packs = new (string Name, string Caption, string Key, Color Shell, Action Buy)[]
        {
            ("btn ammo he", "High explosive", "battle.ammo.he", new Color(0.95f, 0.55f, 0.2f), he),
            ("btn ammo ap", "Armour piercing", "battle.ammo.ap", new Color(0.7f, 0.75f, 0.8f), ap),
            ("btn ammo inc", "Incendiary", "battle.ammo.inc", new Color(0.95f, 0.3f, 0.2f), inc),
        };
        var result = new (SceneObject, Text, Text)[packs.Length];
        for (var i = 0; i < packs.Length; i++)
        {
            var (name, caption, key, shell, buy) = packs[i];
            var button = UiKit.Button(panel, name, caption, key, onClick: buy, size: UiTheme.SmallSize, icon: HudSprites.Heading, color: UiTheme.Surface, alignment: TextAnchor.MiddleLeft);
            // Each slot is 56 high, a button of 50 and a gap of 6. From y = 200 the buttons start
            // at 200, 256 and 312.
            button.RectTransform.FillWidth(Anchor.Top, y + i * 56f, 50f);
            if (button.Icon is not null)
                button.Icon.Color = shell;
            var count = UiKit.Label(button.Owner, "Count", "x10", UiTheme.SmallSize, TextAnchor.MiddleRight, UiTheme.TextMuted);
            // The wider right inset of 86 keeps the count clear of the price, which is aligned to
            // the same edge.
            count.RectTransform.Stretch(0f, 86f, 0f, 0f);
            var price = UiKit.Label(button.Owner, "Price", "2", UiTheme.BodySize, TextAnchor.MiddleRight, Gold);
            price.RectTransform.Stretch(0f, UiTheme.Padding, 0f, 0f);
            result[i] = (button.Owner, price.Text, count.Text);
        }
        return result;
    }

    private static Text Refusal(SceneObject panel)
    {
        var text = UiKit.Label(panel, "PurchaseRefusal", "The purchase was refused", UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.Negative, "battle.status.refused");
        // Sits below the start panel's last pack, which ends at 312 + 50 = 362. PurchaseAnswered
        // shows the notice on a refusal, and the next purchase sent hides it.
        text.RectTransform.FillWidth(Anchor.Top, 376f, 28f);
        text.Owner.SetActive(false);
        return text.Text;
    }

    private static SceneObject Crate(SceneObject panel, string name, Color wood, string caption, string key)
    {
        var crate = UiFactory.CreatePanel(name, panel, wood, 10);
        crate.RectTransform.At(Anchor.TopCentre, 0f, 50f, 180f, 130f);
        var lid = UiFactory.CreatePanel("Lid", crate.Owner, wood * 1.25f, 8);
        // Negative insets let the lid stand out 6 on each side, 192 wide over a box of 180.
        lid.RectTransform.FillWidth(Anchor.Top, 0f, 34f, -6f, -6f);
        var band = UiFactory.CreateImage("Band", crate.Owner, Gold);
        band.RectTransform.At(Anchor.Centre, 0f, 8f, 26f, 130f);
        var label = UiKit.Label(crate.Owner, "Caption", caption, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.Text, key);
        // The negative offset hangs the caption below the box instead of inside it.
        label.RectTransform.At(Anchor.BottomCentre, 0f, -34f, 180f, 28f);
        crate.Owner.SetActive(false);
        return crate.Owner;
    }

    /// <summary>
    /// The text doubles as the object's name; the key is null for a heading such as "#" that has no
    /// translation entry.
    /// </summary>
    private static void Column(SceneObject header, string text, string? key, float x, float width, TextAnchor alignment) =>
        Cell(UiKit.Label(header, text, text, UiTheme.SmallSize, alignment, UiTheme.TextMuted, key).RectTransform, x, width);

    /// <summary>
    /// Sets only the horizontal place and width. The height is read back from the part, so labels
    /// and icons keep their own and are centred vertically in the row.
    /// </summary>
    private static void Cell(RectTransform rt, float x, float width) => rt.At(Anchor.CentreLeft, x, 0f, width, rt.SizeDelta.Y);
}
