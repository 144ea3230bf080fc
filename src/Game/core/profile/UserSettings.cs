using Engine.Platform;
using Game.Core.Links;
using Game.Core.Utils;

namespace Game.Core.Profile;

/// <summary>
/// The player profile. It keeps no copy of its own: every property reads and writes the device's
/// preference store at once, so the profile is whatever the store holds and survives restarts. At
/// each login the backend's copy of the progress overwrites most of it. Flags are stored as 1 / 0
/// and read as true only for 1; dates as stored date texts, unset by default.
/// </summary>
public sealed partial class UserSettings
{
    static UserSettings() => GameStatics.Register(typeof(UserSettings), () => AssetBundles = false, () => !AssetBundles, "UserSettings.AssetBundles");

    public static readonly string playerNameKey = "pn";
    public static readonly string playerNameDefault = "";
    public static readonly string hesloKey = "hes";
    public static readonly string hesloDefault = "";
    public static readonly string otherAccountIdKey = "osa";
    public static readonly string otherAccountIdDefault = "";
    public static readonly string socialAccountIdKey = "sa";
    public static readonly string socialAccountIdDefault = "";
    public static readonly string socialUserNameKey = "saUn";
    public static readonly string socialUserNameDefault = "";
    public static readonly string countryKey = "country";
    public static readonly string countryDefault = "";
    public static readonly string flagKey = "flag";
    public static readonly string flagDefault = "";
    public static readonly string selectedTankKey = "selTank";
    public static readonly int tankDefault = 1;
    public static readonly string lastRankKey = "lstRK";
    public static readonly int lastRankDefault = 0;
    public static readonly string lastTierKey = "lstTK";
    public static readonly int lastTierDefault = 0;
    public static readonly string lastLevelKey = "llvlK";
    public static readonly int lastLevelDefault = 0;
    public static readonly string lastVersionKey = "lstVerK";
    public static readonly string lastVersionDefault = "";

    /// <summary>Name of the form member that carries a battle's result text (not a preference key).</summary>
    public static readonly string gameResultKey = "gameRes";

    /// <summary>Preference key of the owned-items JSON text.</summary>
    public static readonly string boostersKey = "booster";

    /// <summary>Preference key of the timed-items JSON text.</summary>
    public static readonly string timeBoostersKey = "timeBooster";

    /// <summary>The fuel tank size.</summary>
    public static readonly int MAX_FUEL = SharedRules.Shipped.Fuel.TankSize;

    /// <summary>Gold for a full refill.</summary>
    public static readonly int PRICE_MAX_FUEL = SharedRules.Shipped.Fuel.RefillGold;

    /// <summary>Fuel one battle costs.</summary>
    public static readonly int FUEL_PER_BATTLE = SharedRules.Shipped.Fuel.PerBattle;

    /// <summary>Preference key of the menu-tutorial flag (1: run it).</summary>
    public static readonly string tutorial1Key = "tutorial";

    /// <summary>Preference key of the battle-tutorial flag (1: run it).</summary>
    public static readonly string tutorial2Key = "tutorial2";

    private const string NoFuelTime = "2000-01-01 00:00";
    private static UserSettings? _instance;

    private UserSettings()
    {
    }

    /// <summary>The profile object, created on first use; it holds nothing but gives access to the instance properties.</summary>
    public static UserSettings Instance => _instance ??= new UserSettings();

    /// <summary>Scenes and maps come from asset packs; set by the start-up when the build lists fewer than two scenes.</summary>
    public static bool AssetBundles { get; set; }

    /// <summary>Shows the menu's debug text; always off.</summary>
    public static bool Testing => false;

    private static IPreferenceStore Store => Preferences.Store;

    /// <summary>Last app version whose news the player has seen.</summary>
    public static string LastVersion
    {
        get => Store.GetString(lastVersionKey, lastVersionDefault);
        set => Store.SetString(lastVersionKey, value);
    }

    /// <summary>Account name, sent in clear as the form field "ni" of every request.</summary>
    public string PlayerName
    {
        get => Store.GetString(playerNameKey, playerNameDefault);
        set => Store.SetString(playerNameKey, value);
    }

