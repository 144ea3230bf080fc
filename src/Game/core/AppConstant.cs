using Game.Core.Backend;

namespace Game.Core;

/// <summary>
/// The build's fixed values: versions, scene names, resource paths of effects and markers, default
/// unit stats, camera and gun limits, view ranges, hit multipliers, battle length, fuel and advert
/// limits and the developer switches. Some members keep the lower-case names the rest of the game
/// has always used for them.
/// </summary>
public static class AppConstant
{
    public const string CompanyName = "Kordavin Games";
    public const string ProductName = "Kordavin";

    /// <summary>Version code sent to the backend as "ver" in every request.</summary>
    public const int VersionCode = 147;
    public const string Version = "0.1.0";

    /// <summary>Most participants of one battle room.</summary>
    public const int MaxPlayers = 10;
    public const string VersionCommCenter = "2018091805";

    /// <summary>Game version given to the room service when connecting.</summary>
    public const string VersionNet = "QX20180918";

    /// <summary>A work-in-progress scene object that the battle start switches off in development runs.</summary>
    public const string GameSceneObjectToRemove = "xScene_WIP";

    /// <summary>Tank turret turn rate, degrees per second.</summary>
    public const int TankTurretAngleRotationInSecs = 40;

    /// <summary>Vortak turret turn rate, degrees per second.</summary>
    public const int VortikTurretAngleRotationInSecs = 50;

    /// <summary>Gun elevation rate, degrees per second.</summary>
    public const int GunElevationSpeed = 40;

    /// <summary>Damage factor in percent for a hit from the rear.</summary>
    public const int HitRearMultiplier = 160;

    /// <summary>Damage factor in percent for a hit from the side.</summary>
    public const int HitSideMultiplier = 130;
    public const int LeanguageBonus = 1200;
    public const int LeanguagePremiumBonus = 3000;
    public const float PremiumTimeKoeficient = 0.5f;

    /// <summary>Store package identifier of the application.</summary>
    public static readonly string AppId = "com.kordavin.game";

    /// <summary>General debug logging (<see cref="DebugA.Log"/>, <see cref="DebugA.LogError"/>).</summary>
    public static readonly bool IsDebug = true;

    /// <summary>Backend debug logging (<see cref="DebugA.LogBackend"/>, <see cref="DebugA.LogErrorBackend"/>).</summary>
    public static readonly bool IsDebugBackend = true;
    public static readonly bool IsRankTest;

    /// <summary>
    /// The application's store page, opened when the backend reports the installed version as out of
    /// date. The desktop build has no store app to deep-link into, so it takes the web-page form that
    /// development runs use.
    /// </summary>
    public static readonly string UpdateAppUrl = StoreWebPagePrefix + AppId;
    public static readonly bool UserEraSelector;
    public static readonly string SceneLoader = "00_SceneAPPLoader";
    public static readonly string SceneMainMenu = "01_SceneUI_summer";

    /// <summary>The battle scenes; the index into this list is the map number.</summary>
    public static readonly IReadOnlyList<string> SceneGames = ["02_Europe", "03_ZonaIndustriale", "04_Omsk"];
    public static readonly string TestScene = "PowerUpTest";

    /// <summary>The menu scene name used when the menu is loaded (lower-case "s" in "scene").</summary>
    public static readonly string summerMenuScene = "01_sceneUI_summer";
    public static readonly float CameraDistance = 10f;
    public static readonly float CameraRotationSpeed = 0.25f;
    public static readonly int DefaultMaxSpeed = 60;
    public static readonly int DefaultHp = 800;
    public static readonly int DefaultShellDamage = 100;
    public static readonly float DefaultShotsPerMinute = 10f;
    public static readonly float TurretRotationAngleMin;
    public static readonly float TurretRotationAngleMax = 360f;
    public static readonly float GunElevationAngleUpTank = -15f;
    public static readonly float GunElevationAngleDownTank = 5f;
    public static readonly float GunElevationAngleUpVortak = -45f;
    public static readonly float GunElevationAngleDownVortak = 45f;

