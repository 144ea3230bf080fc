using System.Collections;
using System.Text.Json.Nodes;
using Engine;
using Engine.Platform;
using Game.Core;
using Game.Core.Assets;
using Game.Core.Backend;
using Game.Core.Profile;

namespace Game.Menu.Startup;

public sealed partial class StartManager
{
    /// <summary>Asks the backend whether it can be reached; the answer goes to <see cref="CheckInternetResult"/>.</summary>
    public void CheckInternet()
    {
        SetStage("checking the connection", "startup.status.connection");
        if (BackendManager.Instance is not { } backend)
        {
            CheckInternetResult(false);
            return;
        }
        StartRoutine(backend.IsConnected(CheckInternetResult));
    }

    /// <summary>The connection answer: on to the first-start test, a retry at once, or the check-connection window once the retries are spent.</summary>
    public void CheckInternetResult(bool connected)
    {
        if (connected)
        {
            DebugA.Log("Internet is OK");
            CheckInternetInteraction = MaxBackendInteraction;
            IsFirstStart();
            return;
        }
        if (CheckInternetInteraction > 0)
        {
            DebugA.Log("Internet not OK - retry check");
            CheckInternetInteraction--;
            CheckInternet();
            return;
        }
        CheckInternetInteraction = MaxBackendInteraction;
        DebugA.Log("Internet not OK - show windows");
        Window?.ShowCheckConnection();
    }

    /// <summary>A first start shows the terms, which must be agreed to go on; an account that exists signs in without creation.</summary>
    public void IsFirstStart()
    {
        if (!FirstStart)
        {
            DebugA.Log("Login to social - false");
            LoginToSocial(false);
            return;
        }
        DebugA.Log("Show TOS");
        if (AgreeTermsUnattended)
        {
            Log.Info(GameLogCategories.Ui, "start-up: the terms are agreed for this unattended run");
            LoginToSocial(true);
            return;
        }
        SetStage("waiting for the terms to be agreed", "startup.status.terms");
        Window?.OnClickTOS(false);
    }

    /// <summary>The platform sign-in, with or without creating an account after it; the loader shows it is busy.</summary>
    public void LoginToSocial(bool withCreate)
    {
        LoginToPlatform(withCreate);
        _view.LoadIndicator.SetActive(true);
    }

    /// <summary>Signs in to the platform's game services, then logs in or creates the account (a failed sign-in goes on without a social id).</summary>
    public void LoginToPlatform(bool withCreate)
    {
        SetStage("signing in", "startup.status.signIn");
        var services = PlatformServices.GameServices;
        if (services.IsSignedIn)
        {
            SignedIn(withCreate, services, "1");
            return;
        }
        services.SignIn((ok, error) =>
        {
            if (!Component.Exists(this))
                return;
            if (ok)
            {
                SignedIn(withCreate, services, "2");
                return;
            }
            DebugA.LogError("CreateAccount Authenticate " + "False" + " - " + error + " -");
            if (withCreate)
            {
                DebugA.Log("CreateAccount.php result 3 ");
                CreateAccount();
            }
            else
            {
                LoginToServer();
            }
        });
    }

    /// <summary>The same link on a host without the platform's game services: the device stands in for the player.</summary>
    public void LoginToEditor(bool withCreate)
    {
        if (!withCreate)
        {
            LoginToServer();
            return;
        }
        var device = PlatformServices.Device;
        var profile = UserSettings.Instance;
        profile.SocialAccountId = "E" + device.DeviceUniqueId;
        profile.SocialUserName = device.DeviceName;
        CreateAccount();
    }

    private void SignedIn(bool withCreate, IGameServices services, string step)
    {
        if (!withCreate)
        {
            LoginToServer();
            return;
        }
        var profile = UserSettings.Instance;
        profile.SocialAccountId = "G" + services.PlayerId;
        profile.SocialUserName = services.PlayerName;
        DebugA.Log("CreateAccount.php result " + step + " " + profile.SocialAccountId);
        CreateAccount();
    }

