/*
 * Pins down the order in which the engine calls components and the moment at which activation,
 * destruction and failures take effect. Most tests attach a CallRecorder that writes "name:Call"
 * entries to a shared list, step a headless game and compare the whole list, so an extra or
 * missing call fails as well. The private components at the end cover what a recorder cannot:
 * spawning during an update, counting steps, throwing, and holding data to copy.
 */
using TestKit;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// The caller owns the game and must dispose it. The list starts empty and is handed to each
    /// recorder, so calls from several objects land in one sequence. A frame of 0.02 s equals one
    /// fixed step, which gives exactly one Fixed entry per frame.
    /// </summary>
    private static (HeadlessGame Game, List<string> Calls) NewGame()
    {
        var game = new HeadlessGame(frameDelta: 0.02f);
        return (game, []);
    }

    [Fact]
    public void ActiveObject_GetsAwakeAtAdd_StartBeforeFirstUpdate_ThenFixedUpdateLate()
    {
        var (game, calls) = NewGame();
        using var _ = game;
        var o = game.Create("a");
        o.AddComponent(new CallRecorder { Calls = calls });
        // Both calls have happened by the time AddComponent returns, without a frame.
        Assert.Equal(["a:Awake", "a:Enable"], calls);
        calls.Clear();
        game.StepFrame();
        Assert.Equal(["a:Start", "a:Fixed", "a:Update", "a:Late"], calls);
    }

    [Fact]
    public void InactiveObject_GetsNothingUntilActivated_ThenAwakeBeforeNextStatement()
    {
        var (game, calls) = NewGame();
        using var _ = game;
        var o = game.Create("a");
        o.SetActive(false);
        o.AddComponent(new CallRecorder { Calls = calls });
        game.StepFrames(2);
        Assert.Empty(calls);
        o.SetActive(true);
        Assert.Equal(["a:Awake", "a:Enable"], calls);
        calls.Clear();
        // Hiding gives a single Disable, and the next frame adds nothing.
        o.SetActive(false);
        game.StepFrame();
        Assert.Equal(["a:Disable"], calls);
    }

    [Fact]
    public void InactiveParent_HoldsChildBack()
    {
        var (game, calls) = NewGame();
        using var _ = game;
        var parent = game.Create("p");
        parent.SetActive(false);
        var child = game.Create("c", parent);
        child.AddComponent(new CallRecorder { Calls = calls });
        // The child's own flag stays true; it is the inactive parent that keeps it from waking.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        game.StepFrame();
        Assert.Empty(calls);
        parent.SetActive(true);
        game.StepFrame();
        Assert.Equal(["c:Awake", "c:Enable", "c:Start", "c:Fixed", "c:Update", "c:Late"], calls);
    }

    [Fact]
    public void DisabledComponent_GetsNoFrameCalls_AndStartWaitsForEnable()
    {
        var (game, calls) = NewGame();
        using var _ = game;
        // Awake depends on the object being active, not on the component being enabled, so it runs
        // at once, while Enable and Start wait.
        var rec = game.Create("a").AddComponent(new CallRecorder { Calls = calls, Enabled = false });
        game.StepFrame();
        Assert.Equal(["a:Awake"], calls);
        calls.Clear();
        rec.Enabled = true;
        game.StepFrame();
        Assert.Equal(["a:Enable", "a:Start", "a:Fixed", "a:Update", "a:Late"], calls);
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_MissesThatUpdateLoop_ButStartsBeforeItsFirstCall()
    {
        var (game, calls) = NewGame();
        using var _ = game;
        game.Create("spawner").AddComponent(new Spawner { Calls = calls });
        game.StepFrame();
        // The child is made inside the spawner's update, so Awake and Enable run right there. It
        // gets Start and Late in the same frame but its first Update in the next, where Start is
        // not repeated.
        Assert.Equal(["child:Awake", "child:Enable", "child:Start", "child:Late"], calls);
        calls.Clear();
        game.StepFrame();
        Assert.Equal(["child:Fixed", "child:Update", "child:Late"], calls);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_AndCountsAsAbsentAfter()
    {
        var (game, calls) = NewGame();
        using var _ = game;
        var o = game.Create("a");
        var rec = o.AddComponent(new CallRecorder { Calls = calls });
        var child = game.Create("kid", o);
        game.StepFrame();
        calls.Clear();
        // Destroy only marks the object here. It still gets a full frame of calls, then Disable
        // and Destroy, and its child and components go with it.
        game.World.Destroy(o);
        Assert.True(SceneObject.Exists(o)); // still there for the rest of the frame
        game.StepFrame();
        Assert.Equal(["a:Fixed", "a:Update", "a:Late", "a:Disable", "a:Destroy"], calls);
        Assert.False(SceneObject.Exists(o));
        Assert.False(SceneObject.Exists(child));
        Assert.False(Component.Exists(rec));
        Assert.Null(game.World.Find("a"));
    }

    [Fact]
    public void DelayedDestroy_IsScheduledByTheRuntime()
    {
        var (game, _) = NewGame();
        using var __ = game;
        var o = game.Create("a");
        game.World.Destroy(o, 0.5f);
        // The checks lie on both sides of the 0.5 s delay, at 0.4 s and 0.6 s.
        game.StepSeconds(0.4f);
        Assert.True(SceneObject.Exists(o));
        game.StepSeconds(0.2f);
        Assert.False(SceneObject.Exists(o));
    }

    [Fact]
    public void ComponentDestroy_LeavesObject()
    {
        var (game, calls) = NewGame();
        using var _ = game;
        var o = game.Create("a");
        var rec = o.AddComponent(new CallRecorder { Calls = calls });
        rec.DestroySelf();
        game.StepFrame();
        Assert.True(SceneObject.Exists(o));
        Assert.False(Component.Exists(rec));
        Assert.Null(o.GetComponent<CallRecorder>());
        Assert.Contains("a:Destroy", calls);
    }

    [Fact]
    public void FixedUpdate_FollowsTimeScale_AndAccumulates()
    {
        using var game = new HeadlessGame(frameDelta: 0.01f);
        var counter = game.CreateWith<FixedCounter>();
        // Each frame is half a fixed step, so the remainder must be carried over between frames
        // for any step to run.
        game.StepFrames(10); // 0.1 s -> 5 steps of 0.02
        Assert.Equal(5, counter.Steps);
        game.World.Time.TimeScale = 0f;
        game.StepFrames(10);
        Assert.Equal(5, counter.Steps);
        game.World.Time.TimeScale = 2f;
        // The count adds to the earlier 5. At time scale 0 nothing was added, and 10 frames of
        // 0.01 s at double speed give 0.2 s, or 10 steps.
        game.StepFrames(10); // 0.2 scaled s -> 10 steps
        Assert.Equal(15, counter.Steps);
    }

    [Fact]
    public void ThrowingUpdate_IsLoggedAndTheComponentSwitchedOff()
    {
        using var game = new HeadlessGame();
        game.Log.AllowError("OnUpdate of Thrower");
        var t = game.CreateWith<Thrower>();
        var other = game.CreateWith<FixedCounter>();
        // The thrower is called in the first frame and then disabled, while the other component
        // gets its update in all three.
        game.StepFrames(3);
        Assert.Equal(1, t.Calls);
        Assert.False(t.Enabled);
        Assert.Equal(3, other.Updates);
    }

    [Fact]
    public void CopyPublicData_CopiesWritableMembers()
    {
        using var game = new HeadlessGame();
        var a = game.CreateWith<Settings>("a");
        a.Speed = 5;
        a.Label = "x";
        var b = game.CreateWith<Settings>("b");
        SceneObject.CopyPublicData(a, b);
        Assert.Equal((5, "x"), (b.Speed, b.Label));
    }

    /// <summary>
    /// Creates one recorded child from within the update loop. Without the _done guard each frame
    /// would add another child, and the expected call lists would grow.
    /// </summary>
    private sealed class Spawner : Component
    {
        public List<string> Calls { get; init; } = [];

        private bool _done;

        protected internal override void OnUpdate()
        {
            if (_done)
                return;
            _done = true;
            // Passing on the same list puts the child's calls where the test reads them.
            new SceneObject(World, "child").AddComponent(new CallRecorder { Calls = Calls });
        }
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        public int Updates { get; private set; }

        protected internal override void OnFixedUpdate() => Steps++;

        protected internal override void OnUpdate() => Updates++;
    }

    private sealed class Thrower : Component
    {
        public int Calls { get; private set; }

        protected internal override void OnUpdate()
        {
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// One property and one field, so the copy test covers both kinds of public member.
    /// </summary>
    private sealed class Settings : Component
    {
        public int Speed { get; set; }

        public string Label = "";
    }
}
