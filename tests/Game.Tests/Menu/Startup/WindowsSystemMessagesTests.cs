/*
 * Drives the system-message window by itself in a headless world. The constructor overrides the
 * platform with an in-memory device, has the builder make the view, and adds the component to an
 * object carrying the holder name. Tests open a message, press a button handler and then compare
 * the window's state, its active panels and the quits and opened addresses that the device
 * recorded. The Messages table and the Show helper both pair states with the methods that open
 * them, so a new message belongs in each place that should cover it.
 */
using Engine;
using Engine.Platform;
using Game.Core.Profile;
using Game.Menu.Startup;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Menu.Startup;

/// <summary>
/// The system-message window outside the loader (no boot chain to call back into): each message's
/// state and panel, the buttons by state, the language of the terms, and the unit-asset message's
/// least time.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class WindowsSystemMessagesTests : IDisposable
{
    private readonly CoreState _state;
    /// <summary>
    /// Records quit requests and opened addresses instead of carrying them out, so a test can go on
    /// reading the window after a quit.
    /// </summary>
    private readonly InMemoryDevice _device = new();
    private readonly IDisposable _platform;
    private readonly WindowsSystemMessages _window;

    public WindowsSystemMessagesTests(ITestOutputHelper output)
    {
        _state = new CoreState(output, world: true);
        // The override is in place before the window is created and is disposed before the state
        // it was used with.
        _platform = PlatformServices.Override(PlatformServiceSet.CreateInMemory() with { Device = _device });
        var view = SystemMessagesBuilder.Build(_state.Game!.World);
        _window = new SceneObject(_state.Game.World, WindowsSystemMessages.HolderName).AddComponent(new WindowsSystemMessages(view));
    }

    public void Dispose()
    {
        _platform.Dispose();
        _state.Dispose();
    }

    /// <summary>
    /// Each row holds a label, the call that opens the message, the expected state and whether the
    /// large panel is used. The call takes the window as an argument because this static table has
    /// no access to the instance a test creates. Only the terms and the privacy text use the large
    /// panel.
    /// </summary>
    public static TheoryData<string, Action<WindowsSystemMessages>, StateSystemWindow, bool> Messages => new()
    {
        { "terms", w => w.OnClickTOS(false), StateSystemWindow.showTOF, true },
        { "privacy", w => w.OnClickPP(true), StateSystemWindow.showPP, true },
        { "connection", w => w.ShowCheckConnection(), StateSystemWindow.internetConnection, false },
        { "service", w => w.ShowServiceInaccessible(StateSystemWindow.serviceInaccessible), StateSystemWindow.serviceInaccessible, false },
        { "login", w => w.ShowServiceInaccessible(StateSystemWindow.loginError), StateSystemWindow.loginError, false },
        { "account", w => w.ShowServiceInaccessible(StateSystemWindow.createAccountError), StateSystemWindow.createAccountError, false },
        { "version", w => w.ShowOutVersion(), StateSystemWindow.appIsOut, false },
        { "unstable", w => w.ShowUnstableConnection(), StateSystemWindow.unstableConnection, false },
        { "unit assets", w => w.ShowLoadingAsset(1f), StateSystemWindow.loadingAssetsUnits, false },
        { "storage", w => w.ShowInsufficientStorage(), StateSystemWindow.freeUpStorage, false },
        { "maps", w => w.ShowDownloadingScenes(0.421f), StateSystemWindow.loadingAssetsScenes, false },
        { "loop", w => w.ShowAppLoop(), StateSystemWindow.AppLoopError, false },
        { "asset error", w => w.ShowAssetError(), StateSystemWindow.AssetError, false },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_has_its_state_and_panel_and_replaces_the_one_before(string _, Action<WindowsSystemMessages> show, StateSystemWindow state, bool big)
    {
        // Another message is opened first so that there is something to replace. If showing a
        // message did not switch off the previous one, the count of active messages below would be
        // 2.
        _window.ShowAppLoop();
        show(_window);
        Assert.Equal(state, _window.thisState);
        Assert.Equal(big, _window.bigWindowPanel.ActiveSelf);
        Assert.Equal(!big, _window.systemWindowPanel.ActiveSelf);
        // Checked on the message objects themselves, since the state and the panels could be right
        // while two texts overlap.
        Assert.Equal(1, _window.View.Messages.Count(m => m.ActiveSelf));
        _window.Hide();
        Assert.Equal(StateSystemWindow.hide, _window.thisState);
        Assert.False(_window.bigWindowPanel.ActiveSelf || _window.systemWindowPanel.ActiveSelf);
    }

    /// <summary>
    /// The flag tells whether closing ends the app. The service message and the two loading
    /// messages may simply disappear, and the others must ask the device to quit.
    /// </summary>
    [Theory]
    [InlineData(StateSystemWindow.internetConnection, true)]
    [InlineData(StateSystemWindow.appIsOut, true)]
    [InlineData(StateSystemWindow.unstableConnection, true)]
    [InlineData(StateSystemWindow.freeUpStorage, true)]
    [InlineData(StateSystemWindow.AppLoopError, true)]
    [InlineData(StateSystemWindow.AssetError, true)]
    [InlineData(StateSystemWindow.serviceInaccessible, false)]
    [InlineData(StateSystemWindow.loadingAssetsUnits, false)]
    [InlineData(StateSystemWindow.loadingAssetsScenes, false)]
    public void Close_quits_where_there_is_no_way_on_and_hides_the_harmless_messages(StateSystemWindow state, bool quits)
    {
        Show(state);
        _window.OnClickCloseWindow();
        Assert.Equal(quits ? 1 : 0, _device.QuitCalls);
        // After a quit request the state is unchanged, so the message stays up until the app has
        // really ended.
        Assert.Equal(quits ? state : StateSystemWindow.hide, _window.thisState);
    }

    [Theory]
    [InlineData(StateSystemWindow.loginError)]
    [InlineData(StateSystemWindow.createAccountError)]
    public void A_login_or_account_problem_is_left_only_through_ok(StateSystemWindow state)
    {
        // Close must neither hide the window nor quit, which leaves OK as the way out. With no
        // boot chain here to try again, OK only hides the message.
        _window.ShowServiceInaccessible(state);
        _window.OnClickCloseWindow();
        Assert.Equal(state, _window.thisState);
        _window.OnClickOk();
        Assert.Equal(StateSystemWindow.hide, _window.thisState);
        Assert.Equal(0, _device.QuitCalls);
    }

    /// <summary>
    /// The argument says whether the terms may be left. With true, close hides them and nothing
    /// quits; with false, close asks the device to quit once and the terms stay on screen.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_terms_close_quits_on_a_first_start_and_only_hides_from_the_menu(bool canQuit, int quits)
    {
        _window.OnClickTOS(canQuit);
        _window.OnClickCloseWindow();
        Assert.Equal(quits, _device.QuitCalls);
        Assert.Equal(canQuit ? StateSystemWindow.hide : StateSystemWindow.showTOF, _window.thisState);
    }

    /// <summary>
    /// The stored code picks the text. The last row sets the device language to Czech and still
    /// expects TermsEN, so the device language has no say in the choice.
    /// </summary>
    [Theory]
    [InlineData("cs", "", "TermsCZ")]
    [InlineData("ru", "", "TermsRU")]
    [InlineData("en", "", "TermsEN")]
    [InlineData("", "Czech", "TermsEN")]
    public void The_terms_read_in_the_stored_language_code(string stored, string system, string shown)
    {
        UserSettings.Instance.Language = stored;
        _device.SystemLanguage = system;
        _window.OnClickTOS(false);
        Assert.Equal(shown, _window.View.Messages.Single(m => m.ActiveSelf).Name);
        _window.OnClickReadInFull();
        // The same address is expected in all the rows, so the full text does not depend on the
        // language shown.
        Assert.Equal([WindowsSystemMessages.TermsUrl], _device.OpenedUrls);
    }

    /// <summary>
    /// The message closes at the later of two moments, its least time of 3 seconds and the end of
    /// the download. Assets in after 1 second close it at 3; assets in after 5 seconds close it at
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(5f, 5f)]
    public void The_unit_asset_message_stays_its_least_time_and_until_the_assets_are_in(float downloadedAt, float closedAt)
    {
        var game = _state.Game!;
        _window.ShowLoadingAsset(3f);
        // Times are measured from the opening, because the world clock may already have advanced
        // by then.
        var opened = game.World.Time.Time;
        // The small allowance keeps a sum of frame times that lands just under the target from
        // costing an extra frame.
        game.RunUntil(() => game.World.Time.Time - opened >= downloadedAt - 0.001f, "the download");
        _window.SetAssetDownloaded();
        game.RunUntil(() => _window.thisState == StateSystemWindow.hide, "the message to close", 600);
        // The message can only close on a frame, so the closing time is accepted within 0.05
        // seconds either way.
        Assert.InRange(game.World.Time.Time - opened, closedAt - 0.05f, closedAt + 0.05f);
    }

    [Fact]
    public void The_unit_asset_progress_goes_to_its_own_percentage()
    {
        _window.ShowLoadingAsset(1f);
        // A share of 0.333 is 33.3 percent and must show as 34%, so the fraction is neither cut
        // off nor rounded to the nearest whole. The map download has its own label, which must
        // stay at 0%.
        _window.UpdateLabelLoadingAsset(0.333f);
        Assert.Equal("34%", _window.View.labelLoadingAsset.Text.Value);
        Assert.Equal("0%", _window.View.labelScenesDownloading.Text.Value);
    }

    /// <summary>
    /// Opens the message for a state through its public method. A state without an arm of its own
    /// goes to ShowServiceInaccessible, which takes the state as an argument, so a new message with
    /// its own method needs an arm here.
    /// </summary>
    private void Show(StateSystemWindow state)
    {
        Action show = state switch
        {
            StateSystemWindow.internetConnection => _window.ShowCheckConnection,
            StateSystemWindow.appIsOut => _window.ShowOutVersion,
            StateSystemWindow.unstableConnection => _window.ShowUnstableConnection,
            StateSystemWindow.freeUpStorage => _window.ShowInsufficientStorage,
            StateSystemWindow.AppLoopError => _window.ShowAppLoop,
            StateSystemWindow.AssetError => _window.ShowAssetError,
            StateSystemWindow.loadingAssetsUnits => () => _window.ShowLoadingAsset(0f),
            StateSystemWindow.loadingAssetsScenes => () => _window.ShowDownloadingScenes(0f),
            _ => () => _window.ShowServiceInaccessible(state),
        };
        show();
    }
}
