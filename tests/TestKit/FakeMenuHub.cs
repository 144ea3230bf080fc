using Engine;
using Game.Core.Events;
using Game.Core.Links;
using Game.Progression;
using Game.Shop;

namespace TestKit;

/// <summary>
/// The one test double of the menu hub (and its system-message window): it counts and records what
/// the core services, the battle data and the shop ask of it.
/// </summary>
public sealed class FakeMenuHub(SceneObject? owner = null) : IMenuHub, ISystemMessagesLink, IUpgradeLimits
{
    public int Refreshes { get; private set; }

    public int Plays { get; private set; }

    public int ConnectionWindows { get; private set; }

    public int StorageWindows { get; private set; }

    public int DownloadsFinished { get; private set; }

    public List<string> Debug { get; } = [];

    /// <summary>Windows, refreshes and paint changes asked for, in order, as readable lines.</summary>
    public List<string> Calls { get; } = [];

    public List<Action> Queue { get; } = [];

    public List<BoosterInventory> ActiveItems { get; } = [];

    /// <summary>Upgrade gains of every unit when the hub is given a table (null: the hub has none).</summary>
    public (int FirePower, int Protection, float RateOfFire)? Limits { get; set; }

    public SceneObject Owner => owner ?? throw new InvalidOperationException("this hub has no scene object");

    public ISystemMessagesLink? SystemMessage => this;

    public bool BattleScenesDownloaded { get; set; }

    public bool PlayClicked { get; set; }

    public bool WindowOpened { get; set; }

    public IUpgradeLimits? UpgradeSettings => Limits is null ? null : this;

    public bool PrebattlePanelShown { get; set; }

    public void RefreshCoinsAndGold() => Refreshes++;

    public void PrintDebugMessage(string message) => Debug.Add(message);

    public void OnClickPlay() => Plays++;

    public void ShowCheckConnection() => ConnectionWindows++;

    public void ShowInsufficientStorage() => StorageWindows++;

    public void SetAssetDownloaded() => DownloadsFinished++;

    public void EnqueueWindowAction(Action openWindow) => Queue.Add(openWindow);

    public void OpenTierWindow(int tier) => Calls.Add($"tier window {tier}");

    public void SaveAchievementsTier(int tier) => Calls.Add($"achievement {tier}");

    public void RefreshUnitsSelector() => Calls.Add("selector");

    public void AddActiveBoosters(BoosterInventory item) => ActiveItems.Add(item);

    /// <summary>The hub's VIP table; null: the hub has none and no paint gets a premium end.</summary>
    public VIPRewardSettings? Vip { get; set; }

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
