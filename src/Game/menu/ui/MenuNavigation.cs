using Engine;
using Game.Core;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Shop;
using Game.Shop.Ui.Crates;
using Game.Shop.Ui.Store;

namespace Game.Menu.Ui;

/// <summary>
/// Which menu panel is shown and how back leads out of it: the openers of every panel (a full open
/// hides the others first; an open over the current panel leaves that one shown below), the back
/// press, and the four back-links that lead from a panel back to the one it was opened from (paint
/// to the pre-battle camouflage or sticker slot, ranks and leagues to the battle statistics). The
/// menu hub owns one and binds its controls to the openers.
/// </summary>
public sealed class MenuNavigation
{
    /// <summary>Fuel a battle needs above this many units.</summary>
    public const int FuelForBattle = 2;

    public const string PaintPanelName = "pnl paint";
    public const string RankPanelName = "pnl rank";
    public const string LeaguesPanelName = "canvas leagues tournaments";

    public MenuNavigation(UIPanelList panels)
    {
        ArgumentNullException.ThrowIfNull(panels);
        Panels = panels;
    }

    public UIPanelList Panels { get; }

    /// <summary>Back from the paint panel returns to the pre-battle camouflage slot.</summary>
    public bool FromPrebattleCamos { get; set; }

    /// <summary>Back from the paint panel returns to the pre-battle sticker slot.</summary>
    public bool FromPrebattleStickers { get; set; }

    /// <summary>Back from the rank panel returns to the battle statistics.</summary>
    public bool RankFromBattelStats { get; set; }

    /// <summary>Back from the leagues panel returns to the battle statistics.</summary>
    public bool LeagueFromBattelStats { get; set; }

    /// <summary>The not-enough-coins window: whether it is shown, and closing it (the hub's window queue sets these).</summary>
    public Func<bool>? NotEnoughCoinsShown { get; set; }

    public Action? CloseNotEnoughCoins { get; set; }

    /// <summary>Turns the menu button to its back face (the not-enough-coins path keeps it there).</summary>
    public Action? KeepBackFace { get; set; }

    /// <summary>Raised by the pre-battle paths once the pre-battle panel shows the slot (camouflage or sticker).</summary>
    public event Action<Game.Core.Events.BoosterType>? PrebattleSlotActivated;

    public void OnClickHangar() => FullOpen(Panels.VehicleSelector);

    /// <summary>The battle control: the pre-battle panel when there is fuel for a battle, else the fuel panel with its cue.</summary>
    public void OnClickBattle()
    {
        if (UserSettings.Instance.Fuel > FuelForBattle)
        {
            FullOpen(Panels.BattleSelector);
            return;
        }
        OnClickFuel();
        Panels.Fuel.PlayFuelNeeded();
    }

    public void OnClickFuel()
    {
        Panels.DeactivateAll();
        Panels.Fuel.Show();
        ClearStatsLinks();
    }

    /// <summary>The battle statistics, over the current panel when <paramref name="blocked"/> (the medal buttons), else alone.</summary>
    public void OnClickBattleStats(bool blocked)
    {
        if (!blocked)
            Panels.DeactivateAll();
        Open(Panels.BattleStats, blocked);
        ClearStatsLinks();
    }

    /// <summary>The ranks, over the current panel when <paramref name="blocked"/>; clears only the league link.</summary>
    public void OnClickRank(bool blocked)
    {
        if (!blocked)
            Panels.DeactivateAll();
        Open(Panels.Rank, blocked);
        LeagueFromBattelStats = false;
    }

    public void OnClickLeagues() => FullOpen(Panels.LeaguesAndTournament);

    public void OnClickTournament() => FullOpen(Panels.LeaguesAndTournament);

    public void OnClickLeaderboards() => FullOpen(Panels.LeaguesAndTournament);

    public void OnClickShop()
    {
        FullOpen(Panels.Shopping);
        Shop?.ForceGoToSpecialOffers();
        ClearStatsLinks();
    }

    public void OpenShopAndGoToGold() => OpenShopAt(ShopSection.Gold);

    public void OpenShopAndGoToSilver() => OpenShopAt(ShopSection.Silver);

    public void OpenShopAndGoToPremium() => OpenShopAt(ShopSection.Premium);

    public void OpenShopAndGoToAmmo() => OpenShopAt(ShopSection.Ammo);

    /// <summary>The shop over the current panel, at a section.</summary>
    public void ShowShop(ShopSection section)
    {
        Open(Panels.Shopping, blocked: true);
        GoTo(section);
        ClearStatsLinks();
    }

