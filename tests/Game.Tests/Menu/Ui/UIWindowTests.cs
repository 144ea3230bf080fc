/*
 * Exercises the open and close behaviour of UIWindow inside a menu world built afresh for each
 * test. xunit runs InitializeAsync before a test and DisposeAsync after it, so Make may use the
 * world only from within a test. The nested Window writes its hooks, its Closed event and the
 * events it hears into one shared list, and the tests compare that list as a whole, so order
 * counts as much as content.
 */
using Game.Core.Events;
using Game.Core.Ui.Kit;
using Game.Menu.Ui;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Menu.Ui;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters here because EventManager
/// is static.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class UIWindowTests(ITestOutputHelper output) : IAsyncLifetime
{
    private readonly List<string> _calls = [];
    private MenuFixture _menu = null!;

    public Task InitializeAsync()
    {
        _menu = MenuFixture.WithTestBackend(output);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _menu.DisposeAsync();

    /// <summary>A window that writes its hooks, its closing and the events it hears into the test's list.</summary>
    private sealed class Window(UiMenuWindow frame, List<string> calls, bool closesOnBack) : UIWindow(frame, closesOnBack)
    {
        public UiMenuWindow Parts => Frame;

        protected override void OnAwake()
        {
            base.OnAwake();
            Closed += _ => calls.Add("closed");
            Subscribe<PanelShowEvents>(e => calls.Add("heard " + e.PanelName));
        }

        protected override void OnOpen() => calls.Add("open");

        protected override void OnClose() => calls.Add("close");
    }

    /// <summary>
    /// The var pattern only names the frame so it can be used twice: its owner receives the
    /// component, and the component receives the frame.
    /// </summary>
    private Window Make(bool closesOnBack = false) =>
        MenuKit.Window(_menu.World, "TestWindow", "Test", 400f, 240f) is var frame
            ? frame.Owner.AddComponent(new Window(frame, _calls, closesOnBack))
            : throw new InvalidOperationException();

    [Fact]
    public void It_starts_closed_and_opens_and_closes_only_on_a_real_change()
    {
        var window = Make();
        Assert.False(window.IsOpen);
        Assert.False(window.Owner.ActiveSelf);

        window.Open();
        window.Open();
        window.Close();
        window.Close();

        // The second Open and second Close add nothing, and OnClose runs before Closed is raised.
        Assert.Equal(["open", "close", "closed"], _calls);
        Assert.False(window.Owner.ActiveSelf);
    }

    [Fact]
    public void The_close_button_closes_it_and_it_hears_events_only_while_open()
    {
        var window = Make();
        EventManager.Call(new PanelShowEvents("before"));
        window.Open();
        _menu.Game.StepFrame();
        EventManager.Call(new PanelShowEvents("while"));

        _menu.Click(window.Parts.Close);
        EventManager.Call(new PanelShowEvents("after"));

        Assert.Equal(["open", "heard while", "close", "closed"], _calls);
    }

    [Theory]
    [InlineData(true, true)]    // a window no panel owns takes the press itself
    [InlineData(false, false)]  // one a panel owns waits for the panel to ask
    public void A_back_press_closes_it_when_it_takes_the_press_itself(bool closesOnBack, bool closed)
    {
        var window = Make(closesOnBack);
        window.Open();

        _menu.Back();

        Assert.Equal(!closed, window.IsOpen);
        // Asked directly, a window still open answers true, while one that the press has already
        // closed answers false.
        Assert.Equal(closed, window.HandleBack() == false);
    }
}
