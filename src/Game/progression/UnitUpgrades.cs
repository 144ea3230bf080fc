using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Engine.Platform;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Profile;
using Game.Core.Utils;
using Game.Shop;

namespace Game.Progression;

/// <summary>
/// The upgrade record of one unit: five tracks, each with an owned level and the UTC start of the
/// level being worked on, and the running sums of the gains of every owned level. The preference
/// store is the state (keys end in the unit id); every constructor reloads it, so a record made
/// earlier does not see another record's writes. It also rolls the bots' upgraded stats.
/// </summary>
public sealed class UnitUpgrades
{
    static UnitUpgrades() => GameStatics.Register(typeof(UnitUpgrades), ResetTables, () => TablesAreShipped, "UnitUpgrades tables");

    public const string GUN_LEVEL_KEY = "gunlK";
    public const string TURRET_LEVEL_KEY = "turretlK";
    public const string HULL_LEVEL_KEY = "hulllK";
    public const string CREW_LEVEL_KEY = "crewlK";
    public const string ENGINE_LEVEL_KEY = "enginelK";
    public const string GUN_LEVEL_START_TIME_KEY = "gunstlK";
    public const string TURRET_LEVEL_START_TIME_KEY = "turretstlK";
    public const string HULL_LEVEL_START_TIME_KEY = "hullstlK";
    public const string CREW_LEVEL_START_TIME_KEY = "crewstlK";
    public const string ENGINE_LEVEL_START_TIME_KEY = "enginestlK";

    /// <summary>Key prefix of the summed hit-point gain; the unit id follows.</summary>
    public const string UPGRADED_HP_KEY = "upgHPK";

    /// <summary>Key prefix of the summed top-speed gain.</summary>
    public const string UPGRADED_MAX_SPEED_KEY = "upgMSK";

    /// <summary>Key prefix of the summed shell-damage gain.</summary>
    public const string UPGRADED_SHELL_DAMAGE_KEY = "upgSDK";

    /// <summary>Key prefix of the summed rate-of-fire gain.</summary>
    public const string UPGRADED_SHOTS_PER_MINUTE_KEY = "upgSPMK";

    /// <summary>A speed-up moves the start this far into the past.</summary>
    public static readonly TimeSpan SpeedUpShift = TimeSpan.FromDays(30);

    private static readonly string[] _levelKeys = [GUN_LEVEL_KEY, TURRET_LEVEL_KEY, HULL_LEVEL_KEY, CREW_LEVEL_KEY, ENGINE_LEVEL_KEY];
    private static readonly string[] _startKeys = [GUN_LEVEL_START_TIME_KEY, TURRET_LEVEL_START_TIME_KEY, HULL_LEVEL_START_TIME_KEY, CREW_LEVEL_START_TIME_KEY, ENGINE_LEVEL_START_TIME_KEY];
    private static readonly string[] _jsonLevels = ["GU", "TU", "HU", "CU", "EU"];
    private static readonly string[] _jsonStarts = ["GUT", "TUT", "HUT", "CUT", "EUT"];
    private static readonly string _smallestDateText = StringUtils.DateToString(DateTime.MinValue);

    private static UpgradeSettings? _table;
    private static VIPRewardSettings? _vipTable;

    private readonly int[] _levels = new int[5];
    private readonly DateTime[] _starts = new DateTime[5];
    private readonly string _suffix;

    /// <summary>The record of a catalogue unit (an id outside the catalogue gets row 1, as the catalogue does).</summary>
    public UnitUpgrades(int unitId)
        : this(UnitManager.Instance.GetUnit(unitId), unitId)
    {
    }

    /// <summary>The record of a given row.</summary>
    public UnitUpgrades(Unit unit)
        : this(unit ?? throw new ArgumentNullException(nameof(unit)), unit.UnitId)
    {
    }

