using Game.Core.Events;
using Game.Menu.Ui;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Menu.Ui;

[Collection(CoreStateCollection.Name)]
public sealed class UIPanelTests(ITestOutputHelper output) : IDisposable
{
    private readonly CoreState _state = new(output, world: true);
    private readonly List<string> _calls = [];

    public void Dispose() => _state.Dispose();

    /// <summary>A panel that writes its hooks and handled events into the test's list and hides on the back button.</summary>
    private sealed class Panel(List<string> calls) : UIPanel
    {
        protected override void RegisterEvents()
        {
            calls.Add(Name + ".register");
            Subscribe<BackButtonClick>(_ => Hide());
            Subscribe<XPChanged>(e => calls.Add($"{Name}.xp {e.NewXP}"));
            Subscribe<XPChanged>(_ => calls.Add(Name + ".xp again"));
        }

        protected override void UnregiterEvents() => calls.Add(Name + ".unregister");

        protected override void OnShow()
        {
            calls.Add(Name + ".show");
            AnnounceShown();
        }

        protected override void OnHide()
        {
            calls.Add(Name + ".hide");
            AnnounceHidden();
        }
    }

    /// <summary>A panel object made inactive, as scene data leaves it until the hub first opens it.</summary>
    private Panel Make(string name, bool defaultVisibility)
    {
        var obj = _state.Game!.Create(name);
        obj.SetActive(false);
        return obj.AddComponent(new Panel(_calls) { DefaultVisibility = defaultVisibility });
    }

    /// <summary>The hub's way of opening a panel: activate its object, then show it.</summary>
    private static void Open(UIPanel panel)
    {
        panel.Owner.SetActive(true);
        panel.Show();
    }

    // Creation shows or hides the panel by its default without a hook (the first call only clears
    // the first-call flag); the hub's show then runs the show hook only for a panel that was hidden.
    [Theory]
    [InlineData(true, "P.register")]
    [InlineData(false, "P.register,P.show")]
    public void The_first_opening_runs_the_show_hook_only_for_a_panel_that_starts_hidden(bool defaultVisibility, string calls)
    {
        var panel = Make("P", defaultVisibility);
        Open(panel);
        Assert.True(panel.Shown);
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Equal(calls.Split(','), _calls);

        _calls.Clear();
        panel.Hide();
        panel.Show();
        Assert.Equal(["P.hide", "P.show"], _calls);
    }

    [Fact]
    public void Creation_of_a_hidden_panel_deactivates_it_again_and_runs_no_hook()
    {
        var panel = Make("P", defaultVisibility: false);
        panel.Owner.SetActive(true);
        Assert.False(panel.Shown);
        Assert.False(panel.Owner.ActiveSelf);
        Assert.Equal(["P.register"], _calls);
    }

    [Fact]
    public void The_first_call_takes_effect_even_when_it_matches_the_state_and_runs_no_hook()
    {
        // Active itself but under a hidden parent, so not created yet: this Hide is the panel's
        // first call, and although the panel is not shown it still deactivates the object.
        var parent = _state.Game!.Create("Hub");
        parent.SetActive(false);
        var panel = _state.Game.Create("P", parent).AddComponent(new Panel(_calls) { DefaultVisibility = true });
        panel.Hide();
        Assert.False(panel.Owner.ActiveSelf);
        Assert.False(panel.Shown);
        Assert.Empty(_calls);

        // Not the first call any more: creation's own Show is a real change and runs its hook.
        parent.SetActive(true);
        panel.Owner.SetActive(true);
        Assert.True(panel.Shown);
        Assert.Equal(["P.show", "P.register"], _calls);
    }

    [Fact]
    public void Showing_a_panel_never_activated_creates_it_first_and_shows_it()
    {
        var panel = Make("P", defaultVisibility: false);
        panel.Show();
        Assert.True(panel.Shown);
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Equal(["P.register", "P.show"], _calls);
    }

    [Fact]
    public void Repeated_calls_run_no_hook_and_changing_twice_runs_each_hook_once()
    {
        var panel = Make("P", defaultVisibility: true);
        Open(panel);
        _calls.Clear();

        panel.Show();
        Assert.Empty(_calls);

        panel.ChangeVisibility();
        panel.Hide();
        Assert.False(panel.Owner.ActiveSelf);
        panel.ChangeVisibility();
        Assert.True(panel.Shown);
        Assert.Equal(["P.hide", "P.show"], _calls);
    }

    [Fact]
    public void Hiding_cuts_the_panel_off_from_every_bus_event_and_showing_brings_it_back_once()
    {
        var panel = Make("P", defaultVisibility: true);
        Open(panel);
        EventManager.Call(new XPChanged(5));
        Assert.Equal(["P.register", "P.xp 5", "P.xp again"], _calls);

        _calls.Clear();
        panel.Hide();
        EventManager.Call(new XPChanged(6));
        EventManager.Call(new BackButtonClick());
        Assert.Equal(["P.hide"], _calls);

        _calls.Clear();
        panel.Show();
        EventManager.Call(new XPChanged(7));
        Assert.Equal(["P.show", "P.xp 7", "P.xp again"], _calls);
    }

    [Fact]
    public void A_panel_created_hidden_hears_nothing_until_it_is_shown()
    {
        var panel = Make("P", defaultVisibility: false);
        panel.Owner.SetActive(true);
        EventManager.Call(new XPChanged(1));
        Assert.Equal(["P.register"], _calls);
    }

    [Fact]
    public void One_back_press_hides_every_shown_panel_even_as_each_hides_inside_the_delivery()
    {
        var (a, b, c) = (Make("A", true), Make("B", true), Make("C", false));
        Open(a);
        Open(b);
        c.Owner.SetActive(true); // created, still hidden
        _calls.Clear();

        EventManager.Call(new BackButtonClick());
        Assert.False(a.Shown);
        Assert.False(b.Shown);
        Assert.False(c.Shown);
        Assert.Equal(["A.hide", "B.hide"], _calls);
    }

    [Fact]
    public void Destroying_the_panel_unregisters_and_takes_every_handler_off_the_bus()
    {
        var panel = Make("P", defaultVisibility: true);
        Open(panel);
        Assert.Equal(2, EventManager.ListenerCount<XPChanged>());

        _state.Game!.World.Destroy(panel.Owner);
        _state.Game.StepFrame();
        Assert.Contains("P.unregister", _calls);
        Assert.False(EventManager.HasEntry<XPChanged>());
        Assert.False(EventManager.HasEntry<BackButtonClick>());
    }

    // The show and hide events carry the panel object's name; a panel opened over another skips its
    // hide event once, clearing the flag.
    [Fact]
    public void Show_and_hide_events_name_the_panel_and_a_blocked_hide_is_skipped_once()
    {
        var panel = Make("pnl shop", defaultVisibility: false);
        var heard = new List<string>();
        EventManager.AddListener<PanelShowEvents>(e => heard.Add("show " + e.PanelName));
        EventManager.AddListener<PanelHideEvents>(e => heard.Add("hide " + e.PanelName));

        panel.BlockBackButton = true;
        Open(panel);
        panel.Hide();
        Assert.False(panel.BlockBackButton);
        panel.Show();
        panel.Hide();
        Assert.Equal(["show pnl shop", "show pnl shop", "hide pnl shop"], heard);
    }
}
