using Engine;
using Engine.Platform;
using Game.Core;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Core.Scene;
using Game.Menu.Ui.Flags;
using Game.Progression;
using Game.Shop;

namespace Game.Menu.Startup;

/// <summary>
/// The boot chain of the loader scene (on "Manager"): asset-pack mode, the game-services client,
/// the frame rate, the default language and flag, then one link at a time: the connection check with
/// its retries, the terms on a first start, the platform sign-in, account creation, login and the
/// profile's restore, and the menu scene's load. Every problem on the way opens the system-message
/// window, whose buttons come back in at a fixed link. Only one link waits at a time; the language
/// selection runs beside them.
/// </summary>
public sealed partial class StartManager : Component, IStartSceneLink
{
    /// <summary>Retries after the first request of the connection check and of the login.</summary>
    public const int MaxBackendInteraction = 3;

    /// <summary>Seconds <see cref="LoadMainMenu"/> waits while the menu may not load yet.</summary>
    public const float DELAY_FOR_CHECK_MENU = 2f;

    private static readonly SceneSingleton<StartManager> _instance = new(GameLogCategories.Ui, "Manager");

    static StartManager() => GameStatics.Register(typeof(StartManager), () => AgreeTermsUnattended = false, () => !AgreeTermsUnattended,
        "StartManager options");

    private readonly StartupView _view;
    private bool _loadingPanelDisabled;

    public StartManager(StartupView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
    }

    /// <summary>
    /// The terms count as agreed on a first start without the window (an unattended run that starts
    /// a fresh data folder, such as the smoke runs of the build). The player never sets it.
    /// </summary>
    public static bool AgreeTermsUnattended { get; set; }

    /// <summary>The loader's chain while its scene runs, else none (logged: "Manager" is missing).</summary>
    public static StartManager? Instance => _instance.Get();

    /// <summary>The chain of this scene without logging an absence (the system window's buttons ask).</summary>
    internal static StartManager? Find() => _instance.Find();

    /// <summary>The profile held no account (no name or no password) when the chain was created.</summary>
    public static bool FirstStart => CoreLinks.FirstStart;

    /// <summary>Connection re-checks left before the check-connection window.</summary>
    public int CheckInternetInteraction { get; private set; } = MaxBackendInteraction;

    /// <summary>Login retries left before the window that says the service does not answer.</summary>
    public int CheckLogInInteraction { get; private set; } = MaxBackendInteraction;

    /// <summary>Asset-pack loop reports that open the app-loop window.</summary>
    public int maxLoopErrorIteration { get; set; } = 20;

    public int currentLoopErrorIteration { get; private set; }

    /// <summary>The app-loop window has been shown (once per run).</summary>
    public bool loopError { get; private set; }

    /// <summary>A pack download is under way; loop reports are not counted then.</summary>
    public bool downloading { get; private set; }

    /// <summary>The running load of the menu scene.</summary>
    public SceneLoadOperation? asyncOperation { get; private set; }

    /// <summary>Seconds <see cref="DisableLoadingPanel"/> waits before it hides the pack panel.</summary>
    public float DelayToDisableLoading { get; set; } = 1f;

    /// <summary>Whether <see cref="LoadMainMenu"/> may load at once.</summary>
    public bool canLoadDynaUI { get; set; } = true;

    /// <summary>The upgrade tables offered to the login restore.</summary>
    public UpgradeSettings upgradeSettings { get; set; } = UpgradeSettings.Shipped;

    /// <summary>The VIP table offered to the login restore.</summary>
    public VIPRewardSettings VIPSettings { get; set; } = VIPRewardSettings.Shipped;

    /// <summary>Where the chain is, for the status line and the log: "checking the connection", "logging in".</summary>
    public string Stage { get; private set; } = "";

    /// <summary>The loader's parts.</summary>
    public StartupView View => _view;

    public bool HasLoadingLabel => true;

    protected override void OnAwake()
    {
        var profile = UserSettings.Instance;
        CoreLinks.FirstStart = profile.PlayerName.Length == 0 || profile.Heslo.Length == 0;
        _instance.Awake(this);
        SceneLink<IStartSceneLink>.Join(this);
        _view.LoadIndicator.SetActive(!FirstStart);
        _view.LoadingAssetsPanel.SetActive(false);
    }

    protected override void OnStart() => RunBootChain();

    protected override void OnDestroy()
    {
        _instance.Destroyed(this);
        SceneLink<IStartSceneLink>.Leave(this);
    }

    /// <summary>The start step: steps 1 to 7 of the chain, in order.</summary>
    private void RunBootChain()
    {
        if (World.Scenes.Count < 2)
        {
            UserSettings.AssetBundles = true;
            Core.Assets.InstallTimeBundleManager.LoadBundle();
            DebugA.LogError("UserSettings.AssetBundles = true");
        }
        else
        {
            DebugA.LogError("UserSettings.AssetBundles = false");
        }
        PlatformServices.GameServices.Activate();
        // The frame rate: the desktop host runs at 60 frames a second from its first frame
        // (DesktopOptions.TargetFps), so there is nothing left to ask of it here.
        var profile = UserSettings.Instance;
        var device = PlatformServices.Device;
        if (profile.Language.Length == 0)
            profile.Language = device.SystemLanguage;
        if (profile.Flag.Length == 0)
        {
            if (LanguageController.Instance is { } flags)
                profile.Flag = flags.GetFlagCode(device.RegionCode);
        }
        CheckInternet();
        StartRoutine(SetLocalize());
    }

    private void SetStage(string stage, string key)
    {
        Stage = stage;
        Log.Info(GameLogCategories.Ui, "start-up: " + stage);
        if (_view.Status.Localized is { } localized)
            localized.Key = key;
        else
            _view.Status.Text.Value = stage;
    }

    /// <summary>The system-message window of this scene, or none (logged by its look-up).</summary>
    private static WindowsSystemMessages? Window => WindowsSystemMessages.Instance;
}
