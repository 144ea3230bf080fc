using System.Text.Json.Nodes;
using Engine;
using Game.Battle.Hud.Tutorial;
using Game.Core.Events;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Core;
using Game.Progression;

namespace Game.Battle.Units;

/// <summary>
/// The unit catalogue singleton: the catalogue rows (<see cref="UnitCatalogue"/>), the player's
/// owned units, ratings and game leagues, tiers and the local side of buying a unit. Everything
/// that needs no player state is answered by the catalogue itself, which the backend shares.
/// </summary>
public sealed class UnitManager : IUnitProgressLink
{
    static UnitManager() => GameStatics.Register(typeof(UnitManager), ResetInstance, () => InstanceIsEmpty, "UnitManager.Instance");

    /// <summary>The always-unlocked unit; also the fallback row of <see cref="GetUnit"/>.</summary>
    public const int AlwaysUnlockedUnitId = UnitCatalogue.AlwaysUnlockedUnitId;

    /// <summary>The unit of the enemy in the first-battle tutorial.</summary>
    public const int UnitIdForTutorialEnemy = 11;

    /// <summary>The width of one game league, in percent of its lower bound.</summary>
    public const int GameLeague = UnitCatalogue.GameLeague;

    private static UnitManager? _instance;

    /// <summary>A catalogue over the shipped table with no owned units.</summary>
    public UnitManager()
        : this(UnitCatalogue.Shipped)
    {
    }

    public UnitManager(UnitCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        Catalogue = catalogue;
    }

    /// <summary>The one shared catalogue, created on first use.</summary>
    public static UnitManager Instance => _instance ??= new UnitManager();

    /// <summary>The rows and the questions that need no player state.</summary>
    public UnitCatalogue Catalogue { get; }

    /// <summary>The player's owned units; filled by the login restore and by <see cref="Buy"/>.</summary>
    public UnitCollection MyCollection { get; } = new();

    IReadOnlyList<int> IUnitProgressLink.AvailableUnitIds => Catalogue.Ids;

    /// <summary>Drops the shared catalogue so the next use builds a fresh one (tests).</summary>
    internal static void ResetInstance() => _instance = null;

    internal static bool InstanceIsEmpty => _instance is null;

    /// <summary>Adds an owned unit named by the login's "units" object, storing its upgrade state from the member.</summary>
    void IUnitProgressLink.RestoreOwnedUnit(int unitId, JsonObject upgrades) =>
        MyCollection.AddUnitToCollection(new UnitUpgrades(unitId, upgrades));

    public Unit GetUnit(int unitId) => Catalogue.GetUnit(unitId);

    public bool IsUnitIdValid(int unitId) => Catalogue.IsUnitIdValid(unitId);

    public int ResolveTierById(int unitId) => Catalogue.ResolveTierById(unitId);

    public UnitType GetUnitType(int unitId) => GetUnit(unitId).TypeOfUnit;

    public string ResolveNameById(int unitId) => Catalogue.ResolveNameById(unitId);

    public int ResolveIdByName(string unitName) => Catalogue.ResolveIdByName(unitName);

    public string ResolveUnitResourcePathById(int unitId) => Catalogue.ResolveUnitResourcePathById(unitId);

    public string ResolveUnitIconResourcePathById(int unitId) => Catalogue.ResolveUnitIconResourcePathById(unitId);

    public static string ResolveTemplateNameByPath(string path) => UnitCatalogue.TemplateNameOf(path);

    public string ResolveTemplateNameById(int unitId) => ResolveTemplateNameByPath(ResolveUnitResourcePathById(unitId));

    public string ResolveTemplateIconNameById(int unitId) => ResolveTemplateNameByPath(GetUnit(unitId).TemplateIconPath);

    public int ResolveIdByTemplateName(string templateName) => Catalogue.ResolveIdByTemplateName(templateName);

    public List<int> GetAvailableUnitIdList() => [.. Catalogue.Ids];

    public List<int> GetUnitIDList() => [.. Catalogue.Ids];

    public List<Unit> GetAllUnits() => [.. Catalogue.Rows];

    public List<string> GetUnitNameList() => [.. Catalogue.Rows.Select(r => r.UnitName)];

    public int GetMaxHP() => Catalogue.MaxHP;

    public int GetMaxSpeed() => Catalogue.MaxSpeed;

    public int GetMaxShellDamage() => Catalogue.MaxShellDamage;

    public float GetMaxShotPerMinute() => Catalogue.MaxShotsPerMinute;

    /// <summary>Always true.</summary>
    public static bool IsUnitLocked(int unitId) => true;

    public bool IsUnitPurchased(int unitId) => MyCollection.Contains(unitId);

    public int GetPurchasedUnitsByTier(int tier) => Catalogue.GetPurchasedUnitsByTier(tier, MyCollection.Contains);

    public bool IsTierUnlocked(int tier) => Catalogue.IsTierUnlocked(tier, MyCollection.Contains);

    public int GetMaxUnlockedTier() => Catalogue.GetMaxUnlockedTier(MyCollection.Contains);

    /// <summary>A premium unit needs the premium account; then both balances must cover the prices.</summary>
    public bool ICanBuyUnit(int unitId)
    {
        var row = GetUnit(unitId);
        if (row.IsPremiumUnit && !UserSettings.PremiumAccount)
            return false;
        return UserSettings.Silver >= row.PriceSilver && UserSettings.Gold >= row.PriceGold;
    }

