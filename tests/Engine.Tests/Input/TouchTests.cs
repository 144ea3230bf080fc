/*
 * Checks how mouse, keyboard and touch-screen input become touches, key edges and axes. Some tests
 * build snapshots with Mouse, join them with Recording and run them through Play, which replays
 * one snapshot per frame and returns the touches of each. Others drive a ManualInputSource and
 * read the input state after stepping the game. In both cases input has to be set before the frame
 * that should see it.
 */
using System.Numerics;
using Engine.Input;
using TestKit;

namespace Engine.Tests.Input;

public sealed class TouchTests
{
    /// <summary>Runs a recording through an input system and collects each frame's touches.</summary>
    private static List<Touch[]> Play(InputRecording recording, InputOptions? options = null)
    {
        using var game = new HeadlessGame();
        var system = game.World.AddSystem(new InputSystem(new InputReplay(recording), options));
        var frames = new List<Touch[]>();
        for (var i = 0; i < recording.Count; i++)
        {
            game.StepFrame();
            // Copied into a new array, because the state moves on with the next step and earlier
            // frames must stay as they were.
            frames.Add([.. system.State.Touches]);
        }
        return frames;
    }

    private static InputSnapshot Mouse(float x, float y, MouseButtons buttons = MouseButtons.None, float wheel = 0f, params KeyCode[] keys)
    {
        // The screen size matters beyond bookkeeping: the mirrored second finger is computed from
        // its centre, (640, 360).
        var s = new InputSnapshot { ScreenWidth = 1280, ScreenHeight = 720, MousePosition = new Vector2(x, y), Buttons = buttons, Wheel = new Vector2(0f, wheel) };
        foreach (var k in keys)
            s.Keys.Add(k);
        return s;
    }

    private static InputRecording Recording(params InputSnapshot[] frames)
    {
        var r = new InputRecording();
        foreach (var f in frames)
            r.Add(f);
        return r;
    }

