using Engine;
using Engine.Platform;
using Game.Core;
using Game.Core.Events;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Core.Scene;

namespace Game.Menu.Startup;

/// <summary>
/// The modal window for what stands between the player and the game (on "WindowSystemMessage", in
/// the loader and the menu scene): the terms and the privacy policy, no connection, a service that
/// does not answer, an outdated version, no room for the data, downloads and their errors. It shows
/// one message at a time, the newest replacing the one before; its buttons act by the message shown,
/// in the loader scene by going back into the boot chain at a fixed link.
/// </summary>
public sealed class WindowsSystemMessages : Component, ISystemMessagesLink
{
    /// <summary>The scene object that carries the window.</summary>
    public const string HolderName = "WindowSystemMessage";

    /// <summary>The whole terms of service, opened by "Read it in full".</summary>
    public const string TermsUrl = "https://kordavin.example/terms";

    /// <summary>The whole privacy policy.</summary>
    public const string PrivacyUrl = "https://kordavin.example/privacy";

    private static readonly SceneSingleton<WindowsSystemMessages> _instance = new(GameLogCategories.Ui, HolderName);

    private readonly SystemMessagesView _view;
    private Core.Assets.AssetBundleManager? _packs;

    public WindowsSystemMessages(SystemMessagesView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
    }

    /// <summary>The window of the running scene, or none (logged) when the scene has none.</summary>
    public static WindowsSystemMessages? Instance => _instance.Get();

    /// <summary>The large panel (terms, privacy).</summary>
    public SceneObject bigWindowPanel => _view.Big.Owner;

    /// <summary>The small panel (every other message).</summary>
    public SceneObject systemWindowPanel => _view.Small.Owner;

    /// <summary>The menu's top strip, shown behind the window in the menu scene; none in the loader.</summary>
    public SceneObject? TopStripMainMenu { get; set; }

    /// <summary>The menu's backdrop, shown behind the window in the menu scene; none in the loader.</summary>
    public SceneObject? BackgroundMainMenu { get; set; }

    /// <summary>Hides the menu's current panel (the back control during a map download); set by the menu.</summary>
    public Action? HideCurrentPanel { get; set; }

    public SystemMessagesView View => _view;

    /// <summary>The message shown; hide when none.</summary>
    public StateSystemWindow thisState { get; private set; }

    /// <summary>The terms or privacy window may be closed without quitting (opened from the menu).</summary>
    public bool CanQuitTOSOrPP { get; private set; }

    /// <summary>Engine time the unit-asset message opened.</summary>
    public float startLoadingTime { get; private set; }

    /// <summary>The least time the unit-asset message stays.</summary>
    public float currentDelay { get; private set; }

    /// <summary>Refresh period of the unit-asset message, seconds.</summary>
    public float progressEveryXSec { get; set; } = 0.025f;

    public float lastRefresh { get; private set; }

    /// <summary>The assets were reported downloaded.</summary>
    public bool downloaded { get; private set; }

    public void OnClickTOS(bool canQuit)
    {
        CanQuitTOSOrPP = canQuit;
        HideAll();
        Show(StateSystemWindow.showTOF);
        ShowMessage(Pick(_view.scrollViewTOUEN, _view.scrollViewTOUCZ, _view.scrollViewTOURU));
    }

    public void OnClickPP(bool canQuit)
    {
        CanQuitTOSOrPP = canQuit;
        HideAll();
        ShowMessage(Pick(_view.scrollViewPPEN, _view.scrollViewPPCZ, _view.scrollViewPPRU));
        Show(StateSystemWindow.showPP);
    }

    public void ShowCheckConnection() => ShowOne(_view.labelCheckConnection, StateSystemWindow.internetConnection);

    /// <summary>The service-down message under one of its states: serviceInaccessible, loginError or createAccountError.</summary>
    public void ShowServiceInaccessible(StateSystemWindow state) => ShowOne(_view.labelServiceInaccessible, state);

    public void ShowOutVersion() => ShowOne(_view.labelVersionIsOut, StateSystemWindow.appIsOut);

    public void ShowUnstableConnection() => ShowOne(_view.labelCheckConnectionUnstable, StateSystemWindow.unstableConnection);

    public void ShowInsufficientStorage() => ShowOne(_view.labelFreeUpStorage, StateSystemWindow.freeUpStorage);

