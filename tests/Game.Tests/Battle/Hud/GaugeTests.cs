/*
 * Drives the HP bar, the battle clock and the screen scale in a headless game and checks what the
 * player would see or hear. xUnit makes a new instance for each case, so each one has its own
 * game, advanced by hand and disposed afterwards. The bar and clock tests share one order: make
 * the world current, add the component, assign its images or label, step one frame, and only then
 * call it and read its state.
 */
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Hud;

public sealed class GaugeTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessGame _game = new(output, frameDelta: 0.05f);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The images are assigned before the first frame is stepped, so the bar already has them when
    /// it first runs. The repair image stays unset here, which is why the repair test builds its
    /// own bar.
    /// </summary>
    private MyHpIndicator HpBar()
    {
        _game.World.MakeCurrent();
        var bar = _game.Create("PlayerHp").AddComponent<MyHpIndicator>();
        bar.progressBar = UiFactory.CreateImage("Bar", bar.Owner, Color.White);
        bar.CriticalIndicator = UiFactory.CreateImage("Critical", bar.Owner, Color.White);
        _game.StepFrame();
        return bar;
    }

    /// <summary>
    /// The values straddle both limits: 0.15 and 0.6 still belong to the lower band, 0.151 and
    /// 0.601 to the next one up.
    /// </summary>
    [Theory]
    [InlineData(0.15f, "critical")]
    [InlineData(0.151f, "middle")]
    [InlineData(0.6f, "middle")]
    [InlineData(0.601f, "full")]
    public void The_HP_bar_band_is_critical_at_15_percent_and_middle_up_to_60(float fill, string band)
    {
        var bar = HpBar();
        bar.SetHpIndicator(fill);

        // The colours are read from the bar itself, so a change of palette leaves this test
        // passing while a moved limit fails it.
        var expected = band switch { "critical" => bar.colorCriticalHP, "middle" => bar.colorMiddleHP, _ => bar.colorFullHP };
        Assert.Equal(expected, bar.progressBar!.Color);
        Assert.Equal(band == "critical", bar.IsCritical);
    }

    // The warning sounds at 0, 0.5 ... 2.5 s and then stops; a second fall restarts it; a destroyed unit has none.
    [Fact]
    public void The_critical_warning_sounds_through_its_first_three_seconds_and_again_after_a_new_fall()
    {
        var bar = HpBar();
        bar.SetHpIndicator(0.1f);
        _game.StepSeconds(4f);
        // Four seconds run well past the last sound at 2.5 s, so a seventh would be counted; the
        // critical image stays on after the sound has ended.
        Assert.Equal(6, bar.CriticalSoundsPlayed);
        Assert.True(bar.CriticalIndicator!.Owner.ActiveSelf);

        bar.SetHpIndicator(0.5f);
        bar.SetHpIndicator(0.1f);
        // Going up to 0.5 leaves the critical band, which makes the second 0.1 a new fall. Its
        // first sound comes within the call, since no frame is stepped here.
        Assert.Equal(7, bar.CriticalSoundsPlayed);

        bar.SetDestroyed();
        bar.SetHpIndicator(0f);
        Assert.False(bar.IsCritical);
    }

    [Fact]
    public void A_repair_from_30_to_80_percent_on_a_200_pixel_bar_marks_99_pixels_at_61_and_fades_in_0_3_s()
    {
        _game.World.MakeCurrent();
        var bar = _game.Create("PlayerHp").AddComponent<MyHpIndicator>();
        var track = UiFactory.CreateRect("Track", bar.Owner);
        track.SizeDelta = new System.Numerics.Vector2(200f, 20f);
        bar.progressBar = UiFactory.CreateImage("Bar", track.Owner, Color.White);
        bar.progressBar.RectTransform.SizeDelta = new System.Numerics.Vector2(200f, 20f);
        bar.repairIndicator = UiFactory.CreateImage("Repair", track.Owner, Color.White);
        _game.StepFrame();

        // The arguments are the old fraction and the share gained: 200 x 0.5 = 100 wide, less 1,
        // and 200 x 0.3 = 60 along, plus 1.
        bar.SetRepairIndicator(0.3f, 0.5f);
        Assert.Equal(99f, bar.repairIndicator.RectTransform.SizeDelta.X, 3);
        Assert.Equal(61f, bar.repairIndicator.RectTransform.AnchoredPosition.X, 3);

        _game.StepSeconds(0.35f);
        Assert.False(bar.IsRepairShown);
        Assert.False(bar.repairIndicator.Owner.ActiveSelf);
    }

    [Fact]
    public void The_clock_blinks_and_ticks_once_a_second_from_ten_seconds_and_stops_shown()
    {
        _game.World.MakeCurrent();
        var ticker = _game.Create("Timer").AddComponent<TimePadTicker>();
        ticker.SecondsLabel = UiFactory.CreateText("Seconds", ticker.Owner, "11", 20f);
        _game.StepFrame();

        ticker.CheckTime(0, 11);
        Assert.False(ticker.Started);

        // 10.99 s left shows 10: red, one tick; then hidden after half a second until 9.
        var ticks = new List<int>();
        // The time left drops by 0.05 a pass, the same as one frame, so the clock and the game run
        // in step. The cast cuts 10.99 down to 10.
        for (var left = 10.99f; left > 7f; left -= 0.05f)
        {
            ticker.CheckTime(0, (int)left);
            _game.StepFrame();
            ticks.Add(ticker.Ticks);
        }
        Assert.True(ticker.Started);
        Assert.Equal(TimePadTicker.WarningColor, ticker.SecondsLabel.Color);
        Assert.Equal(4, ticker.Ticks);   // 10, 9, 8 and 7

        ticker.StopAction();
        var before = ticker.Ticks;
        // After StopAction even times inside the last ten seconds add no tick, and the label must
        // end active whichever half of the blink it was stopped in.
        ticker.CheckTime(0, 3);
        _game.StepSeconds(1f);
        ticker.CheckTime(0, 2);
        Assert.Equal(before, ticker.Ticks);
        Assert.True(ticker.SecondsLabel.Owner.ActiveSelf);
    }

    [Fact]
    public void Screen_scale_follows_the_height_over_480()
    {
        _game.World.MakeCurrent();
        var rs = RenderSystem.Of(_game.World);
        rs.ScreenWidth = 1920;
        rs.ScreenHeight = 1080;

        // 1080 / 480 = 2.25, and the width plays no part; the minimap's 432 is 192 x 2.25.
        Assert.Equal(2.25f, GuiUtils.ScreenScale, 4);
        Assert.Equal(432f, GuiUtils.MiniMapSize, 3);
    }
}
