using Engine;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Profile;
using Game.Core.Scene;
using Game.Menu.Ui;
using Game.Menu.Ui.Flags;
using Game.Shop;

namespace Game.Menu.Hub;

/// <summary>
/// The menu scene's frame until the hub takes it over: the top strip with the player, the flag, the
/// rank and the balances, the battle button, the side menu, and the panel record with its
/// navigation, every entry opening its panel. It refreshes the strip from the profile each time
/// the scene starts and whenever a panel closes.
/// </summary>
public sealed class MenuShell : Component
{
    private static readonly SceneSingleton<MenuShell> _instance = new(GameLogCategories.Ui, "DynaUI");

    private readonly MenuShellView _view;
    private readonly MenuNavigation _navigation;

    public MenuShell(MenuShellView view, MenuNavigation navigation)
    {
        _view = view;
        _navigation = navigation;
    }

    /// <summary>The menu frame of the running scene, or none.</summary>
    public static MenuShell? Instance => _instance.Find();

    public MenuNavigation Navigation => _navigation;

    public MenuShellView View => _view;

    /// <summary>Redraws the strip from the profile: name, flag, rank, gold, silver, fuel and the vehicle.</summary>
    public void Refresh()
    {
        var profile = UserSettings.Instance;
        _view.PlayerName.Text.Value = profile.PlayerName.Length > 0 ? profile.PlayerName : "—";
        if (LanguageController.Instance?.GetFlag(profile.Flag, true) is { } flag)
            _view.Flag.Sprite = flag;
        var rank = RankSettingsScript.Shipped.GetCurrentRankAndLevel();
        _view.Rank.SetArguments(Math.Max(1, rank.Rank));
        _view.Gold.Set(UserSettings.Gold);
        _view.Silver.Set(UserSettings.Silver);
        _view.Fuel.Set(profile.Fuel);
        var unit = UnitManager.Instance.GetUnit(profile.SelectedTank);
        _view.Vehicle.Text.Value = $"{unit.UnitName}  ·  Tier {unit.Tier}";
    }

    protected override void OnAwake()
    {
        _instance.Awake(this);
        var entries = _view.Entries;
        var n = _navigation;
        void Bind(string field, Action open) => entries[field].Button.OnClick.AddListener(open);
        Bind("VehicleSelector", n.OnClickHangar);
        Bind("BattleSelector", n.OnClickBattle);
        Bind("Shopping", n.OnClickShop);
        Bind("Crates", n.ShowCrates);
        Bind("Upgrades", n.OnClickUpgrade);
        Bind("Paint", n.OnClickPaint);
        Bind("Rank", () => n.OnClickRank(false));
        Bind("LeaguesAndTournament", n.OnClickLeagues);
        Bind("BattleStats", () => n.OnClickBattleStats(false));
        Bind("Charts", n.OnClickCharts);
        Bind("Clans", n.OnClickClans);
        Bind("Chat", n.OnClickChat);
        Bind("Mailbox", n.OnClickMailbox);
        Bind("VIPLounge", n.OnClickVIPLounge);
        Bind("Achievements", n.OnClickAchievements);
        Bind("Settings", n.OnClickSettings);
        _view.Play.Button.OnClick.AddListener(n.OnClickBattle);
        Core.Events.EventManager.AddListener<Core.Events.PanelHideEvents>(OnPanelHidden);
    }

    protected override void OnStart()
    {
        Refresh();
        Log.Info(GameLogCategories.Ui, $"menu scene ready for '{UserSettings.Instance.PlayerName}'");
    }

    protected override void OnDestroy()
    {
        Core.Events.EventManager.RemoveListener<Core.Events.PanelHideEvents>(OnPanelHidden);
        _instance.Destroyed(this);
    }

    private void OnPanelHidden(Core.Events.PanelHideEvents e) => Refresh();
}
