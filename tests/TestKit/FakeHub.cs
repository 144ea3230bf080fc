using Game.Core.Events;
using Game.Menu;
using Game.Progression;
using Game.Shop;

namespace TestKit;

/// <summary>
/// A menu hub that records the windows, refreshes and paint changes the battle data asks for; given
/// a VIP table it works out premium paint ends as the hub does.
/// </summary>
public sealed class FakeHub : IMenuHub, IUpgradeLimits
{
    public List<string> Calls { get; } = [];

    public List<Action> Queue { get; } = [];

    public List<BoosterInventory> ActiveItems { get; } = [];

    /// <summary>Upgrade gains of every unit when the hub is given a table (null: the hub has none).</summary>
    public (int FirePower, int Protection, float RateOfFire)? Limits { get; set; }

    public bool WindowOpened { get; set; }

    public IUpgradeLimits? UpgradeSettings => Limits is null ? null : this;

    public bool PrebattlePanelShown { get; set; }

    /// <summary>The hub's VIP table; null: the hub has none and no paint gets a premium end.</summary>
    public VIPRewardSettings? Vip { get; set; }

    public void EnqueueWindowAction(Action openWindow) => Queue.Add(openWindow);

    public void OpenTierWindow(int tier) => Calls.Add($"tier window {tier}");

    public void SaveAchievementsTier(int tier) => Calls.Add($"achievement {tier}");

    public void RefreshUnitsSelector() => Calls.Add("selector");

    public void AddActiveBoosters(BoosterInventory item) => ActiveItems.Add(item);

    public DateTime? PremiumPaintEnd(DateTime end, int seconds) => Vip?.GetPaintDurationTime(end, seconds);

    public void WearEquippedPaint(BoosterType kind) => Calls.Add($"wear {kind}");

    public void TakeOffPaint(BoosterType kind) => Calls.Add($"take off {kind}");

    public void ReloadPrebattleLoadout() => Calls.Add("reload prebattle");

    public void OpenNotEnoughtCoins(Currency price) => Calls.Add($"not enough {price}");

    public void RefreshFuelCount(int count) => Calls.Add($"fuel gauge {count}");

    public int GetMaxFirePower(int unitId) => Limits!.Value.FirePower;

    public int GetMaxProtection(int unitId) => Limits!.Value.Protection;

    public float GetMaxRateOfFire(int unitId) => Limits!.Value.RateOfFire;
}
