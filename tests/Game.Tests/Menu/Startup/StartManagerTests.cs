/*
 * Runs the boot chain from the loader scene to the main menu in a headless game, against a backend
 * whose answers are scripted by path. The constructor makes the connection check, the account
 * creation and the login succeed; a test replaces an entry in _answers to make one fail. Storing
 * both a name and a password beforehand takes the chain past the first start. After Boot, RunUntil
 * steps the game until a window or scene appears, and the assertions read the recorded requests,
 * the stored profile and the in-memory device.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Platform;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Profile;
using Game.Menu.Startup;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Menu.Startup;

/// <summary>
/// The boot chain against a stand-in backend whose endpoints answer, refuse or fail as each test
/// says: retries and their windows, the first start, account creation that fails, logins that are
/// refused, the version window, the loop reports and the language match.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class StartManagerTests : IDisposable
{
    private const string Name = "bootPlayer1";
    private const string Password = "bootPass42x";

    private readonly GameWithTestBackend _game;
    private readonly InMemoryDevice _device = new() { RegionCode = "CZE" };
    private readonly InMemoryGameServices _services = new() { SignInSucceeds = false, SignInError = "no game services", SignInPlayerId = "p77" };
    private readonly IDisposable _platform;
    /// <summary>
    /// Answers by request path, looked up when a request arrives, so an entry replaced by a test
    /// takes effect from the next request. A path with no entry gets a 404.
    /// </summary>
    private readonly Dictionary<string, Func<TestBackend.Request, (int, string)>> _answers = [];

    public StartManagerTests(ITestOutputHelper output)
    {
        _game = new GameWithTestBackend(output);
        var services = PlatformServiceSet.CreateInMemory() with
        {
            Device = _device,
            GameServices = _services,
            Localization = new TableLocalizationService([Table("en", "English (en)", 0), Table("cs", "Czech (cs)", 1), Table("ru", "Russian (ru)", 2)]),
        };
        _platform = PlatformServices.Override(services);
        _game.Server.Know(Name, Password);
        // The server must know both accounts: the creation reply is sealed with the service
        // account's password, the login reply with the player's own.
        _game.Server.Know(BackendSettings.Current.ServiceAccountName, BackendSettings.Current.ServiceAccountPassword);
        _game.Server.Handler = r => _answers.TryGetValue(r.Path, out var a) ? a(r) : (404, "");
        _answers["IsConnected.php"] = _ => (200, "ok");
        _answers["CreateAccount.php"] = _ => (200, TestBackend.Seal(BackendSettings.Current.ServiceAccountPassword, $"{{\"jm\":\"{Name}\",\"hs\":\"{Password}\"}}"));
        _answers["LogIn.php"] = _ => (200, TestBackend.Seal(Password, "{\"result\":\"ok\",\"progres\":{}}"));
        GameScenes.RegisterAll(World);
        // The chain writes its asset-pack mode to the error log by design; refused requests and
        // the crates the restore cannot place (no crate inventory in these scenes) are logged too.
        Game.Log.AllowError("UserSettings.AssetBundles");
        Game.Log.AllowError("error:HTTP");
        Game.Log.AllowError("no crate inventory is linked");
        Game.Log.AllowError("the login progress has no");
    }

    private World World => _game.State.Game!.World;

    private HeadlessGame Game => _game.State.Game!;

    /// <summary>
    /// Read anew at each use and not checked for null, so a test has to call Boot before it touches
    /// this or Window.
    /// </summary>
    private StartManager Start => StartManager.Instance!;

    private WindowsSystemMessages Window => WindowsSystemMessages.Instance!;

    /// <summary>
    /// Taken down in the reverse order of the constructor: the platform override goes first, while
    /// the game it was laid over still exists.
    /// </summary>
    public void Dispose()
    {
        _platform.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The signed-in row expects "Gp77", a G in front of the player id p77 that the in-memory game
    /// services return. A failed sign-in must not stop the account from being created.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "Gp77")]
    public void A_first_start_shows_the_terms_then_creates_the_account_logs_in_and_opens_the_menu(bool signedIn, string socialId)
    {
        _services.SignInSucceeds = signedIn;
        Boot();
        Game.RunUntil(() => Window.thisState == StateSystemWindow.showTOF, "the terms window");
        Assert.True(StartManager.FirstStart);
        // The flag comes from the region code of the in-memory device.
        Assert.Equal("CZE", UserSettings.Instance.Flag);
        Assert.Equal("en", UserSettings.Instance.Language);

        Window.OnClickIAgree();
        Game.RunUntil(() => World.Scenes.ActiveSceneName == AppConstant.SceneMainMenu, "the menu scene");
        // Nothing in the test stores these credentials; they arrive in the sealed creation reply
        // and must be in the profile by the time the menu opens.
        Assert.Equal((Name, Password), (UserSettings.Instance.PlayerName, UserSettings.Instance.Heslo));
        Assert.Equal(socialId, Assert.Single(_game.Server.ForPath("CreateAccount.php")).Member("sa"));
        Assert.True(_services.IsActivated);
    }

    /// <summary>
    /// With 3 failures the fourth check succeeds and no window opens. With 4 the first check and
    /// its three retries are used up, the window appears, and the check after OK is the fifth,
    /// which succeeds.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Failed_connection_checks_are_retried_three_times_before_the_window(int failures, bool window)
    {
        var asked = 0;
        _answers["IsConnected.php"] = _ => ++asked <= failures ? (500, "down") : (200, "ok");
        UserSettings.Instance.PlayerName = Name;
        UserSettings.Instance.Heslo = Password;
        Boot();
        if (window)
        {
            Game.RunUntil(() => Window.thisState == StateSystemWindow.internetConnection, "the check-connection window");
            // Counted while the window is open and before OK is pressed, so the check that OK
            // starts is not included.
            Assert.Equal(4, asked);
            Assert.Equal(StartManager.MaxBackendInteraction, Start.CheckInternetInteraction);
            Window.OnClickOk();
            Game.RunUntil(() => World.Scenes.ActiveSceneName == AppConstant.SceneMainMenu, "the menu after OK");
        }
        else
        {
            Game.RunUntil(() => World.Scenes.ActiveSceneName == AppConstant.SceneMainMenu, "the menu scene");
            Assert.Equal(4, asked);
        }
    }

    [Fact]
    public void Four_refused_logins_keep_the_account_and_show_the_login_window_whose_ok_tries_again()
    {
        UserSettings.Instance.PlayerName = Name;
        UserSettings.Instance.Heslo = Password;
        var refuse = true;
        // The lambda captures the variable itself, so setting refuse to false later changes the
        // next answer without replacing the entry.
        _answers["LogIn.php"] = _ => refuse ? (403, "refused") : (200, TestBackend.Seal(Password, "{\"result\":\"ok\",\"progres\":{}}"));
        Boot();
        Game.RunUntil(() => Window.thisState == StateSystemWindow.loginError, "the login window");
        // Four requests are the first login and three retries. A refusal must not lead to a new
        // account, as that would replace the stored name and password and lose the player's
        // progress.
        Assert.Equal(4, _game.Server.ForPath("LogIn.php").Length);
        Assert.Empty(_game.Server.ForPath("CreateAccount.php"));
        Assert.Equal((Name, Password), (UserSettings.Instance.PlayerName, UserSettings.Instance.Heslo));

        // Closing has no effect on this window; only OK leaves it, and it starts the login again.
        Window.OnClickCloseWindow();
        Assert.Equal(StateSystemWindow.loginError, Window.thisState);
        refuse = false;
        Window.OnClickOk();
        Game.RunUntil(() => World.Scenes.ActiveSceneName == AppConstant.SceneMainMenu, "the menu after the new login");
    }

    [Fact]
    public void An_outdated_version_opens_its_window_without_retrying_and_ok_opens_the_store_and_quits()
    {
        UserSettings.Instance.PlayerName = Name;
        UserSettings.Instance.Heslo = Password;
        // The reply is correctly sealed and only its result differs, so this is an answered login
        // and not a failed request.
        _answers["LogIn.php"] = _ => (200, TestBackend.Seal(Password, "{\"result\":\"version_is_out\"}"));
        Boot();
        Game.RunUntil(() => Window.thisState == StateSystemWindow.appIsOut, "the version window");
        Assert.Single(_game.Server.ForPath("LogIn.php"));
        // The counter stands at its limit after a single request, which leaves no retries for an
        // answer that repeating cannot change.
        Assert.Equal(StartManager.MaxBackendInteraction, Start.CheckLogInInteraction);
        Window.OnClickOk();
        Assert.Equal([AppConstant.UpdateAppUrl], _device.OpenedUrls);
        Assert.Equal(1, _device.QuitCalls);
    }

    [Fact]
    public void A_name_without_a_password_is_a_first_start_and_a_failed_creation_leaves_the_profile_as_it_was()
    {
        // A name alone does not count as an account, so the chain begins with the terms even
        // though the profile is not blank.
        UserSettings.Instance.PlayerName = "halfMade";
        _answers["CreateAccount.php"] = _ => (500, "down");
        Boot();
        Game.RunUntil(() => Window.thisState == StateSystemWindow.showTOF, "the terms window");
        Window.OnClickOk();
        Game.RunUntil(() => Window.thisState == StateSystemWindow.createAccountError, "the account window");
        Assert.Equal(("halfMade", ""), (UserSettings.Instance.PlayerName, UserSettings.Instance.Heslo));
        // The service account is used to request the creation; its name must not be left behind in
        // the profile when that request fails.
        Assert.NotEqual(BackendSettings.Current.ServiceAccountName, UserSettings.Instance.PlayerName);
        Window.OnClickOk();
        Game.RunUntil(() => World.Scenes.ActiveSceneName == AppConstant.SceneMainMenu, "the menu without a login");
        // OK goes on to the menu without a login, because there are still no complete credentials
        // to log in with.
        Assert.Empty(_game.Server.ForPath("LogIn.php"));
    }

    [Fact]
    public void The_twentieth_loop_report_opens_the_app_loop_window_once()
    {
        UserSettings.Instance.PlayerName = Name;
        UserSettings.Instance.Heslo = Password;
        // A backend that stays down parks the chain at the connection window, so the reports below
        // are the only thing that can change the window.
        _answers["IsConnected.php"] = _ => (500, "down");
        Boot();
        Game.RunUntil(() => Window.thisState == StateSystemWindow.internetConnection, "the chain to wait");
        // Nineteen reports must leave the window alone; the twentieth, sent after the loop, opens
        // it.
        for (var i = 0; i < 19; i++)
            Start.LoadAssetError(0, StartManager.LoopAsset);
        Assert.NotEqual(StateSystemWindow.AppLoopError, Window.thisState);
        Start.LoadAssetError(0, StartManager.LoopAsset);
        Assert.Equal(StateSystemWindow.AppLoopError, Window.thisState);
        Window.Hide();
        // The twenty-first report comes after the window was hidden and must not bring it back.
        Start.LoadAssetError(0, StartManager.LoopAsset);
        Assert.Equal(StateSystemWindow.hide, Window.thisState);
    }

    /// <summary>
    /// A successful login counts whatever its text. Otherwise the text decides: a decryption error,
    /// a missing result or an HTTP status line shows that the backend replied, while a refused
    /// connection or a timeout shows that it did not.
    /// </summary>
    [Theory]
    [InlineData(true, "wrong", true)]
    [InlineData(false, "Decrypt error", true)]
    [InlineData(false, "Dont result", true)]
    [InlineData(false, "HTTP/1.1 403 Forbidden", true)]
    [InlineData(false, "Connection refused (127.0.0.1:1)", false)]
    [InlineData(false, "no answer from the backend within 10 s", false)]
    public void A_login_counts_as_answered_only_when_the_backend_itself_spoke(bool isLogin, string result, bool answered) =>
        Assert.Equal(answered, StartManager.Answered(isLogin, result));

    /// <summary>
    /// "English" is found in "English (en)" and becomes the code en, "ru" is found in "Russian
    /// (ru)" and stays ru, and "Klingon" is in no table name, so the stored value is left as it is.
    /// </summary>
    [Theory]
    [InlineData("English", "en")]
    [InlineData("ru", "ru")]
    [InlineData("Klingon", "Klingon")]
    public void The_stored_language_selects_the_locale_whose_name_holds_it(string stored, string after)
    {
        UserSettings.Instance.Language = stored;
        UserSettings.Instance.PlayerName = Name;
        UserSettings.Instance.Heslo = Password;
        // The failing check keeps the chain from reaching the login, so the stored language can
        // only have been changed by the locale match.
        _answers["IsConnected.php"] = _ => (500, "down");
        Boot();
        Game.StepFrames(3);
        Assert.Equal(after, UserSettings.Instance.Language);
    }

    /// <summary>
    /// Loading the scene starts the chain and a frame is stepped at once, so profile values and
    /// answers that should apply from the beginning must be set before this call.
    /// </summary>
    private void Boot()
    {
        World.Scenes.Load(AppConstant.SceneLoader);
        Game.StepFrame();
    }

    /// <summary>
    /// The string table stays empty because the language match needs only the code and the name.
    /// </summary>
    private static LocalizationTable Table(string code, string name, int order) =>
        LocalizationTable.Parse(new JsonObject { ["code"] = code, ["name"] = name, ["order"] = order, ["strings"] = new JsonObject() }.ToJsonString(), code + ".json");
}