    /// <summary>
    /// Creates the account on the backend. A creation that fails puts back the name and password the
    /// profile held before it, so nothing half-made (or the service account's) stays behind, and a
    /// first start stays a first start.
    /// </summary>
    public void CreateAccount()
    {
        SetStage("creating the account", "startup.status.account");
        var profile = UserSettings.Instance;
        var (name, password) = (profile.PlayerName, profile.Heslo);
        if (BackendManager.Instance is not { } backend)
        {
            CheckCreateAccount(false);
            return;
        }
        StartRoutine(backend.CreateAccount(created =>
        {
            if (!created)
            {
                profile.PlayerName = name;
                profile.Heslo = password;
            }
            CheckCreateAccount(created);
        }));
    }

    /// <summary>
    /// A created account logs in. A failed creation says so in the window (its OK opens the menu
    /// without a login, as the chain always went on), so the player is not led into a menu that
    /// silently has no account.
    /// </summary>
    public void CheckCreateAccount(bool created)
    {
        DebugA.Log("CheckCreateAccount " + created);
        if (created)
        {
            LoginToServer();
            return;
        }
        if (Window is { } window)
            window.ShowServiceInaccessible(StateSystemWindow.createAccountError);
        else
            LoadUi();
    }

    /// <summary>Logs in under the profile's account ("ui" 0); the answer goes to <see cref="CheckLoginResult"/>.</summary>
    public void LoginToServer()
    {
        SetStage("logging in", "startup.status.login");
        if (BackendManager.Instance is not { } backend)
        {
            CheckLoginResult(false, "no backend client in this scene", null);
            return;
        }
        StartRoutine(backend.LogIn(CheckLoginResult, 0));
    }

    /// <summary>The login answer: "ok" restores the profile and opens the menu, "version_is_out" the version window, anything else a retry.</summary>
    public void CheckLoginResult(bool isLogin, string result, JsonObject? progres)
    {
        DebugA.Log("CheckLoginResult " + isLogin + " " + result);
        if (isLogin && result == "ok")
        {
            CheckLogInInteraction = MaxBackendInteraction;
            SetStage("restoring the profile", "startup.status.restore");
            if (progres is null || !UserSettings.Instance.RestoreFromJson(progres))
                Log.Warn(GameLogCategories.Ui, "start-up: the login's progress could not be restored whole; the menu opens with what was restored");
            LoadUi();
            return;
        }
        if (isLogin && result == "version_is_out")
        {
            CheckLogInInteraction = MaxBackendInteraction;
            ShowOutVersion();
            return;
        }
        RepeatLogin(Answered(isLogin, result));
    }

    /// <summary>
    /// A login that did not pass: retried at once while retries are left. When they run out the
    /// stored account is kept whatever the cause: a backend that refuses opens the window that says
    /// the service cannot log in (its OK tries again), one that never answered the check-connection
    /// window. A new account is never made over the stored one, so an outage cannot cost a player
    /// the account.
    /// </summary>
    public void RepeatLogin(bool answered = true)
    {
        DebugA.Log("RepeatLogin " + CheckLogInInteraction);
        if (CheckLogInInteraction > 0)
        {
            CheckLogInInteraction--;
            LoginToServer();
            return;
        }
        CheckLogInInteraction = MaxBackendInteraction;
        SetStage("the login did not pass", "startup.status.loginFailed");
        if (answered)
        {
            Log.Warn(GameLogCategories.Ui, "start-up: the backend refused four logins; the account is kept and the player may try again");
            Window?.ShowServiceInaccessible(StateSystemWindow.loginError);
        }
        else
        {
            Log.Warn(GameLogCategories.Ui, "start-up: four logins got no answer; back to the connection check");
            Window?.ShowCheckConnection();
        }
    }

    /// <summary>The version-out window: the only way on is the store page.</summary>
    public void ShowOutVersion()
    {
        DebugA.Log("ShowOutVersion");
        SetStage("this version is out of date", "startup.status.version");
        Window?.ShowOutVersion();
    }