    /// <summary>Restores the unit's upgrade state from its login member into the store, then reads it.</summary>
    public UnitUpgrades(int unitId, JsonObject json)
    {
        ArgumentNullException.ThrowIfNull(json);
        BaseParameters = UnitManager.Instance.GetUnit(unitId);
        ID = unitId;
        _suffix = ID.ToString(CultureInfo.InvariantCulture);
        Restore(json);
        GetProgress();
    }

    private UnitUpgrades(Unit unit, int id)
    {
        BaseParameters = unit;
        ID = id;
        _suffix = ID.ToString(CultureInfo.InvariantCulture);
        GetProgress();
    }

    /// <summary>
    /// The upgrade table the restore and the bots read: the shipped one unless a test or the hub
    /// installed another. An installed table without the unit's entry leaves the stored gains alone.
    /// </summary>
    public static UpgradeSettings Table
    {
        get => _table ??= UpgradeSettings.Shipped;
        set => _table = value;
    }

    internal static bool TablesAreShipped => _table is null && _vipTable is null;

    /// <summary>The statics reset: the shipped tables again on next use.</summary>
    internal static void ResetTables()
    {
        _table = null;
        _vipTable = null;
    }

    /// <summary>The VIP table the premium upgrade times follow.</summary>
    public static VIPRewardSettings VipTable
    {
        get => _vipTable ??= VIPRewardSettings.Shipped;
        set => _vipTable = value;
    }

    /// <summary>The unit id.</summary>
    public int ID { get; }

    /// <summary>The catalogue row.</summary>
    public Unit BaseParameters { get; }

    public int GunLevel { get => _levels[0]; set => _levels[0] = value; }

    public int TurretLevel { get => _levels[1]; set => _levels[1] = value; }

    public int HullLevel { get => _levels[2]; set => _levels[2] = value; }

    public int CrewLevel { get => _levels[3]; set => _levels[3] = value; }

    public int EngineLevel { get => _levels[4]; set => _levels[4] = value; }

    public DateTime GunStartUpgrade { get => _starts[0]; set => _starts[0] = value; }

    public DateTime TurretStartUpgrade { get => _starts[1]; set => _starts[1] = value; }

    public DateTime HullStartUpgrade { get => _starts[2]; set => _starts[2] = value; }

    public DateTime CrewStartUpgrade { get => _starts[3]; set => _starts[3] = value; }

    public DateTime EngineStartUpgrade { get => _starts[4]; set => _starts[4] = value; }

    public int UpgradedHP { get; set; }

    public int UpgradedMaxSpeed { get; set; }

    public int UpgradedShellDamage { get; set; }

    public float UpgradedShotsPerMinute { get; set; }

    public int RandomHP { get; set; }

    public int RandomMaxSpeed { get; set; }

    public int RandomShellDamage { get; set; }

    public float RandomShotsPerMinute { get; set; }

    public int BaseHP => BaseParameters.HP;

    public int BaseMaxSpeed => BaseParameters.MaxSpeed;

    public int BaseShellDamage => BaseParameters.ShellDamage;

    public float BaseShotsPerMinute => BaseParameters.ShotsPerMinute;

    public int CurrentHP => BaseHP + UpgradedHP;

    public int CurrentMaxSpeed => BaseMaxSpeed + UpgradedMaxSpeed;

    public int CurrentShellDamage => BaseShellDamage + UpgradedShellDamage;

    public float CurrentShotsPerMinute => BaseShotsPerMinute + UpgradedShotsPerMinute;

    public UnitType TypeOfUnit => BaseParameters.TypeOfUnit;

    private static IPreferenceStore Store => Preferences.Store;

    private static bool IsTrack(UpgradeType type) => type is >= UpgradeType.Gun and <= UpgradeType.Engine;

