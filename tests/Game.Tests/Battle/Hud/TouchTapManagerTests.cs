/*
 * Exercises how TouchTapManager sends touches on a screen to a left half that steers and a right
 * half that aims. Router builds a headless world with one manager in it, and the tests then hand
 * batches of touches straight to ProcessTouches and read back positions, deltas and events. The
 * manager remembers touches between calls, so the order of the batches is part of what is tested.
 * Two tests add a GameUiManager with a button, because a touch on the fire or ammunition button is
 * treated differently from one on bare screen.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Hud;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// Router makes its world the current one, a setting that tests running side by side would
/// overwrite.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class TouchTapManagerTests(ITestOutputHelper output)
{
    /// <summary>
    /// The screen size is set before the manager is added and its first frame is stepped, so the
    /// manager starts with the width the test asked for. With the default of 1080 the left half is
    /// 540 wide.
    /// </summary>
    private static TouchTapManager Router(HeadlessGame game, int width = 1080, int height = 720)
    {
        var rs = RenderSystem.Of(game.World);
        rs.ScreenWidth = width;
        rs.ScreenHeight = height;
        game.World.MakeCurrent();
        var router = new SceneObject(game.World, GameManager.ObjectName).AddComponent<TouchTapManager>();
        game.StepFrame();
        return router;
    }

    private static Touch Began(int id, float x, float y) => new(id, TouchPhase.Began, new Vector2(x, y), Vector2.Zero, 0f);

    private static Touch Moved(int id, Vector2 at, Vector2 delta) => new(id, TouchPhase.Moved, at, delta, 0.016f);

    [Theory]
    [InlineData(540f, true)]
    [InlineData(541f, false)]
    public void A_touch_at_the_middle_of_a_1080_wide_screen_steers_and_one_pixel_right_of_it_aims(float x, bool left)
    {
        using var game = new HeadlessGame(output);
        var router = Router(game);
        var taps = new List<Vector2>();
        router.OnTapOnLeftSide += taps.Add;

        router.ProcessTouches([Began(0, x, 300f)]);

        // 1080 / 2 = 540, and the boundary belongs to the left: x = 540 raises the tap and fills
        // the left position, while x = 541 raises none and fills the right one.
        Assert.Equal(540, router.LeftSideWidth);
        Assert.Equal(left ? 1 : 0, taps.Count);
        Assert.Equal(left ? new Vector2(x, 300f) : Vector2.Zero, router.LeftTouchPosition);
        Assert.Equal(left ? Vector2.Zero : new Vector2(x, 300f), router.RightTouchPosition);
    }

    [Fact]
    public void A_second_finger_on_the_left_takes_the_joystick_and_the_first_one_lifting_raises_nothing()
    {
        using var game = new HeadlessGame(output);
        var router = Router(game);
        var ups = 0;
        router.OnTapUpOnLeftSide += _ => ups++;

        router.ProcessTouches([Began(0, 100f, 100f)]);
        router.ProcessTouches([Began(1, 200f, 120f)]);
        // Finger 1 already owns the left half, so the end of finger 0 must be matched by touch id.
        // If it were matched by side alone, the joystick would be released under a finger still
        // pressing it.
        router.ProcessTouches([new Touch(0, TouchPhase.Ended, new Vector2(100f, 100f), Vector2.Zero, 0f)]);

        Assert.Equal(0, ups);
        Assert.Equal(new Vector2(200f, 120f), router.LeftTouchPosition);
    }

    // The fire button sits on the right half; a touch that begins on it turns the camera only once
    // it has moved more than 10 from where it began, and while it is held still it turns nothing.
    [Fact]
    public void A_fire_button_touch_turns_the_camera_only_past_10_pixels_and_leaves_no_turn_while_held()
    {
        using var game = new HeadlessGame(output);
        var router = Router(game);
        var canvas = UiFactory.CreateCanvas(game.World, GameUiManager.ObjectName, 0, new Vector2(1080f, 720f), 1f);
        var screen = canvas.Owner.AddComponent<GameUiManager>();
        var fire = UiFactory.CreateRect(GameUiManager.FireButtonTankName, canvas.Owner).At(Anchor.BottomRight, 40f, 40f, 100f, 100f);
        screen.EnableFireTankButton();
        game.StepFrame();
        // The rectangle is 100 wide and high, 40 in from the right and bottom edges, so its centre
        // is 40 + 50 = 90 from both, at (990, 90).
        var centre = new Vector2(1080f - 90f, 90f);
        Assert.True(screen.IsPositionOnFireButton(centre));

        // A drag elsewhere on the right half leaves a delta behind.
        router.ProcessTouches([Began(1, 700f, 400f), Moved(1, new Vector2(700f, 400f), Vector2.Zero)]);
        // The delta of 20 is left in place on purpose. Without it, the zero expected after the
        // fire button touch would also hold if nothing had been cleared.
        router.ProcessTouches([Moved(1, new Vector2(720f, 400f), new Vector2(20f, 0f))]);
        Assert.Equal(new Vector2(20f, 0f), router.RightTouchDelta);

        router.ProcessTouches([Began(2, centre.X, centre.Y)]);
        // 8 from the starting point is within the limit of 10, so the movement is dropped and the
        // old delta of 20 is gone too.
        router.ProcessTouches([Moved(2, centre + new Vector2(8f, 0f), new Vector2(8f, 0f))]);
        Assert.Equal(Vector2.Zero, router.RightTouchDelta);
        Assert.False(router.IsInUserControl);

        // The limit is measured from where the touch began (11 > 10), but the delta passed on is
        // this step's 3 and not the whole 11, so the camera does not jump when the limit is
        // crossed.
        router.ProcessTouches([Moved(2, centre + new Vector2(11f, 0f), new Vector2(3f, 0f))]);
        Assert.Equal(new Vector2(3f, 0f), router.RightTouchDelta);
        Assert.True(router.IsInUserControl);
        Assert.NotNull(fire);
    }

    /// <summary>
    /// The rows hold the dead zone from both sides: 0.01 on both axes counts as still, 0.03 on
    /// either axis as turning. The negative rows fail if the sign of the delta is not ignored.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.01f, 0.01f, false)]
    [InlineData(0.03f, 0f, true)]
    [InlineData(0f, 0.03f, true)]
    [InlineData(-5f, 0f, true)]   // a drag to the left turns the aim as much as one to the right
    [InlineData(0f, -5f, true)]
    public void The_player_is_turning_the_aim_when_the_right_touch_moved_either_way(float dx, float dy, bool turning)
    {
        using var game = new HeadlessGame(output);
        var router = Router(game);
        router.RightTouchDelta = new Vector2(dx, dy);

        Assert.Equal(turning, router.IsInUserControl);
    }

    [Fact]
    public void Ending_the_right_touch_clears_its_position_and_delta()
    {
        using var game = new HeadlessGame(output);
        var router = Router(game);
        router.ProcessTouches([Began(3, 900f, 500f)]);
        router.ProcessTouches([Moved(3, new Vector2(905f, 500f), new Vector2(5f, 0f))]);
        router.ProcessTouches([new Touch(3, TouchPhase.Ended, new Vector2(905f, 500f), Vector2.Zero, 0f)]);

        Assert.Equal(Vector2.Zero, router.RightTouchPosition);
        Assert.Equal(Vector2.Zero, router.RightTouchDelta);
    }

    [Fact]
    public void A_touch_on_the_ammunition_button_reaches_neither_half()
    {
        using var game = new HeadlessGame(output);
        var router = Router(game);
        var canvas = UiFactory.CreateCanvas(game.World, GameUiManager.ObjectName, 0, new Vector2(1080f, 720f), 1f);
        var screen = canvas.Owner.AddComponent<GameUiManager>();
        screen.AmmoButton = UiFactory.CreateRect("AmmoButton", canvas.Owner).At(Anchor.BottomLeft, 20f, 200f, 80f, 80f).Owner;
        game.StepFrame();
        var taps = 0;
        router.OnTapOnLeftSide += _ => taps++;

        // The button spans x 20 to 100 and y 200 to 280, so the touch begins at its centre, well
        // inside the left half. The move in the same batch checks that the rest of the gesture is
        // held back as well as its start.
        router.ProcessTouches([Began(0, 60f, 240f), Moved(0, new Vector2(70f, 240f), new Vector2(10f, 0f))]);

        Assert.Equal(0, taps);
        Assert.Equal(Vector2.Zero, router.LeftTouchPosition);
        Assert.Equal(Vector2.Zero, router.RightTouchDelta);
    }
}