    /// <summary>Account password; keys the envelope. Registered as a log secret whenever it passes here.</summary>
    public string Heslo
    {
        get
        {
            var value = Store.GetString(hesloKey, hesloDefault);
            Engine.Log.AddSecret(value);
            return value;
        }
        set
        {
            Engine.Log.AddSecret(value);
            Store.SetString(hesloKey, value);
        }
    }

    /// <summary>A second social account id; kept in the profile, unused.</summary>
    public string OtherAccountId
    {
        get => Store.GetString(otherAccountIdKey, otherAccountIdDefault);
        set => Store.SetString(otherAccountIdKey, value);
    }

    /// <summary>The store platform's game-services player id after sign-in.</summary>
    public string SocialAccountId
    {
        get => Store.GetString(socialAccountIdKey, socialAccountIdDefault);
        set => Store.SetString(socialAccountIdKey, value);
    }

    public string SocialUserName
    {
        get => Store.GetString(socialUserNameKey, socialUserNameDefault);
        set => Store.SetString(socialUserNameKey, value);
    }

    /// <summary>Battle counter.</summary>
    public static int Battles
    {
        get => Store.GetInt("Battles", 100);
        set => Store.SetInt("Battles", value);
    }

    /// <summary>Chosen interface language.</summary>
    public string Language
    {
        get => Store.GetString("Language", "");
        set => Store.SetString("Language", value);
    }

    /// <summary>The player's country code.</summary>
    public string Country
    {
        get => Store.GetString(countryKey, countryDefault);
        set => Store.SetString(countryKey, value);
    }

    public string Flag
    {
        get => Store.GetString(flagKey, flagDefault);
        set => Store.SetString(flagKey, value);
    }

    public static string ClanName
    {
        get => Store.GetString("ClanName", "");
        set => Store.SetString("ClanName", value);
    }

    /// <summary>Id of the selected unit.</summary>
    public int SelectedTank
    {
        get => Store.GetInt(selectedTankKey, tankDefault);
        set => Store.SetInt(selectedTankKey, value);
    }

    /// <summary>Fuel units; stored limited to 0..12.</summary>
    public int Fuel
    {
        get => Store.GetInt("Fuel", MAX_FUEL);
        set => Store.SetInt("Fuel", Math.Clamp(value, 0, MAX_FUEL));
    }

    /// <summary>Nickname changes allowed; stored limited to 0..1.</summary>
    public static int ChangeNick
    {
        get => Store.GetInt("ChangeNick", 0);
        set => Store.SetInt("ChangeNick", Math.Clamp(value, 0, 1));
    }

    /// <summary>Time of the last fuel refill as a backend date text.</summary>
    public string LastFuelTime
    {
        get => Store.GetString("LastFuelTime", NoFuelTime);
        set => Store.SetString("LastFuelTime", value);
    }

    /// <summary>
    /// Silver balance. Any value is stored: whether a purchase is affordable is the buyer's
    /// decision. The menu redraws its balance texts when it is open.
    /// </summary>
    public static int Silver
    {
        get => Store.GetInt("Silver", 5000);
        set
        {
            Store.SetInt("Silver", value);
            CoreLinks.CurrentMenuHub?.RefreshCoinsAndGold();
            DebugA.Log("Add silver " + value);
        }
    }

    /// <summary>Gold balance; see <see cref="Silver"/>.</summary>
    public static int Gold
    {
        get => Store.GetInt("Gold", 10);
        set
        {
            Store.SetInt("Gold", value);
            CoreLinks.CurrentMenuHub?.RefreshCoinsAndGold();
            DebugA.Log("Add gold " + value);
        }
    }

    /// <summary>Experience points.</summary>
    public static int XP
    {
        get => Store.GetInt("XP", 0);
        set => Store.SetInt("XP", value);
    }

    /// <summary>Last tier whose reward was taken.</summary>
    public int LastTier
    {
        get => Store.GetInt(lastTierKey, lastTierDefault);
        set => Store.SetInt(lastTierKey, value);
    }