    /// <summary>Reloads levels, starts and gain sums from the store.</summary>
    public void GetProgress()
    {
        for (var t = 0; t < 5; t++)
            _levels[t] = Store.GetInt(_levelKeys[t] + _suffix, 0);
        for (var t = 0; t < 5; t++)
        {
            var text = Store.GetString(_startKeys[t] + _suffix, _smallestDateText);
            var start = StringUtils.StringToDate(text, out var ok);
            _starts[t] = ok ? start : DateTime.MinValue;
        }
        UpgradedHP = Store.GetInt(UPGRADED_HP_KEY + _suffix, 0);
        UpgradedMaxSpeed = Store.GetInt(UPGRADED_MAX_SPEED_KEY + _suffix, 0);
        UpgradedShellDamage = Store.GetInt(UPGRADED_SHELL_DAMAGE_KEY + _suffix, 0);
        UpgradedShotsPerMinute = Store.GetFloat(UPGRADED_SHOTS_PER_MINUTE_KEY + _suffix, 0f);
    }

    public int GetLevel(UpgradeType type) => IsTrack(type) ? _levels[(int)type] : 0;

    /// <summary>The start of the track's running level; the smallest date when none runs.</summary>
    public DateTime GetStart(UpgradeType type) => IsTrack(type) ? _starts[(int)type] : DateTime.MinValue;

    /// <summary>Stores the level and returns the track to idle.</summary>
    public void SetLevel(UpgradeType type, int currentLevel)
    {
        if (!IsTrack(type))
            return;
        var t = (int)type;
        _levels[t] = currentLevel;
        Store.SetInt(_levelKeys[t] + _suffix, currentLevel);
        SetStart(t, DateTime.MinValue);
    }

    public void IncrementUpgrade(UpgradeType type)
    {
        if (IsTrack(type))
            SetLevel(type, _levels[(int)type] + 1);
    }

    /// <summary>A level was bought: its work starts now (UTC).</summary>
    public void StartUpgrading(UpgradeType type)
    {
        if (IsTrack(type))
            SetStart((int)type, Clock.UtcNow);
    }

    /// <summary>
    /// A paid speed-up: the level in work is done at once, as the backend collects it at once. The
    /// start moves 30 days back, and further for a level that takes longer. A track with nothing in
    /// work (or <see cref="UpgradeType.None"/>) is refused: false, nothing changes.
    /// </summary>
    /// <param name="type">The track.</param>
    /// <param name="inWork">The level in work; by default the track's next level of <see cref="Table"/>.</param>
    public bool SpeedUp(UpgradeType type, UpgradeLevel? inWork = null)
    {
        if (!IsTrack(type) || _starts[(int)type] == DateTime.MinValue)
        {
            Log.Warn(GameLogCategories.Inventory, $"UnitUpgrades: unit {ID} has no {type} level in work to speed up");
            return false;
        }
        var t = (int)type;
        inWork ??= Table.GetUpgrade(ID)?.GetUpgradeLevels(type) is { } list && _levels[t] >= 0 && _levels[t] < list.Count ? list[_levels[t]] : null;
        var start = _starts[t] - SpeedUpShift;
        // The plain work time is the longest either account has: done by it means done for both.
        if (inWork is not null && Clock.UtcNow.AddSeconds(-Math.Ceiling(inWork.TimeToUpgradeInSec)) is var done && done < start)
            start = done;
        SetStart(t, start);
        return true;
    }

    /// <summary>The level's work is done and waits to be collected (the end itself counts as done).</summary>
    public bool Waiting(UpgradeType type, UpgradeLevel? upgrades, bool isPremium) =>
        EndOf(type, upgrades, isPremium) is { } end && end <= Clock.UtcNow;

    /// <summary>The level's work is running.</summary>
    public bool Started(UpgradeType type, UpgradeLevel? upgrades, bool isPremium) =>
        EndOf(type, upgrades, isPremium) is { } end && end > Clock.UtcNow;

    /// <summary>Start plus the level's normal work time; neither form checks that a level runs.</summary>
    public DateTime GetAchievedTime(UpgradeType type, UpgradeLevel upgrades)
    {
        ArgumentNullException.ThrowIfNull(upgrades);
        return IsTrack(type) ? _starts[(int)type].AddSeconds(upgrades.TimeToUpgradeInSec) : DateTime.MinValue;
    }

