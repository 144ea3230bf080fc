using Game.Battle.Match;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Core.Utils;
using Game.Core;
using Game.Progression;

namespace Game.Shop;

/// <summary>
/// The three daily orders and the dormant clan order, kept only in the preference store so the
/// menu and the battle see one state. Steps from battles and upgrade purchases advance the
/// unclaimed orders of their kind; the backend's login answer overwrites everything.
/// </summary>
public static class DailyOrderManager
{
    static DailyOrderManager() => GameStatics.Register(typeof(DailyOrderManager), ResetSettings, () => SettingsAreShipped, "DailyOrderManager settings");

    public const string Order1Key = "crrntOrdr1K";
    public const string Order2Key = "crrntOrdr2K";
    public const string Order3Key = "crrntOrdr3K";
    public const string Order1ValueKey = "dlyOrdrVal1K";
    public const string Order2ValueKey = "dlyOrdrVal2K";
    public const string Order3ValueKey = "dlyOrdrVal3K";
    public const string FromDateKey = "crrntOrdr2KDT";
    public const string ClanOrderKey = "clnIndxKOrdr";
    public const string ClanOrderValueKey = "clnOrdrValK";
    public const string ClanAchievedKey = "dlyordrClnAchK";

    private static readonly string[] _orderKeys = [Order1Key, Order2Key, Order3Key];
    private static readonly string[] _valueKeys = [Order1ValueKey, Order2ValueKey, Order3ValueKey];

    private static DailyOrderSettings? _settings;
    private static bool _settingsCleared;

    /// <summary>The order table in use: the shipped one unless another was installed; null reads every order as absent.</summary>
    public static DailyOrderSettings? Settings
    {
        get => _settingsCleared ? null : _settings ??= DailyOrderSettings.Shipped;
        set
        {
            _settings = value;
            _settingsCleared = value is null;
        }
    }

    internal static bool SettingsAreShipped => _settings is null && !_settingsCleared;

    /// <summary>The statics reset: the shipped order table again on next use.</summary>
    internal static void ResetSettings()
    {
        _settings = null;
        _settingsCleared = false;
    }

    public static DailyOrder? GetDailyOrder(string id) => Settings?.Item(id);

    public static DailyOrder? Order1 { get => OrderAt(0); set => SetOrder(0, value); }

    public static DailyOrder? Order2 { get => OrderAt(1); set => SetOrder(1, value); }

    public static DailyOrder? Order3 { get => OrderAt(2); set => SetOrder(2, value); }

    public static int Order1Value { get => ValueAt(0); set => SetValue(0, value); }

    public static int Order2Value { get => ValueAt(1); set => SetValue(1, value); }

    public static int Order3Value { get => ValueAt(2); set => SetValue(2, value); }

    public static bool Order1Achieved { get => ValueAt(0) < 0; set => Achieve(0, value); }

    public static bool Order2Achieved { get => ValueAt(1) < 0; set => Achieve(1, value); }

    public static bool Order3Achieved { get => ValueAt(2) < 0; set => Achieve(2, value); }

    public static bool Order1CanClaim => CanClaim(0);

    public static bool Order2CanClaim => CanClaim(1);

    public static bool Order3CanClaim => CanClaim(2);

    public static DailyOrder? ClanDailyOrder
    {
        get
        {
            var id = Preferences.Store.GetString(ClanOrderKey, "");
            return id.Length == 0 ? null : GetDailyOrder(id);
        }
        set
        {
            if (value is not null)
                Preferences.Store.SetString(ClanOrderKey, value.ID);
        }
    }

    public static int ClanOrderValue
    {
        get => Preferences.Store.GetInt(ClanOrderValueKey, 0);
        set => Preferences.Store.SetInt(ClanOrderValueKey, value);
    }

    public static bool ClanOrderAchieved
    {
        get => Preferences.Store.GetInt(ClanAchievedKey, 0) == 1;
        set => Preferences.Store.SetInt(ClanAchievedKey, value ? 1 : 0);
    }

    public static bool OrderClanCanClaim => ClanDailyOrder is { } o && ClanOrderValue >= o.Count && !ClanOrderAchieved;