    /// <summary>The shop over the current panel at the power-ups of one item.</summary>
    public void ShowSpecificBoosters(string itemId)
    {
        Open(Panels.Shopping, blocked: true);
        Shop?.ForceGoToSpecificPowerUps(itemId);
    }

    public void OpenShopAndGoToAmmoWithBackLink()
    {
        Open(Panels.Shopping, blocked: true);
        Shop?.ForceGoToAmmo();
    }

    public void OnClickMailbox() => FullOpen(Panels.Mailbox);

    public void OnClickSettings() => FullOpen(Panels.Settings);

    public void OnClickCharts() => FullOpen(Panels.Charts);

    public void OnClickClans() => FullOpen(Panels.Clans);

    public void OnClickPaint() => FullOpen(Panels.Paint);

    public void OnClickVIPLounge() => FullOpen(Panels.VIPLounge);

    public void OnClickUpgrade() => FullOpen(Panels.Upgrades);

    public void OnClickChat()
    {
        FullOpen(Panels.Chat);
        ClearStatsLinks();
    }

    public void OnClickAchievements() => FullOpen(Panels.Achievements);

    public void ShowPrebattleCamos()
    {
        OnClickBattle();
        PrebattleSlotActivated?.Invoke(Game.Core.Events.BoosterType.Camo);
    }

    public void ShowPrebattleStickers()
    {
        OnClickBattle();
        PrebattleSlotActivated?.Invoke(Game.Core.Events.BoosterType.Stickers);
    }

    public void ShowCrates()
    {
        FullOpen(Panels.Crates);
        (Panels.Crates as CratesController)?.Setup();
    }

    /// <summary>The crates panel on the crate of slot 1 to 4.</summary>
    public void ShowCrates(int slot)
    {
        FullOpen(Panels.Crates);
        (Panels.Crates as CratesController)?.Setup(slot);
    }

    public void HideCrates()
    {
        Panels.Crates.Hide();
        Panels.DeactivateAll();
    }

    public void CloseClan()
    {
        Panels.DeactivateAll();
        Panels.Clans.Hide();
    }

    /// <summary>
    /// The back press: the not-enough-coins window alone when it is open; otherwise every panel hears
    /// the press (closing its inner window or itself), then the back-link of the panel that was
    /// current fires, and all four links are cleared.
    /// </summary>
    public void Back()
    {
        if (NotEnoughCoinsShown?.Invoke() == true)
        {
            CloseNotEnoughCoins?.Invoke();
            KeepBackFace?.Invoke();
            return;
        }
        var name = Panels.CurrentPanel?.Owner.Name ?? "";
        EventManager.Call(new BackButtonClick());
        if (FromPrebattleCamos && name == PaintPanelName)
            ShowPrebattleCamos();
        if (FromPrebattleStickers && name == PaintPanelName)
            ShowPrebattleStickers();
        if (RankFromBattelStats && name == RankPanelName)
            OnClickBattleStats(false);
        if (LeagueFromBattelStats && name == LeaguesPanelName)
            OnClickBattleStats(false);
        RankFromBattelStats = false;
        LeagueFromBattelStats = false;
        FromPrebattleCamos = false;
        FromPrebattleStickers = false;
        Log.Info(GameLogCategories.Ui, name.Length == 0 ? "back with no panel shown" : "back from " + name);
    }

    private ShopController? Shop => Panels.Shopping as ShopController;

    private void OpenShopAt(ShopSection section)
    {
        OnClickShop();
        GoTo(section);
        ClearStatsLinks();
    }

    private void GoTo(ShopSection section)
    {
        switch (section)
        {
            case ShopSection.Gold: Shop?.ForceGoToGold(); break;
            case ShopSection.Silver: Shop?.ForceGoToSilver(); break;
            case ShopSection.Premium: Shop?.ForceGoToPremium(); break;
            case ShopSection.Ammo: Shop?.ForceGoToAmmo(); break;
            case ShopSection.PowerUps: Shop?.ForceGoToPowerUps(); break;
            default: Shop?.ForceGoToSpecialOffers(); break;
        }
    }

    private void FullOpen(UIPanel panel)
    {
        Panels.DeactivateAll();
        Open(panel, blocked: false);
    }

    // Over the current panel the opened one is marked, so its hiding leaves the back face: the
    // panel below is still there to go back to.
    private static void Open(UIPanel panel, bool blocked)
    {
        panel.BlockBackButton = blocked;
        panel.Owner.SetActive(true);
        panel.Show();
    }

    private void ClearStatsLinks()
    {
        RankFromBattelStats = false;
        LeagueFromBattelStats = false;
    }
}