    /// <summary>Start plus the VIP-shortened work time.</summary>
    public DateTime GetPremiumAchievedTime(UpgradeType type, UpgradeLevel upgrades)
    {
        ArgumentNullException.ThrowIfNull(upgrades);
        return IsTrack(type) ? _starts[(int)type].AddSeconds(PremiumSeconds(upgrades)) : DateTime.MinValue;
    }

    /// <summary>The work seconds of a level for a premium account at its VIP level.</summary>
    public static int PremiumSeconds(UpgradeLevel level) =>
        VipTable.GetVIPUpgradeTime((int)level.TimeToUpgradeInSec);

    /// <summary>Collects a level: adds its gains, raises the level and returns the track to idle.</summary>
    public void Upgrade(UpgradeType type, UpgradeLevel upgrades)
    {
        AddOneLevel(upgrades);
        IncrementUpgrade(type);
    }

    /// <summary>Adds the level's gains to the sums, storing each changed sum (gains may be negative; sums are not clamped).</summary>
    public void AddOneLevel(UpgradeLevel ul)
    {
        ArgumentNullException.ThrowIfNull(ul);
        foreach (var v in ul.LevelValues)
        {
            switch (v.ValueType)
            {
                case UpgradedValueType.FirePower:
                    UpgradedShellDamage += v.AddedValue;
                    Store.SetInt(UPGRADED_SHELL_DAMAGE_KEY + _suffix, UpgradedShellDamage);
                    break;
                case UpgradedValueType.Protection:
                    UpgradedHP += v.AddedValue;
                    Store.SetInt(UPGRADED_HP_KEY + _suffix, UpgradedHP);
                    break;
                case UpgradedValueType.RateOfFire:
                    UpgradedShotsPerMinute += v.AddedFloatValue;
                    Store.SetFloat(UPGRADED_SHOTS_PER_MINUTE_KEY + _suffix, UpgradedShotsPerMinute);
                    break;
                case UpgradedValueType.Speed:
                    UpgradedMaxSpeed += v.AddedValue;
                    Store.SetInt(UPGRADED_MAX_SPEED_KEY + _suffix, UpgradedMaxSpeed);
                    break;
            }
        }
    }

    /// <summary>Adds the gains of the track's first <paramref name="level"/> levels from the upgrade table.</summary>
    public void SetUpgradeValue(UpgradeType type, int level)
    {
        var list = Table.GetUpgrade(ID)?.GetUpgradeLevels(type);
        if (list is null)
            return;
        for (var i = 0; i < Math.Min(level, list.Count); i++)
            AddOneLevel(list[i]);
    }

    /// <summary>Deletes every key of the unit.</summary>
    public void Reset()
    {
        foreach (var key in _levelKeys.Concat(_startKeys).Concat([UPGRADED_HP_KEY, UPGRADED_MAX_SPEED_KEY, UPGRADED_SHELL_DAMAGE_KEY, UPGRADED_SHOTS_PER_MINUTE_KEY]))
            Store.DeleteKey(key + _suffix);
        GetProgress();
    }

    public static string ConvertDateTimeToString(DateTime time) => StringUtils.DateToString(time);

    public static DateTime ConvertStringToDateTime(string time) => StringUtils.StringToDate(time, out _);

    /// <summary>Bot stats from a random level per track, never a track's top level.</summary>
    public void GenerateRandomValue(EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var levels = new int[5];
        for (var t = 0; t < 5; t++)
        {
            var count = Table.GetUpgradesCount(ID, (UpgradeType)t);
            levels[t] = count > 0 ? random.Range(0, count) : 0;
        }
        SetRandomStats(Table.GetUpgrade(ID), levels);
    }

    public void GenerateRandomValue() => GenerateRandomValue(World.Current?.Random ?? throw new InvalidOperationException("bot stats need the running world's random"));