    /// <summary>Rank reached.</summary>
    public int LastRank
    {
        get => Store.GetInt(lastRankKey, lastRankDefault);
        set => Store.SetInt(lastRankKey, value);
    }

    /// <summary>Level inside the rank, 0..3.</summary>
    public int LastRankLevel
    {
        get => Store.GetInt(lastLevelKey, lastLevelDefault);
        set => Store.SetInt(lastLevelKey, value);
    }

    /// <summary>The account has premium (VIP) status, as the backend reports it.</summary>
    public static bool PremiumAccount
    {
        get => GetFlag("PremiumAccount");
        set => SetFlag("PremiumAccount", value);
    }

    /// <summary>Free-shop state number sent by the backend.</summary>
    public static int FreeShop
    {
        get => Store.GetInt("FreeShop", 0);
        set => Store.SetInt("FreeShop", value);
    }

    /// <summary>Free-premium flag restored from the backend and set by the shop.</summary>
    public static bool PremiumAccountFree
    {
        get => GetFlag("PremiumAccountFree");
        set => SetFlag("PremiumAccountFree", value);
    }

    public static bool TempWasVIP
    {
        get => GetFlag("TempWasVIP");
        set => SetFlag("TempWasVIP", value);
    }

    /// <summary>The same as <see cref="PremiumAccount"/>.</summary>
    public static bool IsVIP => PremiumAccount;

    /// <summary>The same as <see cref="PremiumAccountFree"/>.</summary>
    public static bool WasVIP => PremiumAccountFree;

    /// <summary>Time of the last battle.</summary>
    public DateTime LastBattleTime
    {
        get => GetDate("lastBattleTmeK");
        set => SetDate("lastBattleTmeK", value);
    }

    /// <summary>Index of the current VIP level; -1 means none.</summary>
    public int CurrentVIPLevelIndex
    {
        get => Store.GetInt("crrVIPlvlK", -1);
        set => Store.SetInt("crrVIPlvlK", value);
    }

    /// <summary>Index of the last VIP reward taken; -1 means none.</summary>
    public int CurrentVIPLastReward
    {
        get => Store.GetInt("crrVIPlstRewK", -1);
        set => Store.SetInt("crrVIPlstRewK", value);
    }

    public int CurrentVIPCredits
    {
        get => Store.GetInt("crrVIPcrdtsK", 0);
        set => Store.SetInt("crrVIPcrdtsK", value);
    }

    /// <summary>League, counted from 1.</summary>
    public int CurrentLeague
    {
        get => Store.GetInt("crrLeagueK", 1);
        set => Store.SetInt("crrLeagueK", value);
    }

    /// <summary>Sub-league inside the league, 1..5.</summary>
    public int CurrentSubleague
    {
        get => Store.GetInt("crrSubLeagueK", 1);
        set => Store.SetInt("crrSubLeagueK", value);
    }

    /// <summary>End of the current league week.</summary>
    public DateTime EndLeague
    {
        get => GetDate("endTourTime");
        set => SetDate("endTourTime", value);
    }

    public int CurrentLeagueState
    {
        get => Store.GetInt("crrLeaguesttK", 0);
        set => Store.SetInt("crrLeaguesttK", value);
    }

    /// <summary>Free-gold rewards taken today (at most <see cref="AppConstant.MaxRewardsPerDay"/>).</summary>
    public static int FreeGoldPerDay
    {
        get => Store.GetInt("FreeGoldPerDay", 0);
        set => Store.SetInt("FreeGoldPerDay", value);
    }

    /// <summary>Day of the year (UTC) of the last daily reset.</summary>
    public static int Day
    {
        get => Store.GetInt("Day", 0);
        set => Store.SetInt("Day", value);
    }

    private static bool GetFlag(string key) => Store.GetInt(key, 0) == 1;

    private static void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    private static DateTime GetDate(string key) =>
        TimeUtils.ConvertStringToDateTime(Store.GetString(key, TimeUtils.ConvertDateTimeToString(DateTime.MinValue)));

    private static void SetDate(string key, DateTime value) => Store.SetString(key, TimeUtils.ConvertDateTimeToString(value));
}
