using Engine;
using Game.Core;
using Game.Core.Backend;
using Game.Menu.Hangar;
using Game.Menu.Settings;
using Game.Menu.Social;
using Game.Menu.Startup;
using Game.Menu.Ui;
using Game.Menu.Ui.Flags;
using Game.Progression.Ui;
using Game.Shop.Ui.Crates;
using Game.Shop.Ui.Fuel;
using Game.Shop.Ui.Paint;
using Game.Shop.Ui.Store;
using Game.Shop.Ui.Vip;

namespace Game.Menu.Hub;

/// <summary>
/// The menu scene ("01_SceneUI_summer"): the backend client, the flag table, the system-message
/// window, the menu's frame and the eighteen panels of its record, each hidden until opened.
/// </summary>
public static class MenuScene
{
    public static void Register(World world) => world.Scenes.Register(AppConstant.SceneMainMenu, Build);

    /// <summary>Builds the scene's objects into the world (the menu's galleries build it too).</summary>
    public static void Build(World world)
    {
        new SceneObject(world, "GameManagers").AddComponent<BackendManager>();
        new SceneObject(world, LanguageController.HolderName).AddComponent<LanguageController>();
        var view = MenuShellBuilder.Build(world);

        // The panels' back buttons go through the navigation, which the record feeds; the record is
        // made first, so the buttons reach it through this holder.
        MenuNavigation? navigation = null;
        void Back() => navigation?.Back();
        var panels = new UIPanelList
        {
            VehicleSelector = UnitsSelector.Create(world, Back),
            BattleSelector = PrebattleSelectorController.Create(world, Back),
            BattleStats = BattleStatsController.Create(world, Back),
            Clans = ClanController.Create(world, Back),
            LeaguesAndTournament = LeaguesAndTournamentController.Create(world, Back),
            Shopping = ShopController.Create(world, Back),
            Fuel = FuelSelector.Create(world, () => navigation?.Panels.Fuel.Hide()),
            Mailbox = MailBoxController.Create(world, Back),
            Achievements = AchievementsController.Create(world, Back),
            Settings = SettingsController.Create(world, Back),
            Rank = RankController.Create(world, Back),
            Charts = ChartsController.Create(world, Back),
            Chat = ChatController.Create(world, Back),
            Upgrades = UpgradesController.Create(world, Back),
            Paint = PaintController.Create(world, Back),
            BattleStartCover = BattleStartCoverController.Create(world, Back),
            Crates = CratesController.Create(world, Back),
            VIPLounge = VIPloungeController.Create(world, Back),
        };
        navigation = new MenuNavigation(panels);

        var side = view.SideMenu.AddComponent(new MenuPanel(view.Entries["Achievements"].Owner));
        view.SideMenu.SetActive(false);
        var hub = new SceneObject(world, "DynaUI");
        hub.AddComponent(new MenuShell(view, navigation));
        hub.AddComponent(new MenuButton(view.MenuFace, view.BackFace, side, navigation));
        hub.AddComponent<DynaUiKeyboard>();

        var messages = new SceneObject(world, WindowsSystemMessages.HolderName).AddComponent(new WindowsSystemMessages(SystemMessagesBuilder.Build(world)));
        messages.HideCurrentPanel = () => navigation.Panels.CurrentPanel?.Hide();
    }
}