    public void ShowAppLoop() => ShowOne(_view.labelAppLoop, StateSystemWindow.AppLoopError);

    public void ShowAssetError() => ShowOne(_view.labelContactSupport, StateSystemWindow.AssetError);

    /// <summary>The unit-asset message: it stays at least <paramref name="delay"/> seconds and until the assets are reported downloaded.</summary>
    public void ShowLoadingAsset(float delay)
    {
        currentDelay = delay;
        startLoadingTime = World.Time.Time;
        downloaded = false;
        _view.labelLoadingAsset.Text.Value = "0%";
        ShowOne(_view.labelLoadingAsset.Owner.Parent!, StateSystemWindow.loadingAssetsUnits);
    }

    /// <summary>The battle maps' download message at a progress of 0 to 1; it follows the pack layer's progress from then on.</summary>
    public void ShowDownloadingScenes(float progress)
    {
        _view.labelScenesDownloading.Text.Value = StartManager.Percent(progress);
        ShowOne(_view.labelScenesDownloading.Owner.Parent!, StateSystemWindow.loadingAssetsScenes);
        if (_packs is null && Core.Assets.AssetBundleManager.Instance is { } packs)
        {
            packs.OnPackProgressChanged += UpdateDownloadSceneProgress;
            _packs = packs;
        }
    }

