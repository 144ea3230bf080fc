/*
 * Checks the request object that stands between a window's buttons and the backend.
 * InitializeAsync starts a menu with a test backend and opens a small buy window, whose button
 * sends the request. The tests prepare the server's answer first, then click, and run the game
 * until the request is answered. They compare the accepted flag, the number of times the purchase
 * was applied, the failure windows shown and the state of the buttons.
 */
using Engine;
using Game.Core.Ui.Kit;
using Game.Menu.Ui;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Menu.Ui;

[Collection(CoreStateCollection.Name)]
public sealed class MenuRequestTests(ITestOutputHelper output) : IAsyncLifetime
{
    private const string Endpoint = "BuyUnit.php";
    /// <summary>
    /// Filled by InitializeAsync, which xUnit runs before each test.
    /// </summary>
    private MenuFixture _menu = null!;
    private BuyWindow _window = null!;

    public Task InitializeAsync()
    {
        _menu = MenuFixture.WithTestBackend(output);
        var frame = MenuKit.Window(_menu.World, "BuyUnitWindow", "Buy unit", 500f, 260f);
        var buy = MenuKit.Button(frame.Footer.Owner, "Buy", "Buy", ThemeRole.Gold);
        var cancel = MenuKit.Button(frame.Footer.Owner, "Cancel", "Cancel", ThemeRole.Neutral);
        // The buttons go in through the constructor, so they are set by the time OnAwake uses
        // them.
        _window = frame.Owner.AddComponent(new BuyWindow(frame, buy, cancel));
        _window.Open();
        _menu.Game.StepFrame();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _menu.DisposeAsync();

    /// <summary>A window whose buy button asks the backend for unit 4 and counts what it applied.</summary>
    private sealed class BuyWindow : UIWindow
    {
        public BuyWindow(UiMenuWindow frame, UiButton buy, UiButton cancel)
            : base(frame)
        {
            Buy = buy;
            Cancel = cancel;
        }

        public UiButton Buy { get; }

        public UiButton Cancel { get; }

        public MenuRequest Request { get; private set; } = null!;

        public int Applied { get; private set; }

        protected override void OnAwake()
        {
            base.OnAwake();
            // Gets both buttons, because cancel must be off as well while an answer is pending.
            Request = new MenuRequest(this, "buy unit", [Buy.Button, Cancel.Button]);
            // The first delegate starts the backend call and hands it done; the second runs only
            // for an accepted answer, so Applied counts purchases and not clicks.
            Buy.Button.OnClick.AddListener(() => Request.Send((backend, done) => backend.BuyUnit(done, 4), () => Applied++));
        }
    }

    public enum Answer
    {
        Ok,
        Refused,
        Unreadable,
        Lost,
    }

    [Theory]
    [InlineData(Answer.Ok, true)]
    [InlineData(Answer.Refused, false)]     // the backend's error status
    [InlineData(Answer.Unreadable, false)]  // an answer that does not open
    [InlineData(Answer.Lost, false)]        // nobody answers at all
    public void Only_an_ok_applies_and_every_failure_reaches_the_system_message(Answer answer, bool applied)
    {
        switch (answer)
        {
            case Answer.Ok:
                _menu.AnswerWith(Endpoint, """{"result":"ok"}""");
                break;
            case Answer.Refused:
                _menu.Refuse(Endpoint);
                break;
            case Answer.Unreadable:
                // The status is 200, so the failure comes from opening the body and not from the
                // status.
                _menu.Answer(Endpoint, _ => (200, "not an envelope"));
                _menu.Log.AllowError("dekodovani");
                break;
            case Answer.Lost:
                // Stopped before the click, so the request finds nobody listening.
                _menu.Server!.Dispose();
                break;
        }
        _menu.Log.AllowError("BuyUnit.php");

        _menu.Click(_window.Buy);
        var got = _menu.RunUntilAnswered(_window.Request);

        Assert.Equal(applied, got.Accepted);
        Assert.Equal(applied ? 1 : 0, _window.Applied);
        // A failure shows exactly one message window, and success shows none.
        Assert.Equal(applied ? 0 : 1, _menu.Hub.ConnectionWindows);
        // Both buttons must work again after any outcome, or the player could neither retry nor
        // leave.
        Assert.True(_window.Buy.Button.Interactable && _window.Cancel.Button.Interactable);
    }

    [Fact]
    public void While_pending_the_buttons_are_off_and_a_second_press_sends_nothing()
    {
        // Holds the server's answer back, so that the pending state can be checked without a race.
        using var release = new ManualResetEventSlim();
        _menu.Answer(Endpoint, _ =>
        {
            // The limit lets the handler end even if a check fails before Set is called.
            release.Wait(TimeSpan.FromSeconds(10));
            // Answer sends the body as it is given, so the JSON has to be sealed here; AnswerWith
            // takes it plain.
            return (200, TestBackend.Seal(MenuFixture.Password, """{"result":"ok"}"""));
        });

        _menu.Click(_window.Buy);
        Assert.True(_window.Request.IsPending);
        Assert.False(_window.Buy.Button.Interactable);
        Assert.False(_window.Cancel.Button.Interactable);
        // Calls Send directly, past the disabled button: the request itself must refuse while one
        // is pending.
        Assert.False(_window.Request.Send((backend, done) => backend.BuyUnit(done, 4), () => { }));

        release.Set();
        _menu.RunUntilAnswered(_window.Request);
        // Counted on the server, which proves that the refused call never went out.
        Assert.Single(_menu.Server!.ForPath(Endpoint));
        Assert.Equal(1, _window.Applied);
    }

    [Fact]
    public void A_failure_in_a_scene_with_no_message_window_is_an_error_not_a_success()
    {
        // Removes the object at once, so it is already gone when the failure arrives.
        _menu.World.DestroyImmediate(_menu.World.Find("DynaUI")!);
        _menu.Refuse(Endpoint);
        _menu.Log.AllowError("BuyUnit.php");
        _menu.Log.AllowError("no window to say so");

        _menu.Click(_window.Buy);
        Assert.False(_menu.RunUntilAnswered(_window.Request).Accepted);

        Assert.Equal(0, _window.Applied);
        // The log line starts with the name given to the request, "buy unit", so the failed action
        // can be told from the log.
        Assert.True(_menu.Log.Contains(LogLevel.Error, "buy unit failed and this scene has no window to say so"));
    }
}
