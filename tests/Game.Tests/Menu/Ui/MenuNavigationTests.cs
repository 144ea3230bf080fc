/*
 * Drives the real menu scene in a headless world and checks which panels are shown after each
 * navigation call. The constructor installs a manual input source, fixes the screen size,
 * registers the scenes and loads the menu; the properties then look up the shell, its navigation
 * and the panel record. Tests either call the navigation directly or send taps and keys, which
 * take effect when a frame is stepped. Nearly all of them compare three things: a panel's Shown,
 * CurrentPanel and the face of the menu button.
 */
using Engine;
using Engine.Input;
using Game.Core;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Menu.Hub;
using Game.Menu.Ui;
using Game.Shop;
using Game.Shop.Ui.Fuel;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Menu.Ui;

/// <summary>
/// The menu scene's panel record and its navigation: the battle control and the fuel, full opens and
/// opens over the current panel, the current panel by list order, the menu button's faces, Escape,
/// the not-enough-coins window and the four back-links.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class MenuNavigationTests : IDisposable
{
    private readonly CoreState _state;
    private readonly ManualInputSource _input = new();

    public MenuNavigationTests(ITestOutputHelper output)
    {
        _state = new CoreState(output, world: true);
        // Keys and mouse now come from the test, through _input.
        InputSystem.Ensure(World).Source = _input;
        var screen = Engine.Rendering.RenderSystem.Of(World);
        // A fixed size gives the controls known screen rectangles for Tap.
        screen.ScreenWidth = 1280;
        screen.ScreenHeight = 720;
        // The scenes have to be registered before one can be loaded by name.
        GameScenes.RegisterAll(World);
        // The battle's way back spells the scene "01_sceneUI_summer"; it is the same scene.
        World.Scenes.Load(AppConstant.summerMenuScene);
        // The active scene is checked after a frame has run, so that the load has taken effect.
        Game.StepFrame();
        Assert.Equal(AppConstant.SceneMainMenu, World.Scenes.ActiveSceneName);
    }

    private HeadlessGame Game => _state.Game!;

    private World World => Game.World;

    /// <summary>
    /// Read from the static instance at each use, so it is valid only once the menu scene has
    /// loaded.
    /// </summary>
    private MenuShell Shell => MenuShell.Instance!;

    private MenuNavigation Nav => Shell.Navigation;

    private UIPanelList Panels => Nav.Panels;

    private MenuButton Button => World.Find("DynaUI")!.GetComponent<MenuButton>()!;

    public void Dispose() => _state.Dispose();

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_battle_control_needs_three_fuel_and_sends_a_player_without_it_to_the_fuel_panel(int fuel, bool toFuel)
    {
        // Three is the limit: 3 opens the battle selector, 2 opens the fuel panel and gives one
        // "fuel needed" cue.
        UserSettings.Instance.Fuel = fuel;
        Nav.OnClickBattle();
        var selector = (FuelSelector)Panels.Fuel;
        Assert.Equal(toFuel, selector.Shown);
        Assert.Equal(toFuel ? 1 : 0, selector.FuelNeededCues);
        Assert.Equal(!toFuel, Panels.BattleSelector.Shown);
        // The fuel panel does not count as a current panel, so CurrentPanel is null even while it
        // is shown.
        Assert.Equal(toFuel ? null : Panels.BattleSelector, Panels.CurrentPanel);
    }

    [Fact]
    public void A_full_open_hides_the_panel_before_and_the_button_faces_follow_the_panels()
    {
        Assert.Equal(MenuButtonState.Menu, Button.State);
        Nav.OnClickShop();
        Assert.Equal(MenuButtonState.Back, Button.State);
        // Opening paint in full hides the shop, and Back then leads to no panel at all, not back
        // to the shop.
        Nav.OnClickPaint();
        Assert.False(Panels.Shopping.Shown);
        Assert.Same(Panels.Paint, Panels.CurrentPanel);
        Nav.Back();
        Assert.Null(Panels.CurrentPanel);
        Assert.Equal(MenuButtonState.Menu, Button.State);
    }

    [Theory]
    [InlineData(nameof(UIPanelList.BattleSelector), nameof(UIPanelList.BattleSelector))]
    [InlineData(nameof(UIPanelList.Paint), nameof(UIPanelList.Shopping))]
    public void A_shop_opened_over_a_panel_leaves_it_shown_and_the_current_one_is_first_in_list_order(string below, string current)
    {
        // Enough for the battle control, which would otherwise open the fuel panel.
        UserSettings.Instance.Fuel = 12;
        if (below == nameof(UIPanelList.Paint))
            Nav.OnClickPaint();
        else
            Nav.OnClickBattle();
        Nav.ShowShop(ShopSection.Ammo);
        Assert.True(Panels.Shopping.Shown);
        // Both panels are shown now, and their place in the list decides, not the order of
        // opening: the battle selector comes before the shop, and the shop before paint.
        Assert.Equal(current, Field(Panels.CurrentPanel!));
        Panels.Shopping.Hide();
        // With the shop gone the panel below is still shown, so the button keeps its back face.
        Assert.True(Panels.CurrentPanel!.Shown);
        Assert.Equal(MenuButtonState.Back, Button.State);
    }

    /// <summary>
    /// Each row is an opener, the section it must land on and the booster it must pick out; only
    /// the last one names a booster.
    /// </summary>
    public static TheoryData<Action<MenuNavigation>, ShopSection, string?> ShopJumps => new()
    {
        { n => n.OnClickShop(), ShopSection.SpecialOffers, null },
        { n => n.OpenShopAndGoToGold(), ShopSection.Gold, null },
        { n => n.OpenShopAndGoToPremium(), ShopSection.Premium, null },
        { n => n.ShowShop(ShopSection.Silver), ShopSection.Silver, null },
        { n => n.OpenShopAndGoToAmmoWithBackLink(), ShopSection.Ammo, null },
        { n => n.ShowSpecificBoosters("b3"), ShopSection.PowerUps, "b3" },
    };

    [Theory]
    [MemberData(nameof(ShopJumps))]
    public void Every_shop_opener_lands_on_its_section(Action<MenuNavigation> open, ShopSection section, string? item)
    {
        open(Nav);
        var shop = (Game.Shop.Ui.Store.ShopController)Panels.Shopping;
        Assert.True(shop.Shown);
        Assert.Equal((section, item), (shop.Section, shop.PowerUpItem));
        // Runs after every opener, to check that the slot number reaches the crates panel.
        Nav.ShowCrates(3);
        Assert.Equal(3, ((Game.Shop.Ui.Crates.CratesController)Panels.Crates).Slot);
    }

    [Fact]
    public void Back_while_the_not_enough_coins_window_is_open_only_closes_it()
    {
        // Both delegates share this local: Back asks the first whether the window is open and
        // closes it through the second.
        var open = true;
        Nav.NotEnoughCoinsShown = () => open;
        Nav.CloseNotEnoughCoins = () => open = false;
        Nav.OnClickShop();
        // This press is used up by the window, so the shop stays shown and the button keeps its
        // back face.
        Nav.Back();
        Assert.False(open);
        Assert.True(Panels.Shopping.Shown);
        Assert.Equal(MenuButtonState.Back, Button.State);
    }

    /// <summary>
    /// Each row opens a panel and then sets its link, followed by the panel expected after Back and
    /// the booster slot expected to be activated. In the last row the link belongs to the rank
    /// panel but the shop is left, so it must not be followed, yet it must still be cleared.
    /// </summary>
    public static TheoryData<string, Action<MenuNavigation>, string?, BoosterType?> BackLinks => new()
    {
        { "paint from the camouflage slot", n => { n.OnClickPaint(); n.FromPrebattleCamos = true; }, nameof(UIPanelList.BattleSelector), BoosterType.Camo },
        { "paint from the sticker slot", n => { n.OnClickPaint(); n.FromPrebattleStickers = true; }, nameof(UIPanelList.BattleSelector), BoosterType.Stickers },
        { "paint from the side menu", n => n.OnClickPaint(), null, null },
        { "ranks from the battle statistics", n => { n.OnClickRank(false); n.RankFromBattelStats = true; }, nameof(UIPanelList.BattleStats), null },
        { "leagues from the battle statistics", n => { n.OnClickLeagues(); n.LeagueFromBattelStats = true; }, nameof(UIPanelList.BattleStats), null },
        { "a link of another panel", n => { n.OnClickShop(); n.RankFromBattelStats = true; }, null, null },
    };

    [Theory]
    [MemberData(nameof(BackLinks))]
    public void Back_follows_the_link_of_the_panel_it_leaves_and_clears_all_four(string _, Action<MenuNavigation> open, string? shownAfter, BoosterType? slotAfter)
    {
        // Keeps the return to the battle selector from being turned into the fuel panel.
        UserSettings.Instance.Fuel = 12;
        BoosterType? slot = null;
        // Subscribed before Back, which raises the event; slot stays null when no slot is
        // activated.
        Nav.PrebattleSlotActivated += kind => slot = kind;
        open(Nav);
        Nav.Back();
        Assert.Equal(shownAfter, Panels.CurrentPanel is { } p ? Field(p) : null);
        Assert.False(Nav.FromPrebattleCamos || Nav.FromPrebattleStickers || Nav.RankFromBattelStats || Nav.LeagueFromBattelStats);
        Assert.Equal(slotAfter, slot);
        // Reopened whole, not over another panel: its hiding turns the button back to the menu face.
        if (shownAfter == nameof(UIPanelList.BattleStats))
            Assert.False(Panels.BattleStats.BlockBackButton);
    }

    [Fact]
    public void The_side_menu_entry_and_the_panel_header_back_button_open_and_leave_a_panel_as_taps()
    {
        // The side menu has to be open before one of its entries can be tapped.
        Tap(Shell.View.MenuFace.Button);
        Tap(Shell.View.Entries[nameof(UIPanelList.Mailbox)].Button);
        Assert.Same(Panels.Mailbox, Panels.CurrentPanel);
        Tap(Panels.Mailbox.Owner.FindChild("Header")!.FindChild("Back")!.GetComponent<Engine.UI.Button>()!);
        Assert.Null(Panels.CurrentPanel);
        Assert.Equal(MenuButtonState.Menu, Button.State);
    }

    [Fact]
    public void Holding_escape_goes_back_a_frame_at_a_time_until_the_face_turns_to_menu()
    {
        Nav.OnClickShop();
        Nav.OnClickRank(true);
        _input.KeyDown(KeyCode.Escape);
        // One frame with the key down is enough to leave no current panel, although two openers
        // were called.
        Game.StepFrame();
        Assert.Null(Panels.CurrentPanel);
        Assert.Equal(MenuButtonState.Menu, Button.State);
        // The key is still held for these frames and must not bring a panel back.
        Game.StepFrames(3);
        _input.KeyUp(KeyCode.Escape);
        Assert.Null(Panels.CurrentPanel);
    }

    [Fact]
    public void The_side_menu_stays_open_when_it_is_shown_and_closes_when_a_panel_opens()
    {
        // The side menu turns the button to its back face by itself, with no panel open; that
        // change must not close it again.
        Button.OnClick();
        var side = World.Find(MenuButton.SideMenuName)!.GetComponent<MenuPanel>()!;
        Assert.True(side.Shown);
        Assert.Equal(MenuButtonState.Back, Button.State);
        Nav.OnClickSettings();
        Assert.False(side.Shown);
        Assert.True(Panels.Settings.Shown);
    }

    [Fact]
    public void Only_the_fuel_selector_or_the_battle_start_cover_leaves_no_current_panel()
    {
        Nav.OnClickFuel();
        Assert.Null(Panels.CurrentPanel);
        // The object is activated before Show, as the cover may be inactive in the scene.
        Panels.BattleStartCover.Owner.SetActive(true);
        Panels.BattleStartCover.Show();
        Assert.Null(Panels.CurrentPanel);
        // Hides the fuel panel but leaves the cover up, so the cover has to be hidden in some
        // other way.
        Panels.DeactivateAll();
        Assert.False(Panels.Fuel.Shown);
        Assert.True(Panels.BattleStartCover.Shown);
    }

    [Fact]
    public void Every_panel_of_the_record_is_there_and_says_it_is_not_built_yet()
    {
        foreach (var panel in Panels.All)
        {
            // A missing Content gives null through the ?. and fails here like a missing marker.
            Assert.NotNull(panel.Owner.FindChild("Content")?.FindChild("NotThereYet"));
            Assert.False(panel.Shown);
        }
        Assert.Equal(MenuNavigation.PaintPanelName, Panels.Paint.Owner.Name);
        Assert.Equal(MenuNavigation.RankPanelName, Panels.Rank.Owner.Name);
        Assert.Equal(MenuNavigation.LeaguesPanelName, Panels.LeaguesAndTournament.Owner.Name);
    }

    [Fact]
    public void The_text_entry_hands_over_what_was_confirmed_and_nothing_when_closed()
    {
        var keyboard = World.Find("DynaUI")!.GetComponent<DynaUiKeyboard>()!;
        var entered = new List<string>();
        // The action is set once and serves both openings, so a wrong call on closing would add a
        // second entry to the list.
        keyboard.SetAction(entered.Add);
        keyboard.Open("old", 15);
        keyboard.Keyboard!.Text = "Rookie";
        // The result is collected after a frame has been stepped, not straight after Submit.
        keyboard.Keyboard.Submit();
        Game.StepFrame();
        keyboard.Open("again");
        keyboard.OnClickClose();
        Game.StepFrame();
        Assert.Equal(["Rookie"], entered);
        Assert.False(keyboard.IsOpen);
    }

    /// <summary>
    /// Presses and releases at the control's centre: a rectangle at (100, 40) of 200 by 60 is hit
    /// at (200, 70). The press and the release each get a frame of their own, so that the input
    /// system sees both.
    /// </summary>
    private void Tap(Engine.UI.Selectable control)
    {
        var r = control.RectTransform.GetScreenRect();
        _input.MouseDown(new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Game.StepFrame();
        _input.MouseUp();
        Game.StepFrame();
    }

    /// <summary>
    /// Gives the name of the first UIPanelList property that holds this very panel, and throws if
    /// there is none. It lets the theory data name panels as text, before any scene exists.
    /// </summary>
    private string Field(UIPanel panel) =>
        typeof(UIPanelList).GetProperties().First(p => ReferenceEquals(p.GetValue(Panels), panel)).Name;
}
