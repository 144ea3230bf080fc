/*
 * Checks when a renderer counts as visible and when it raises its visibility events. Each test
 * puts boxes in front of, or out of reach of, one or more cameras and steps frames, because the
 * cameras are tested against the renderers once a frame. A small recorder collects the events as
 * text, so both their order and their number can be compared. Disabling a renderer is the case
 * that takes effect without waiting for a frame.
 */
using System.Numerics;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

public sealed class VisibilityTests
{
    /// <summary>
    /// Keeps one shared list for both kinds of event, so a test sees them in the order they were
    /// raised.
    /// </summary>
    private sealed class Events
    {
        public readonly List<string> Log = [];

        public void Watch(Renderer r)
        {
            r.BecameVisible += x => Log.Add("visible " + x.ObjectName);
            r.BecameInvisible += x => Log.Add("invisible " + x.ObjectName);
        }
    }

    [Fact]
    public void FrustumTest_RaisesEventsOnChangeOnly()
    {
        using var game = new HeadlessGame();
        RenderScene.MainCamera(game);
        var r = RenderScene.Box(game, new Vector3(0, 0, 10), name: "tank");
        var events = new Events();
        events.Watch(r);
        // A renderer starts out invisible even when it stands in front of the camera, until a
        // frame has tested it.
        Assert.False(r.IsVisible);

        game.StepFrames(3);
        Assert.True(r.IsVisible);
        // Three frames in view give one event, as only the change is reported.
        Assert.Equal(["visible tank"], events.Log);

        r.Transform.Position = new Vector3(0, 0, -10); // behind the camera
        game.StepFrame();
        Assert.False(r.IsVisible);
        r.Transform.Position = new Vector3(0, 0, 150); // beyond the far plane
        game.StepFrame();
        r.Transform.Position = new Vector3(60, 0, 10); // far off to the side
        game.StepFrame();
        // The box was out of view in three different ways in a row, yet only the first raised an
        // event.
        Assert.Equal(["visible tank", "invisible tank"], events.Log);
    }

    [Fact]
    public void DisabledOrHiddenRenderer_ReportsInvisibleAtOnce_AndStaysSo()
    {
        using var game = new HeadlessGame();
        RenderScene.MainCamera(game);
        var r = RenderScene.Box(game, new Vector3(0, 0, 10), name: "part");
        var events = new Events();
        events.Watch(r);
        game.StepFrame();

        r.Enabled = false;
        // No frame has been stepped since the renderer was disabled, so the change is immediate.
        Assert.False(r.IsVisible);
        game.StepFrames(2);
        Assert.False(r.IsVisible);
        r.Enabled = true;
        game.StepFrame();
        r.Owner.SetActive(false);
        game.StepFrame();
        Assert.Equal(["visible part", "invisible part", "visible part", "invisible part"], events.Log);
    }

    [Fact]
    public void CullingMaskAndNoCamera_MeanNotVisible_AnyCameraSuffices()
    {
        using var game = new HeadlessGame();
        var r = RenderScene.Box(game, new Vector3(0, 0, 10));
        game.StepFrame();
        Assert.False(r.IsVisible); // no camera at all

        var main = RenderScene.MainCamera(game);
        // The main camera draws every layer but UI, and the box is then moved to UI. It stands in
        // view, so only the mask can hide it.
        main.CullingMask = ~Layers.Bit(Layers.UI);
        r.Owner.Layer = Layers.UI;
        game.StepFrame();
        Assert.False(r.IsVisible);

        var ui = game.Create("UI Camera").AddComponent(new Camera { Depth = 10, CullingMask = Layers.Bit(Layers.UI) });
        ui.Transform.Rotation = Rotations.Euler(0, 180, 0); // looking away: sees nothing of it
        game.StepFrame();
        Assert.False(r.IsVisible);
        ui.Transform.Rotation = Quaternion.Identity;
        game.StepFrame();
        // The main camera still leaves the box out, so being seen by the UI camera alone is
        // enough.
        Assert.True(r.IsVisible);
    }

    [Fact]
    public void HandlerThatDisablesAnotherRenderer_DoesNotBreakTheTest()
    {
        using var game = new HeadlessGame();
        RenderScene.MainCamera(game);
        var first = RenderScene.Box(game, new Vector3(0, 0, 10), name: "first");
        var second = RenderScene.Box(game, new Vector3(1, 0, 10), name: "second");
        // The handler changes another renderer while visibility is being worked out, so the pass
        // must cope with a renderer being disabled halfway through.
        first.BecameVisible += _ => second.Enabled = false;
        game.StepFrames(2);
        Assert.True(first.IsVisible);
        Assert.False(second.IsVisible);
    }
}
