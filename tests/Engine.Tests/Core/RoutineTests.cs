/*
 * Pins down when a routine started on a component runs, by logging its steps and stepping a
 * headless game frame by frame. Tests start one of the private iterators at the bottom (Steps,
 * Wait, Outer, WaitFor and others) on a Probe component, advance frames, then check the order or
 * count of what was logged. StartRoutine runs the body up to its first yield before returning, so
 * the first entries exist before a frame is stepped. The last theory starts routines from inside a
 * frame instead, through RoutineStarter or a button click, and compares frame numbers.
 */
using System.Collections;
using System.Numerics;
using Engine.Tests.UI;
using Engine.UI;
using TestKit;

namespace Engine.Tests.Core;

public sealed class RoutineTests
{
    [Fact]
    public void FirstStepRunsInsideStartRoutine_LaterStepsOncePerFrameAfterUpdate()
    {
        using var game = new HeadlessGame();
        var log = new List<string>();
        var host = game.CreateWith<Probe>();
        host.Log = log;
        host.StartRoutine(Steps(log, 3));
        Assert.Equal(["step0"], log);
        game.StepFrame();
        Assert.Equal(["step0", "update", "step1"], log);
        // One step is left after the first frame, so five more frames show that a finished
        // iterator is not resumed again: the count stays at 3.
        game.StepFrames(5);
        Assert.Equal(3, log.Count(l => l.StartsWith("step", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0f, 1)] // zero waits a frame
    [InlineData(-1f, 1)] // so does a negative wait
    [InlineData(0.5f, 30)] // 0.5 s at 60 fps
    public void WaitForSeconds_ResumesAfterScaledTime(float seconds, int expectedFrames)
    {
        using var game = new HeadlessGame();
        var host = game.CreateWith<Probe>();
        var done = false;
        host.StartRoutine(Wait(new WaitForSeconds(seconds), () => done = true));
        var frames = game.RunUntil(() => done, 200, "the wait to end");
        // At 60 fps, 0.5 s is 30 frames. The extra frame of slack absorbs rounding when many float
        // frame deltas are summed and land just short of the target.
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void ScaledWait_StallsWhilePaused_UnscaledWaitRunsOn()
    {
        using var game = new HeadlessGame();
        var host = game.CreateWith<Probe>();
        bool scaled = false, unscaled = false;
        game.World.Time.TimeScale = 0f;
        host.StartRoutine(Wait(new WaitForSeconds(0.1f), () => scaled = true));
        host.StartRoutine(Wait(new WaitForSecondsRealtime(0.1f), () => unscaled = true));
        // Twenty frames at 60 fps are about 0.33 s, well past the 0.1 s wait, so the scaled wait
        // is held back by the zero time scale and not by a lack of frames.
        game.StepFrames(20);
        Assert.False(scaled);
        Assert.True(unscaled);
    }

    [Fact]
    public void WaitFrames_Condition_FixedStep_EndOfFrame_Nested()
    {
        using var game = new HeadlessGame(frameDelta: 0.02f);
        var host = game.CreateWith<Probe>();
        var flag = false;
        var results = new List<string>();
        host.StartRoutine(Wait(new WaitFrames(3), () => results.Add($"frames@{game.World.Time.FrameCount}")));
        host.StartRoutine(Wait(new WaitUntil(() => flag), () => results.Add("until")));
        host.StartRoutine(Wait(WaitForFixedUpdate.Instance, () => results.Add($"fixed:{game.World.Time.InFixedStep}")));
        host.StartRoutine(Wait(WaitForEndOfFrame.Instance, () => results.Add("eof")));
        host.StartRoutine(Outer(results));
        game.StepFrame();
        // The order shows the phases of one frame: fixed step, then ordinary yields, then end of
        // frame. "outer" follows "inner" within the same frame, so finishing a nested iterator
        // costs its parent no extra frame. The condition is still false and the three-frame wait
        // is not yet due, so neither appears.
        Assert.Equal(["fixed:True", "inner", "outer", "eof"], results);
        flag = true;
        game.StepFrames(3);
        Assert.Contains("until", results);
        // Four frames have been stepped by now, but the text was built at the moment of resuming,
        // so it proves the wait ended at frame count 3.
        Assert.Contains("frames@3", results);
    }

    [Fact]
    public void StopByHandle_And_StopAll()
    {
        using var game = new HeadlessGame();
        var host = game.CreateWith<Probe>();
        var log = new List<string>();
        var a = host.StartRoutine(Steps(log, 100, "a"));
        host.StartRoutine(Steps(log, 100, "b"));
        host.StopRoutine(a);
        // The handle reports the stop at once, before another frame is stepped.
        Assert.False(a.IsRunning);
        game.StepFrame();
        Assert.DoesNotContain("a1", log);
        Assert.Contains("b1", log);
        host.StopAllRoutines();
        game.StepFrame();
        Assert.DoesNotContain("b2", log);
    }

    [Fact]
    public void DeactivatingTheOwner_EndsRoutinesSilently_ButTheCurrentStepRunsOn()
    {
        using var game = new HeadlessGame();
        var host = game.CreateWith<Probe>();
        var log = new List<string>();
        // The whole first step runs inside this call, including the deactivation, so both entries
        // are in the log when it returns.
        host.StartRoutine(SelfDeactivating(host, log));
        Assert.Equal(["before", "after"], log);
        // Reactivating must not revive the ended routine; if it did, "never" would be logged in
        // the next frames.
        host.Owner.SetActive(true);
        game.StepFrames(3);
        Assert.Equal(["before", "after"], log);
    }

    [Fact]
    public void DestroyingTheOwner_EndsRoutines()
    {
        using var game = new HeadlessGame();
        var host = game.CreateWith<Probe>();
        var log = new List<string>();
        host.StartRoutine(Steps(log, 100));
        game.World.Destroy(host.Owner);
        game.StepFrames(3);
        // One entry comes from StartRoutine itself. A routine that outlived its owner would have
        // logged four after three frames, so the bound of two tells the cases apart.
        Assert.True(log.Count <= 2);
    }

    [Fact]
    public void YieldingAHandle_WaitsForThatRoutine()
    {
        using var game = new HeadlessGame();
        var host = game.CreateWith<Probe>();
        var log = new List<string>();
        var inner = host.StartRoutine(Steps(log, 3, "i"));
        host.StartRoutine(WaitFor(inner, log));
        game.StepFrames(5);
        // The log reads i0, i1, i2, joined: the waiter resumes after the awaited iterator has run
        // off its end, not after its last logged step.
        Assert.Equal(log.IndexOf("i2") + 1, log.IndexOf("joined"));
    }

    /// <summary>
    /// Pairs four starting places with three waits, giving twelve cases. A null wait stands for a
    /// plain yield, which is why the type is nullable.
    /// </summary>
    public static TheoryData<string, float?> StartingPlaces()
    {
        var data = new TheoryData<string, float?>();
        foreach (var place in new[] { "start", "update", "physics step", "click" })
        {
            data.Add(place, null); // yield return null
            data.Add(place, 0f); // a wait of 0 ...
            data.Add(place, -1f); // ... or less
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StartingPlaces))]
    public void A_first_frame_wait_started_inside_a_frame_resumes_in_the_next_frame(string place, float? waitSeconds)
    {
        using var ui = new UiFixture();
        var game = ui.Game;
        object? wait = waitSeconds is { } s ? new WaitForSeconds(s) : null;
        // Minus one means "not yet"; the body overwrites it with a frame count.
        int startedIn = -1, resumedIn = -1;
        IEnumerator Body()
        {
            startedIn = game.World.Time.FrameCount;
            yield return wait;
            resumedIn = game.World.Time.FrameCount;
        }

        // For "click" no callback passes a matching place, so the component stays idle and merely
        // lends its StartRoutine to the button listener.
        var starter = game.Create("starter").AddComponent(new RoutineStarter { StartIn = place, Body = Body });
        if (place == "click")
        {
            var button = ui.Box("Button", 100f, 100f, 100f, 50f).Owner.AddComponent<Button>();
            button.OnClick.AddListener(() => starter.StartRoutine(Body()));
            ui.Frame();
            ui.Input.MouseDown(new Vector2(150f, 125f));
            ui.Frame();
            // The release is left unprocessed here, so the click is raised during the frames
            // stepped by RunUntil.
            ui.Input.MouseUp();
        }
        game.RunUntil(() => startedIn >= 0, 10, $"the routine to start from the {place}");

        // RunUntil has finished the starting frame by now, so a routine resumed later in that same
        // frame would already have changed this value.
        Assert.Equal(-1, resumedIn);
        game.StepFrame();
        Assert.Equal(startedIn + 1, resumedIn);
    }

    /// <summary>
    /// Logs before yielding, so n entries take n resumes counting the first, and one further resume
    /// ends the iterator.
    /// </summary>
    private static IEnumerator Steps(List<string> log, int n, string prefix = "step")
    {
        for (var i = 0; i < n; i++)
        {
            log.Add(prefix + i);
            yield return null;
        }
    }

    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Outer(List<string> results)
    {
        yield return Inner(results);
        results.Add("outer");
    }

    private static IEnumerator Inner(List<string> results)
    {
        yield return null;
        results.Add("inner");
    }

    private static IEnumerator SelfDeactivating(Component c, List<string> log)
    {
        log.Add("before");
        c.Owner.SetActive(false);
        log.Add("after");
        yield return null;
        log.Add("never");
    }

    private static IEnumerator WaitFor(RoutineHandle other, List<string> log)
    {
        yield return other;
        log.Add("joined");
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Left null by tests that don't care about updates, which keeps "update" out of their
        /// logs.
        /// </summary>
        public List<string>? Log { get; set; }

        protected internal override void OnUpdate() => Log?.Add("update");
    }

    private sealed class RoutineStarter : Component
    {
        public string StartIn { get; init; } = "";

        public Func<IEnumerator> Body { get; init; } = null!;

        private bool _started;

        protected internal override void OnStart() => StartOnce("start");

        protected internal override void OnUpdate() => StartOnce("update");

        protected internal override void OnFixedUpdate() => StartOnce("physics step");

        private void StartOnce(string place)
        {
            if (_started || place != StartIn)
                return;
            // Update callbacks recur, so without this flag a later frame would start the body
            // again and overwrite the recorded frame numbers.
            _started = true;
            StartRoutine(Body());
        }
    }
}