    public void UpdateDownloadSceneProgress(string packName, int percents) =>
        _view.labelScenesDownloading.Text.Value = percents.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>The unit-asset progress, on the unit-asset message's own percentage (not the map download's).</summary>
    public void UpdateLabelLoadingAsset(float progress) => _view.labelLoadingAsset.Text.Value = StartManager.Percent(progress);

    public void SetAssetDownloaded()
    {
        downloaded = true;
        HideLoadingAssets();
        if (thisState == StateSystemWindow.loadingAssetsScenes)
            Hide();
    }

    public void HideLoadingAssets()
    {
        if (thisState == StateSystemWindow.loadingAssetsUnits && downloaded && World.Time.Time - startLoadingTime >= currentDelay)
            Hide();
    }

    /// <summary>Sets the state and opens its panel: the large one for the terms and privacy, the small one for the rest.</summary>
    public void Show(StateSystemWindow state)
    {
        thisState = state;
        if (state is StateSystemWindow.showTOF or StateSystemWindow.showPP)
            bigWindowPanel.SetActive(true);
        else if (state != StateSystemWindow.hide)
            systemWindowPanel.SetActive(true);
        var inMenu = CoreLinks.CurrentMenuHub is not null;
        TopStripMainMenu?.SetActive(inMenu);
        BackgroundMainMenu?.SetActive(inMenu);
    }

    public void Hide()
    {
        TopStripMainMenu?.SetActive(false);
        BackgroundMainMenu?.SetActive(false);
        thisState = StateSystemWindow.hide;
        HideAll();
    }

    /// <summary>Closes both panels and every message with the objects that show with it.</summary>
    public void HideAll()
    {
        bigWindowPanel.SetActive(false);
        systemWindowPanel.SetActive(false);
        foreach (var message in _view.Messages)
            HideMessage(message);
    }

    public void SetState(StateSystemWindow state) => thisState = state;

    /// <summary>OK (and "I agree"): the message's action (in the loader, back into the chain), then the window closes.</summary>
    public void OnClickOk()
    {
        var start = StartManager.Find();
        var pressed = thisState;
        // Closed first: the chain may open its next message at once (a link with no backend to ask),
        // and that one must stay.
        Hide();
        switch (pressed)
        {
            case StateSystemWindow.showTOF or StateSystemWindow.showPP:
                start?.LoginToSocial(true);
                break;
            case StateSystemWindow.internetConnection:
                start?.CheckInternet();
                break;
            case StateSystemWindow.loginError:
                start?.LoginToServer();
                break;
            case StateSystemWindow.createAccountError:
                start?.LoadUi();
                break;
            case StateSystemWindow.appIsOut:
                start?.GoToNewVersion();
                break;
        }
    }

    public void OnClickIAgree() => OnClickOk();

    /// <summary>
    /// The close button: for the terms a quit unless the window may be closed, a quit for the messages
    /// that leave no way on, OK for the harmless ones, and nothing while a login or account problem is
    /// shown (those are left only through OK). The states are tested one after another.
    /// </summary>
    public void OnClickCloseWindow()
    {
        if (thisState is StateSystemWindow.showTOF or StateSystemWindow.showPP)
        {
            if (CanQuitTOSOrPP)
                OnClickOk();
            else
                Quit();
            return;
        }
        switch (thisState)
        {
            case StateSystemWindow.internetConnection or StateSystemWindow.appIsOut or StateSystemWindow.unstableConnection
                or StateSystemWindow.freeUpStorage or StateSystemWindow.AppLoopError or StateSystemWindow.AssetError:
                Quit();
                break;
            case StateSystemWindow.serviceInaccessible or StateSystemWindow.loadingAssetsUnits:
                OnClickOk();
                break;
            case StateSystemWindow.loadingAssetsScenes:
                StopListeningToPacks();
                OnClickOk();
                break;
        }
    }

    /// <summary>The cancel button does nothing.</summary>
    public void OnClickCancel()
    {
    }

    /// <summary>The back control: only during the map download, it hides the menu's current panel and counts the download as done.</summary>
    public void OnClickBack()
    {
        if (thisState != StateSystemWindow.loadingAssetsScenes)
            return;
        HideCurrentPanel?.Invoke();
        SetAssetDownloaded();
    }

    /// <summary>"Read it in full": the shown document in the system's browser.</summary>
    public void OnClickReadInFull()
    {
        var url = thisState == StateSystemWindow.showPP ? PrivacyUrl : TermsUrl;
        if (!PlatformServices.Device.OpenUrl(url))
            Log.Warn(GameLogCategories.Ui, $"no browser could open {url}");
    }

    protected override void OnAwake()
    {
        _instance.Awake(this);
        SceneLink<ISystemMessagesLink>.Join(this);
        _view.Ok.Button.OnClick.AddListener(OnClickOk);
        _view.IAgree.Button.OnClick.AddListener(OnClickIAgree);
        _view.Quit.Button.OnClick.AddListener(OnClickCloseWindow);
        _view.Small.Close.Button.OnClick.AddListener(OnClickCloseWindow);
        _view.Big.Close.Button.OnClick.AddListener(OnClickCloseWindow);
        _view.ReadInFull.Button.OnClick.AddListener(OnClickReadInFull);
        EventManager.AddListener<BackButtonClick>(OnBackButton);
        HideAll();
    }

    protected override void OnUpdate()
    {
        if (thisState != StateSystemWindow.loadingAssetsUnits)
            return;
        if (World.Time.Time - startLoadingTime >= currentDelay)
            HideLoadingAssets();
        else if (World.Time.Time - lastRefresh >= progressEveryXSec)
            lastRefresh = World.Time.Time;
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener<BackButtonClick>(OnBackButton);
        StopListeningToPacks();
        SceneLink<ISystemMessagesLink>.Leave(this);
        _instance.Destroyed(this);
    }

    private void OnBackButton(BackButtonClick e) => OnClickBack();

    private void StopListeningToPacks()
    {
        if (_packs is null)
            return;
        _packs.OnPackProgressChanged -= UpdateDownloadSceneProgress;
        _packs = null;
    }

    private void ShowOne(SceneObject message, StateSystemWindow state)
    {
        HideAll();
        ShowMessage(message);
        Show(state);
    }

    // Czech and Russian by the stored language code; anything else, an empty language included
    // (a system language name such as "Czech" is not a code), reads English.
    private SceneObject Pick(SceneObject english, SceneObject czech, SceneObject russian)
    {
        var language = UserSettings.Instance.Language;
        if (language.Length == 0)
            language = PlatformServices.Device.SystemLanguage;
        return language switch
        {
            "cs" => czech,
            "ru" => russian,
            _ => english,
        };
    }

    private static void ShowMessage(SceneObject message)
    {
        message.SetActive(true);
        if (message.GetComponent<ChildObjectController>() is { } children)
            children.EnableObjects();
        else
            Log.Warn(GameLogCategories.Ui, $"'{message.Name}' has no child list; it shows alone");
    }

    private static void HideMessage(SceneObject message)
    {
        if (message.GetComponent<ChildObjectController>() is { } children)
            children.DisableObjects();
        else
            Log.Warn(GameLogCategories.Ui, $"'{message.Name}' has no child list");
        message.SetActive(false);
    }

    private static void Quit() => PlatformServices.Device.Quit();
}