    [Fact]
    public void The_left_button_is_one_finger_with_phases_and_deltas()
    {
        var rec = Recording(
            Mouse(100f, 100f),
            Mouse(100f, 100f, MouseButtons.Left),
            Mouse(110f, 120f, MouseButtons.Left),
            Mouse(110f, 120f, MouseButtons.Left),
            Mouse(130f, 120f),
            Mouse(130f, 120f));

        var frames = Play(rec);

        Assert.Empty(frames[0]);
        // DeltaTime depends on frame timing, so it is zeroed before the whole touch is compared.
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(100f, 100f), Vector2.Zero, 0f), frames[1].Single() with { DeltaTime = 0f });
        Assert.Equal((TouchPhase.Moved, new Vector2(10f, 20f)), (frames[2][0].Phase, frames[2][0].DeltaPosition));
        Assert.Equal((TouchPhase.Stationary, Vector2.Zero), (frames[3][0].Phase, frames[3][0].DeltaPosition));
        // The mouse moved in the same frame as the release, so the ending touch carries the new
        // position and the last step: 130 - 110 = 20.
        Assert.Equal((TouchPhase.Ended, new Vector2(130f, 120f), new Vector2(20f, 0f)), (frames[4][0].Phase, frames[4][0].Position, frames[4][0].DeltaPosition));
        Assert.Empty(frames[5]);
    }

    [Fact]
    public void A_recording_saved_as_json_replays_the_same_touches()
    {
        // Runs through left, both, right and no buttons, so the saved form has to keep combined
        // button flags as well as positions.
        var rec = Recording(
            Mouse(5f, 5f, MouseButtons.Left),
            Mouse(50f, 80f, MouseButtons.Left | MouseButtons.Right),
            Mouse(60f, 80f, MouseButtons.Right),
            Mouse(60f, 80f));

        var again = InputRecording.FromJson(rec.ToJson());

        Assert.Equal(Play(rec).Select(f => f.Select(t => (t.FingerId, t.Phase, t.Position)).ToList()),
            Play(again).Select(f => f.Select(t => (t.FingerId, t.Phase, t.Position)).ToList()));
    }

    [Fact]
    public void The_right_button_adds_a_second_finger_mirrored_through_the_screen_centre()
    {
        var rec = Recording(
            Mouse(400f, 300f, MouseButtons.Right),
            Mouse(500f, 300f, MouseButtons.Right),
            Mouse(500f, 300f));

        var frames = Play(rec);

        // Mirroring through (640, 360) gives 2 * 640 - 400 = 880 and 2 * 360 - 300 = 420.
        Assert.Equal([(0, TouchPhase.Began, new Vector2(400f, 300f)), (1, TouchPhase.Began, new Vector2(880f, 420f))],
            frames[0].Select(t => (t.FingerId, t.Phase, t.Position)));
        // After the move to (500, 300) the mirror is (780, 420), so dragging outward or inward
        // changes the gap like a pinch.
        Assert.Equal(Vector2.Distance(new Vector2(500f, 300f), new Vector2(780f, 420f)), Vector2.Distance(frames[1][0].Position, frames[1][1].Position), 3);
        Assert.All(frames[2], t => Assert.Equal(TouchPhase.Ended, t.Phase));
    }

    [Fact]
    public void Control_and_the_wheel_pinch_two_fingers_while_the_plain_wheel_makes_none()
    {
        var frames = new List<InputSnapshot>
        {
            Mouse(640f, 360f, wheel: 1f),
            Mouse(640f, 360f, wheel: 1f, keys: KeyCode.LeftControl),
            Mouse(640f, 360f, wheel: 2f, keys: KeyCode.LeftControl),
        };
        // Ten idle frames give the pinch time to end by itself. The test does not fix in which of
        // them the fingers lift, just that both lift together and are gone by the last.
        for (var i = 0; i <= 9; i++)
            frames.Add(Mouse(640f, 360f));

        var touches = Play(Recording([.. frames]));

        Assert.Empty(touches[0]);
        Assert.Equal(2, touches[1].Length);
        var spreadBefore = Vector2.Distance(touches[1][0].Position, touches[1][1].Position);
        var spreadAfter = Vector2.Distance(touches[2][0].Position, touches[2][1].Position);
        Assert.True(spreadAfter > spreadBefore, "turning the wheel away spreads the fingers");
        Assert.Contains(touches, f => f.Length == 2 && f.All(t => t.Phase == TouchPhase.Ended));
        Assert.Empty(touches[^1]);
    }

    [Fact]
    public void Losing_the_focus_cancels_held_fingers_and_releases_keys()
    {
        using var game = new HeadlessGame();
        var source = new ManualInputSource();
        var state = game.World.AddSystem(new InputSystem(source)).State;
        source.MouseDown(new Vector2(10f, 10f));
        source.KeyDown(KeyCode.W);
        game.StepFrame();

        source.LoseFocus();
        game.StepFrame();

        // Canceled rather than Ended, so code reacting to a finished tap can tell that this one
        // was interrupted.
        Assert.Equal(TouchPhase.Canceled, state.Touches.Single().Phase);
        Assert.False(state.GetKey(KeyCode.W));
        // The key is released through the normal edge, so code waiting for GetKeyUp still sees the
        // end of the hold.
        Assert.True(state.GetKeyUp(KeyCode.W));
    }

    [Fact]
    public void A_touch_screen_tap_within_one_frame_still_begins_and_ends()
    {
        using var game = new HeadlessGame();
        var source = new ManualInputSource { TouchScreen = true };
        var state = game.World.AddSystem(new InputSystem(source)).State;
        source.TouchDown(3, new Vector2(20f, 30f));
        // Down and up both arrive before any frame is stepped. They are spread over two frames,
        // Began then Ended, so the tap is not lost.
        source.TouchUp(3);

        game.StepFrame();
        var first = state.Touches.ToList();
        game.StepFrame();
        var second = state.Touches.ToList();
        game.StepFrame();

        Assert.Equal(TouchPhase.Began, first.Single().Phase);
        Assert.Equal(TouchPhase.Ended, second.Single().Phase);
        Assert.Empty(state.Touches);
        Assert.True(state.TouchScreenPresent);
    }

    [Fact]
    public void Keys_and_axes_read_this_frame_and_the_previous_one()
    {
        using var game = new HeadlessGame();
        var source = new ManualInputSource();
        var state = game.World.AddSystem(new InputSystem(source)).State;
        source.MoveMouse(new Vector2(100f, 100f));
        // This frame sets the previous mouse position, from which the next frame's mouse axes are
        // measured.
        game.StepFrame();

        source.KeyDown(KeyCode.D);
        source.KeyDown(KeyCode.S);
        source.KeyDown(KeyCode.Escape);
        source.MoveMouse(new Vector2(130f, 90f));
        game.StepFrame();

        Assert.True(state.GetKeyDown(KeyCode.Escape));
        Assert.Equal(1f, state.GetAxis("Horizontal"));
        Assert.Equal(-1f, state.GetAxis("Vertical"));
        // The mouse moved by (30, -10) and the axes read 3 and -1, a tenth of the distance in
        // pixels.
        Assert.Equal(3f, state.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, state.GetAxis("Mouse Y"), 4);
        Assert.True(Engine.Input.Input.BackPressed);
        game.StepFrame();
        // Escape is still held, so GetKeyDown drops after one frame while GetKey stays true. The
        // mouse did not move again, so its axis returns to 0.
        Assert.False(state.GetKeyDown(KeyCode.Escape));
        Assert.True(state.GetKey(KeyCode.Escape));
        Assert.Equal(0f, state.GetAxis("Mouse X"));
        // An unknown axis name reads as 0 and does not throw.
        Assert.Equal(0f, state.GetAxis("No Such Axis"));
    }

    [Fact]
    public void A_malformed_recording_is_a_clear_error()
    {
        // The finger entry holds just two numbers. The message has to mention the finger, so a
        // reader can find the bad part of the recording.
        var e = Assert.Throws<FormatException>(() => InputRecording.FromJson("{\"Version\":1,\"Frames\":[{\"F\":[[1,2]]}]}"));
        Assert.Contains("finger", e.Message);
        Assert.Throws<FormatException>(() => InputRecording.FromJson("{\"Version\":7,\"Frames\":[]}"));
        // Text that does not parse gives the same exception type as bad content, so callers have
        // one type to catch.
        Assert.Throws<FormatException>(() => InputRecording.FromJson("not json"));
    }
}