    /// <summary>
    /// Bot stats raised level by level, every track together, until the rating reaches <paramref name="vr"/>
    /// (a rating equal to it stops); each track stops at the end of its own list.
    /// </summary>
    public void GenerateRandomValue(float vr)
    {
        var entry = Table.GetUpgrade(ID);
        SetRandomStats(null, new int[5]);
        if (entry is null)
            return;
        var deepest = 0;
        for (var t = 0; t < 5; t++)
            deepest = Math.Max(deepest, entry.GetUpgradeLevels((UpgradeType)t)!.Count);
        for (var level = 1; level <= deepest && UnitCatalogue.CalculateVR(RandomHP, RandomShellDamage, RandomShotsPerMinute) < vr; level++)
        {
            var levels = new int[5];
            for (var t = 0; t < 5; t++)
                levels[t] = Math.Min(level, entry.GetUpgradeLevels((UpgradeType)t)!.Count);
            SetRandomStats(entry, levels);
        }
    }

    private void SetRandomStats(Upgrade? entry, int[] l)
    {
        RandomHP = BaseHP + (entry?.GetSpecificProtection(l[0], l[1], l[2], l[3], l[4]) ?? 0);
        RandomMaxSpeed = BaseMaxSpeed + (entry?.GetSpecificMaxSpeed(l[0], l[1], l[2], l[3], l[4]) ?? 0);
        RandomShellDamage = BaseShellDamage + (entry?.GetSpecificFirePower(l[0], l[1], l[2], l[3], l[4]) ?? 0);
        RandomShotsPerMinute = BaseShotsPerMinute + (entry?.GetSpecificRateOfFire(l[0], l[1], l[2], l[3], l[4]) ?? 0f);
    }

    private DateTime? EndOf(UpgradeType type, UpgradeLevel? level, bool isPremium)
    {
        if (level is null || !IsTrack(type) || _starts[(int)type] == DateTime.MinValue)
            return null;
        var seconds = isPremium ? PremiumSeconds(level) : level.TimeToUpgradeInSec;
        return _starts[(int)type].AddSeconds(seconds);
    }

    private void SetStart(int track, DateTime start)
    {
        _starts[track] = start;
        Store.SetString(_startKeys[track] + _suffix, StringUtils.DateToString(start));
    }

    // The login's member is the backend's word on levels and starts. The gain sums are rebuilt from
    // the table for every track, listed or not, so a track the answer leaves out keeps its gains;
    // with no table entry for the unit there is nothing to rebuild from and the sums stay.
    private void Restore(JsonObject json)
    {
        var n = EconomicUtils.GetUpgradeLevels(ID);
        var d = BackendJson.ToStringDictionary(json);
        var entry = Table.GetUpgrade(ID);
        if (entry is not null)
        {
            UpgradedHP = UpgradedMaxSpeed = UpgradedShellDamage = 0;
            UpgradedShotsPerMinute = 0f;
            Store.SetInt(UPGRADED_HP_KEY + _suffix, 0);
            Store.SetInt(UPGRADED_MAX_SPEED_KEY + _suffix, 0);
            Store.SetInt(UPGRADED_SHELL_DAMAGE_KEY + _suffix, 0);
            Store.SetFloat(UPGRADED_SHOTS_PER_MINUTE_KEY + _suffix, 0f);
        }
        for (var t = 0; t < 5; t++)
        {
            int level;
            if (UserSettings.GetIntFomDict(d, _jsonLevels[t], out var sent))
            {
                level = Math.Clamp(sent, 0, n);
                Store.SetInt(_levelKeys[t] + _suffix, level);
            }
            else
            {
                level = Math.Clamp(Store.GetInt(_levelKeys[t] + _suffix, 0), 0, n);
            }
            if (entry is not null)
                SetUpgradeValue((UpgradeType)t, level);
        }
        for (var t = 0; t < 5; t++)
        {
            if (!UserSettings.GetStringFomDict(d, _jsonStarts[t], out var start))
                continue;
            Store.SetString(_startKeys[t] + _suffix, start == UserSettings.BackendUnsetStart ? _smallestDateText : start);
        }
    }
}
