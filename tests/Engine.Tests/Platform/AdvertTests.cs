/*
 * Checks the order and outcome of rewarded adverts, first through the service and then through the
 * window. DesktopRewardedAds is driven with a MainThreadQueue that the test empties by hand, so it
 * can tell what is reported during a call from what waits. AdvertOverlay runs in a headless game
 * with simulated mouse input, where the moment of the tap decides between skipped and completed.
 */
using Engine.Platform;
using Engine.UI;
using TestKit;

namespace Engine.Tests.Platform;

public sealed class AdvertTests
{
    /// <summary>
    /// One listener serves all three interfaces and writes to one list, so the order between
    /// different kinds of report can be compared too.
    /// </summary>
    private sealed class Listener : IAdInitializationListener, IAdLoadListener, IAdShowListener
    {
        public List<string> Reports { get; } = [];

        public void OnInitializationComplete() => Reports.Add("init");

        public void OnInitializationFailed(AdError error, string message) => Reports.Add($"init failed {error}");

        public void OnAdLoaded(string placementId) => Reports.Add($"loaded {placementId}");

        public void OnAdFailedToLoad(string placementId, AdError error, string message) => Reports.Add($"load failed {error}");

        public void OnShowStart(string placementId) => Reports.Add("start");

        public void OnShowClick(string placementId) => Reports.Add("click");

        public void OnShowComplete(string placementId, AdShowCompletion completion) => Reports.Add($"complete {completion}");

        public void OnShowFailure(string placementId, AdError error, string message) => Reports.Add($"show failed {error}");
    }

    /// <summary>
    /// Finishes inside Present, so any delay seen in the test comes from the queue and not from the
    /// presenter.
    /// </summary>
    private sealed class InstantPresenter(AdShowCompletion how) : IAdvertPresenter
    {
        public void Present(string placementId, float seconds, Action<AdShowCompletion> finished) => finished(how);
    }

    [Theory]
    [InlineData(AdShowCompletion.Completed)]
    [InlineData(AdShowCompletion.Skipped)]
    public void The_desktop_adverts_report_like_a_service_one_frame_later(AdShowCompletion how)
    {
        var queue = new MainThreadQueue();
        var ads = new DesktopRewardedAds(queue, new InstantPresenter(how));
        var l = new Listener();

        // Nothing is loaded yet, so this must fail, but the failure has to wait in the queue like
        // any other report.
        ads.Show("rewardedVideo", l);
        ads.Initialize("game-id", testMode: false, l);
        ads.Load("rewardedVideo", l);
        Assert.Empty(l.Reports);
        queue.RunPending();
        ads.Show("rewardedVideo", l);
        // The show before this one has used up the loaded advert, so a second needs a new Load and
        // reports NotReady.
        ads.Show("rewardedVideo", l);
        queue.RunPending();

        Assert.Equal(["show failed NotReady", "init", "loaded rewardedVideo", "start", $"complete {how}", "show failed NotReady"], l.Reports);
    }

    [Fact]
    public void The_countdown_window_completes_only_when_watched_to_the_end()
    {
        using var game = new HeadlessGame();
        var input = new Engine.Input.ManualInputSource();
        // The manual source has to be in place before the window is tapped, or the taps would not
        // reach it.
        Engine.Input.InputSystem.Ensure(game.World).Source = input;
        UiSystem.Of(game.World);
        var results = new List<AdShowCompletion>();
        var overlay = new AdvertOverlay();

        overlay.Present("rewardedVideo", 2f, results.Add);
        game.StepFrames(2);
        Tap(game, input);
        overlay.Present("rewardedVideo", 2f, results.Add);
        // The countdown of 2 seconds is over by now, but the window stays open until its button is
        // tapped.
        game.StepSeconds(2.5f);
        Tap(game, input);

        Assert.Equal([AdShowCompletion.Skipped, AdShowCompletion.Completed], results);
        game.StepFrame();
        Assert.Null(game.World.Find("AdvertOverlay"));
    }

    private static void Tap(HeadlessGame game, Engine.Input.ManualInputSource input)
    {
        var button = game.World.Find("AdvertOverlay")!.FindDeep("Button")!.GetComponent<Image>()!;
        var centre = button.RectTransform.GetScreenRect().Center;
        // Press and release fall in separate frames, so that the UI sees both changes.
        input.MouseDown(centre);
        game.StepFrame();
        input.MouseUp();
        game.StepFrame();
    }
}