    /// <summary>
    /// Records a purchase the backend has accepted: adds the unit, pays its prices, and when it is
    /// the second owned unit of its tier (below the top tier) announces the next tier.
    /// </summary>
    public void Buy(int unitId)
    {
        var row = GetUnit(unitId);
        var tier = row.Tier;
        MyCollection.Buy(unitId);
        UserSettings.Silver -= row.PriceSilver;
        UserSettings.Gold -= row.PriceGold;
        if (GetPurchasedUnitsByTier(tier) != 2 || tier == UnitCatalogue.MaxTier)
            return;
        var hub = CoreLinks.CurrentMenuHub;
        if (hub is not null)
        {
            if (hub.WindowOpened)
            {
                hub.EnqueueWindowAction(() => hub.OpenTierWindow(tier + 1));
            }
            else
            {
                hub.OpenTierWindow(tier + 1);
                hub.WindowOpened = true;
            }
            hub.SaveAchievementsTier(tier);
        }
        EventManager.Call(new UnitIconSelected(0));
        hub?.RefreshUnitsSelector();
    }

    public int GetUnitPriceSilver(int unitId) => Catalogue.GetUnitPriceSilver(unitId);

    public int GetUnitPriceGold(int unitId) => Catalogue.GetUnitPriceGold(unitId);

    public static float CalculateVR(float armor, float attack, float shotPerMin) => UnitCatalogue.CalculateVR(armor, attack, shotPerMin);

    public float GetMinVR(int unitId) => Catalogue.GetMinVR(unitId);

    /// <summary>The rating with the player's upgrades (the owned record, else the stored state of the unit).</summary>
    public float GetActualVR(int unitId)
    {
        var record = UpgradesOf(unitId);
        var row = record.BaseParameters;
        return CalculateVR(row.HP + record.UpgradedHP, row.ShellDamage + record.UpgradedShellDamage,
            row.ShotsPerMinute + record.UpgradedShotsPerMinute);
    }

    /// <summary>The rating with every upgrade at its maximum; 0 without the menu hub.</summary>
    public float GetMaxVR(int unitId)
    {
        var hub = CoreLinks.CurrentMenuHub;
        if (hub is null)
            return 0f;
        var row = UpgradesOf(unitId).BaseParameters;
        var limits = hub.UpgradeSettings;
        var hp = row.HP + (limits?.GetMaxProtection(unitId) ?? 0);
        var damage = row.ShellDamage + (limits?.GetMaxFirePower(unitId) ?? 0);
        var rate = row.ShotsPerMinute + (limits?.GetMaxRateOfFire(unitId) ?? 0f);
        return CalculateVR(hp, damage, rate);
    }

    public int GetMinUnit() => Catalogue.MinUnitId;

    /// <summary>The unit with the highest fully upgraded rating; 1 when every such rating is 0.</summary>
    public int GetMaxUnit()
    {
        var best = 0f;
        var id = AlwaysUnlockedUnitId;
        foreach (var unitId in Catalogue.Ids)
        {
            var vr = GetMaxVR(unitId);
            if (best < vr)
            {
                best = vr;
                id = unitId;
            }
        }
        return id;
    }

    public float GetMinVrAllUnit() => GetMinVR(GetMinUnit());

    public float GetMaxVrAllUnit() => GetMaxVR(GetMaxUnit());

    public float GetMinVrForGameLeague(int league) => Catalogue.GetMinVrForGameLeague(league);

    public float GetMaxVrForGameLeague(int league) => Catalogue.GetMaxVrForGameLeague(league);

    /// <summary>The game league of the selected unit's upgraded rating.</summary>
    public int GetMyUnitGameLeague() => Catalogue.GameLeagueOf(GetActualVR(UserSettings.Instance.SelectedTank));

    public List<int> GetUnitsByGameLeague(int league) => Catalogue.GetUnitsByGameLeague(league, GetMaxVR);

    /// <summary>A uniformly random unit of the game league; the selected unit when no unit reaches the league.</summary>
    public int GetRandomUnitByGameLeague(int league) => GetRandomUnitByGameLeague(league, BattleRandom.Current);

    public int GetRandomUnitByGameLeague(int league, EngineRandom random) => PickOrSelected(GetUnitsByGameLeague(league), random);

    public int GetRandomUnitByMyGameLeague() => GetRandomUnitByGameLeague(GetMyUnitGameLeague());

    public int GetUnitLeague(int unitId) => Catalogue.GetUnitLeague(unitId);

    /// <summary>Ids of the tier league; premium units are left out while the first-battle tutorial runs.</summary>
    public List<int> GetUnitsByLeague(int league) => Catalogue.GetUnitsByLeague(league, InGameTutorialManager.IsTutorial);

    public int GetRandomUnitByLeague(int league) => PickOrSelected(GetUnitsByLeague(league), BattleRandom.Current);

    public int GetRandomUnitByUnit(int unitId) => GetRandomUnitByLeague(GetUnitLeague(unitId));

    private UnitUpgrades UpgradesOf(int unitId) => MyCollection.Item(unitId) ?? new UnitUpgrades(GetUnit(unitId));

    private int PickOrSelected(List<int> ids, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (ids.Count > 0)
            return ids[random.Range(0, ids.Count)];
        var selected = UserSettings.Instance.SelectedTank;
        return IsUnitIdValid(selected) ? selected : AlwaysUnlockedUnitId;
    }
}
