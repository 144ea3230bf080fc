/*
 * Checks the timing and order of the pop-up labels: one shows at a time, a half-second pause
 * follows it, and further keys wait in a queue. Labels builds the service with its four backdrops
 * and one visual per key; a test then asks for keys, steps the clock and reads which visuals are
 * active and what is queued. The last test runs the tutorial prompts service as the HUD builder
 * makes it.
 */
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Hud;

public sealed class GameUiLabelsTests(ITestOutputHelper output) : IDisposable
{
    // 0.05 s frames keep the arithmetic exact enough to read off the timeline below.
    private readonly HeadlessGame _game = new(output, frameDelta: 0.05f);
    /// <summary>
    /// Filled by Labels and read by Shown, so a test must call Labels before it asks about a key.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _visuals = [];
    private GameUiLabels _labels = null!;

    public void Dispose() => _game.Dispose();

    private GameUiLabels Labels(params (string Key, float Visible, PopUpLabels.Backdrop Backdrop)[] rows)
    {
        _game.World.MakeCurrent();
        var root = _game.Create("Labels");
        _labels = root.AddComponent<GameUiLabels>();
        _labels.GreenShadow = _game.Create("Green", root);
        _labels.RedShadow = _game.Create("Red", root);
        _labels.BlueShadow = _game.Create("Blue", root);
        _labels.TutorialShadow = _game.Create("Tutorial", root);
        foreach (var (key, visible, backdrop) in rows)
        {
            var visual = _game.Create(key, root);
            _visuals[key] = visual;
            _labels.Register(key, new TutorialLabel { Label = visual, VisibleDelay = visible }, backdrop);
        }
        // Hiding after registration starts the test with nothing showing, and the frame lets the
        // service run once before the first key is asked for.
        _labels.Hide();
        _game.StepFrame();
        return _labels;
    }

    private bool Shown(string key) => _visuals[key].ActiveSelf;

    // doubleKill   |==1s==|.5|
    // tripleKill             |==1s==|.5|
    // multiKill                        |==1s==|
    [Fact]
    public void Labels_asked_for_in_one_frame_follow_each_other_half_a_second_apart()
    {
        var labels = Labels(("doubleKill", 1f, PopUpLabels.Backdrop.Red), ("tripleKill", 1f, PopUpLabels.Backdrop.Red), ("multiKill", 1f, PopUpLabels.Backdrop.Red));
        labels.Show("doubleKill");
        labels.Show("tripleKill");
        labels.Show("multiKill");
        Assert.True(Shown("doubleKill"));
        Assert.Equal(["tripleKill", "multiKill"], labels.Queue);

        // Checks fall at 1.05 s (first label gone), 1.45 s (still the pause) and 1.6 s (second
        // label up, nominally due at 1.5 s).
        _game.StepSeconds(1.05f);
        Assert.False(labels.IsShowing);
        _game.StepSeconds(0.4f);
        Assert.False(Shown("tripleKill"));
        _game.StepSeconds(0.15f);
        Assert.True(Shown("tripleKill"));
        Assert.Equal(["multiKill"], labels.Queue);

        // Now at 3.05 s and then 3.2 s. The third label is nominally due at 3.0 s, but each change
        // waits for a frame, so it comes slightly late.
        _game.StepSeconds(1.45f);
        Assert.False(Shown("multiKill"));
        _game.StepSeconds(0.15f);
        Assert.True(Shown("multiKill"));
        Assert.Empty(labels.Queue);
    }

    [Fact]
    public void A_label_on_an_idle_service_takes_its_visible_time_and_the_pause()
    {
        var labels = Labels(("tapSniper", 2.5f, PopUpLabels.Backdrop.Tutorial));

        // 2.5 s visible plus the 0.5 s pause.
        Assert.Equal(3f, labels.ShowTutorial("tapSniper"), 3);
        Assert.True(labels.TutorialShadow!.ActiveSelf);
    }

    // A queued message is counted once as itself and once more as a member of the queue, less the
    // time the showing label has already been up: the first battle's steps wait exactly this long.
    [Fact]
    public void A_queued_label_counts_twice_less_the_time_the_showing_one_has_been_up()
    {
        var labels = Labels(("haltEnemySpotted", 2f, PopUpLabels.Backdrop.Tutorial), ("letsHaveCloserLook", 3f, PopUpLabels.Backdrop.Tutorial));
        labels.Show("haltEnemySpotted");
        _game.StepSeconds(0.5f);

        var delay = labels.ShowTutorial("letsHaveCloserLook");

        // The new label's 3 s plus the 0.5 s pause, taken twice, is 7 s; less the 0.5 s already
        // shown leaves 6.5 s. The showing label's own 2 s do not enter the sum. An unregistered
        // key adds no visible time, which leaves the pause alone.
        Assert.Equal(2f * 3f + 1f - 0.5f, delay, 3);
        Assert.Equal(0.5f, labels.GetDelay("unknownKey", deep: false), 3);
    }

    [Fact]
    public void A_gold_pick_up_shows_its_label_on_the_green_backdrop_and_the_empty_key_nothing()
    {
        var labels = Labels(("gold", 1f, PopUpLabels.Backdrop.Green));
        labels.Show("");
        Assert.False(labels.IsShowing);

        // The enum overload finds the label registered under the member's name, and the delay is 1
        // s visible plus the 0.5 s pause.
        var delay = labels.Show(InGameBonusEnum.gold);

        Assert.True(Shown("gold"));
        Assert.True(labels.GreenShadow!.ActiveSelf);
        Assert.False(labels.RedShadow!.ActiveSelf);
        Assert.Equal(1.5f, delay, 3);
    }

    [Fact]
    public void A_key_asked_for_in_the_pause_comes_first_and_the_waiting_one_moves_behind()
    {
        var labels = Labels(("a0", 1f, PopUpLabels.Backdrop.Green), ("a1", 1f, PopUpLabels.Backdrop.Green), ("xp", 1f, PopUpLabels.Backdrop.Green));
        labels.Show("a0");
        labels.Show("a1");
        // At 1.2 s a0 is gone and a1 is not due until 1.5 s, so xp shows at once. At 1.6 s a1's
        // turn has passed, yet it must still wait behind xp.
        _game.StepSeconds(1.2f);
        Assert.False(labels.IsShowing);

        labels.Show("xp");
        Assert.True(Shown("xp"));
        _game.StepSeconds(0.4f);

        Assert.True(Shown("xp"));
        Assert.Equal(["a1"], labels.Queue);
    }

    [Fact]
    public void The_prompts_service_shows_the_14_first_battle_prompts_on_their_backdrop_and_nothing_else()
    {
        _game.World.MakeCurrent();
        var prompts = HudGaugeBuilder.TutorialPrompts(_game.Create("Screen"));
        _game.StepFrame();

        Assert.Equal(14, TutorialLabels.Keys.Count);
        // A key this service does not know is dropped, not queued: the queue at the end holds
        // collectBonus alone.
        prompts.Show("doubleKill");
        Assert.False(prompts.IsShowing);
        prompts.Show("tapSniper");
        prompts.Show("collectBonus");
        Assert.True(prompts.Get("tapSniper")!.Label!.ActiveSelf);
        Assert.True(prompts.TutorialShadow!.ActiveSelf);
        Assert.Equal(["collectBonus"], prompts.Queue);
    }
}