    /// <summary>Smoothing rate of the impact reticle: the screen width at start-up divided by 120.</summary>
    public static readonly float impactReticleSpeed = ScreenWidthAtStart() / 120f;

    /// <summary>Smoothing rate of the sight reticle: the screen width at start-up divided by 240.</summary>
    public static readonly float reticleSpeed = ScreenWidthAtStart() / 240f;
    public static readonly string groundExplosionPath = "Effects/Effects_Scene/GroundHit_effect";
    public static readonly string sceneObjectExplosionPath = "Effects/Effects_Unit/SceneObjectHit_effect";
    public static readonly string unitShellPath = "Shell/TankShell";
    public static readonly string vortakShellPath = "Shell/VortakShell";
    public static readonly string unitGunShotEffectPath = "Effects/Effects_Unit/TankGunShot_effect";
    public static readonly string forceFieldEffectPath = "Effects/Effects_Unit/ForceField_effect";
    public static readonly string vortakGunShotEffectPath = "Effects/Effects_Unit/VortakGunShot_effect";
    public static readonly string unitDestroyEffectPath = "Effects/Effects_Unit/DeathExplo_effect";
    public static readonly string wreckSmokeEffectPath = "Effects/Effects_Unit/WreckFIRESmokerLOD_effect";

    /// <summary>Marker over a unit.</summary>
    public static readonly string otmTemplatePath = "Ui/OTM";

    /// <summary>Marker over a pick-up bonus.</summary>
    public static readonly string bonusOtmTemplatePath = "Ui/BonusOTM";
    public static readonly string inGameBonusTemplate = "Game/ingame_bonus";
    public static readonly string templateWreckExploParts = "Game/Exploparts";

    /// <summary>Battle camera field of view outside sniper view, degrees.</summary>
    public static readonly float PlayerCameraFOV = 65f;

    /// <summary>Battle camera field of view in sniper view, degrees.</summary>
    public static readonly float SniperPlayerCameraFOV = 10f;
    public static readonly int ViewRange = 200;
    public static readonly int ViewRangeForMinimap = 300;

    /// <summary>Battle length in seconds.</summary>
    public static readonly float TimeGameInSec = 180f;

    /// <summary>Minutes until one fuel unit regenerates.</summary>
    public static readonly int TimeForAddFuel = SharedRules.Shipped.Fuel.MinutesPerUnit;

    /// <summary>Free-gold rewards for watching an advert, per day.</summary>
    public static readonly int MaxRewardsPerDay = 10;

    /// <summary>Size of a tournament group.</summary>
    public static readonly int UserInTournament = SharedRules.Shipped.Leagues.TournamentUser;

    /// <summary>Places of a tournament group that move up.</summary>
    public static readonly int UserInTournamentUp = SharedRules.Shipped.Leagues.UpLeagueUser;

    /// <summary>Places of a tournament group that move down.</summary>
    public static readonly int UserInTournamentDown = SharedRules.Shipped.Leagues.DownLeagueUser;

    private const string StoreWebPagePrefix = "https://store.kordavin.example/app/";

    /// <summary>Guards of developer-only export and set-up paths; never taken.</summary>
    public static bool IsSaveSQL => false;

    public static bool IsSetUpgrades => false;

    public static bool IsSetRank => false;

    /// <summary>The backend's base URL, to which "&lt;Name&gt;.php" is appended; from the program's settings.</summary>
    public static string baseUrl => BackendSettings.Current.BaseUrl;

    /// <summary>The reverse top speed for a top speed: the ceiling of speed × 0.7 in single precision.</summary>
    public static int MaxReverseSpeed(int speed) => (int)MathF.Ceiling(speed * 0.7f);

    private static float ScreenWidthAtStart() => Engine.UI.Screen.Width;
}