    /// <summary>The date of the order set as the backend gave it; the smallest date when never stored.</summary>
    public static DateTime FromDate
    {
        get
        {
            var text = Preferences.Store.GetString(FromDateKey, "");
            return text.Length == 0 ? DateTime.MinValue : TimeUtils.ConvertStringToDateTime(text);
        }
        set => Preferences.Store.SetString(FromDateKey, TimeUtils.ConvertDateTimeToString(value));
    }

    /// <summary>The order of slot 1 to 3 (or null) and its progress.</summary>
    public static (DailyOrder? Order, int Progress) Slot(int index) => (OrderAt(index - 1), ValueAt(index - 1));

    /// <summary>Advances the three orders (and the clan order) of the kind by the value.</summary>
    public static void DoStep(DailyOrderType type, int value)
    {
        if (DailyOrderRules.IsOneBattle(type))
        {
            DoStepForBattle(value, type);
            return;
        }
        for (var i = 0; i < 3; i++)
            Step(i, type, value);
        if (ClanDailyOrder is { } clan && clan.Type == type)
            ClanOrderValue = (int)Math.Clamp((long)ClanOrderValue + value, int.MinValue, int.MaxValue);
    }

    /// <summary>One battle's value for a one-battle kind: it counts only when it reaches the target.</summary>
    public static void DoStepForBattle(int value, DailyOrderType type)
    {
        for (var i = 0; i < 3; i++)
            Step(i, type, value);
    }

    /// <summary>Every step one accepted battle gives, read from its statistics and the worn paints.</summary>
    public static void UpdateDailyOrders(GameStat gameResult)
    {
        var worn = InventoryController.WornPaintIds;
        var sticker = worn.Any(id => id.StartsWith('s'));
        var camo = worn.Any(id => id.StartsWith('c'));
        foreach (var (type, amount) in DailyOrderRules.BattleSteps(gameResult, sticker, camo))
        {
            // A kind the battle did not give (a mode flag, a place) is no step at all.
            if (amount != 0)
                DoStep(type, amount);
        }
    }

    /// <summary>
    /// Claims order 1 to 3 when it can be claimed: marks it claimed and credits its gold. The caller
    /// tells the backend; false when the order cannot be claimed (nothing changes).
    /// </summary>
    public static bool Claim(int index)
    {
        if (!CanClaim(index - 1))
            return false;
        var order = OrderAt(index - 1)!;
        SetValue(index - 1, DailyOrderRules.Claimed);
        UserSettings.Gold += order.Golds;
        EventManager.Call(new OnUpdateNotificationEvents(NotificationType.DailyOrder, false));
        return true;
    }

    /// <summary>The clan ladder's step: marks the level achieved and moves to the next clan order when there is one.</summary>
    public static void AchieveClanLevel()
    {
        ClanOrderAchieved = true;
        var clans = Settings?.ClanOrders;
        var current = ClanDailyOrder;
        if (clans is null || current is null)
            return;
        var at = clans.ToList().FindIndex(o => o.ID == current.ID);
        if (at >= 0 && at + 1 < clans.Count)
            ClanDailyOrder = clans[at + 1];
    }

    private static void Step(int i, DailyOrderType type, int value)
    {
        var order = OrderAt(i);
        var before = ValueAt(i);
        var after = DailyOrderRules.Advance(order, before, type, value);
        if (after != before)
            SetValue(i, after);
    }

    private static bool CanClaim(int i) => DailyOrderRules.CanClaim(OrderAt(i), ValueAt(i));

    private static DailyOrder? OrderAt(int i) => GetDailyOrder(Preferences.Store.GetString(_orderKeys[i], ""));

    private static void SetOrder(int i, DailyOrder? order)
    {
        if (order is not null)
            Preferences.Store.SetString(_orderKeys[i], order.ID);
    }

    private static int ValueAt(int i) => Preferences.Store.GetInt(_valueKeys[i], 0);

    private static void SetValue(int i, int value) => Preferences.Store.SetInt(_valueKeys[i], value);

    private static void Achieve(int i, bool value)
    {
        if (value)
            SetValue(i, DailyOrderRules.Claimed);
    }
}