    /// <summary>Opens the app's store page and quits.</summary>
    public void GoToNewVersion()
    {
        PlatformServices.Device.OpenUrl(AppConstant.UpdateAppUrl);
        PlatformServices.Device.Quit();
    }

    /// <summary>
    /// True when the backend itself answered (a refusal, an answer that did not open or had no
    /// result), false when no answer came at all (no connection, a timeout).
    /// </summary>
    internal static bool Answered(bool isLogin, string result) =>
        isLogin || result == "Decrypt error" || result == CryptDecode.NoResult || result.StartsWith("HTTP/", StringComparison.Ordinal);

    /// <summary>Loads the menu scene: from the install-time pack in asset-pack mode, else by name with the progress bar.</summary>
    public void LoadUi()
    {
        SetStage("opening the menu", "startup.status.menu");
        if (UserSettings.AssetBundles)
        {
            InstallTimeBundleManager.LoadAssetAndGetScenePath(AppConstant.SceneMainMenu, this, CheckLoadBundle);
            DebugA.LogError("AssetPack LoadUiFromAsset ");
            return;
        }
        _view.LoadIndicator.SetActive(true);
        StartRoutine(LoadMenuScene(AppConstant.SceneMainMenu));
    }

    /// <summary>The pack's answer: code 0 loads the scene at the path; any other code loads nothing and says so.</summary>
    public void CheckLoadBundle(int code, string path)
    {
        if (code == 0)
        {
            World.Scenes.Load(path);
            return;
        }
        Log.Warn(GameLogCategories.Ui, $"start-up: the install-time pack answered {code}; the menu is not loaded");
        ShowLoadAssetError(code);
    }

    /// <summary>The menu scene's load, held at 90 % for a frame so the bar shows it, then switched to.</summary>
    public IEnumerator LoadMenuScene(string sceneName)
    {
        yield return null;
        var op = World.Scenes.LoadAsync(sceneName);
        if (op is null)
        {
            Log.Error(GameLogCategories.Ui, $"start-up: the menu scene '{sceneName}' is not part of this build");
            yield break;
        }
        asyncOperation = op;
        op.AllowSceneActivation = false;
        while (!op.IsDone)
        {
            _view.Progressbar.Value = op.Progress;
            if (op.Progress >= 0.9f)
                op.AllowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>Loads the menu now when it may, else tries again in 2 seconds.</summary>
    public void LoadMainMenu(string sceneName)
    {
        if (canLoadDynaUI)
            StartRoutine(LoadMenuScene(sceneName));
        else
            StartRoutine(WaitForCanLoadMenu());
    }

    public IEnumerator WaitForCanLoadMenu()
    {
        yield return new WaitForSeconds(DELAY_FOR_CHECK_MENU);
        LoadMainMenu(AppConstant.SceneMainMenu);
    }

    /// <summary>Selects the locale in <paramref name="index"/> and stores its code as the profile's language.</summary>
    public static void LocaleSelected(int index)
    {
        var localization = PlatformServices.Localization;
        var locales = localization.AvailableLocales;
        if (index < 0 || index >= locales.Count)
        {
            Log.Warn(GameLogCategories.Ui, $"no locale at {index}; the language stays");
            return;
        }
        localization.SelectLocale(locales[index]);
        UserSettings.Instance.Language = locales[index].Code;
    }

    /// <summary>
    /// Once the tables are read, selects every locale whose name holds the stored language ("English"
    /// the first time, the code after), so the last match wins and later starts match on the code.
    /// </summary>
    public IEnumerator SetLocalize()
    {
        var localization = PlatformServices.Localization;
        while (!localization.IsInitialized)
            yield return null;
        var stored = UserSettings.Instance.Language;
        if (stored.Length == 0)
            yield break;
        var locales = localization.AvailableLocales;
        for (var i = 0; i < locales.Count; i++)
        {
            if (locales[i].Name.Contains(stored, StringComparison.Ordinal))
                LocaleSelected(i);
        }
    }
}
