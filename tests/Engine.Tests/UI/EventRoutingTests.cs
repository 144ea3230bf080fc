/*
 * Checks which UI element receives a touch and which events come out of it: overlap, modal
 * canvases, drags that begin on a button, canvas groups, clipping and failing handlers. Most tests
 * place buttons at known screen rectangles, hook listeners that append to a local list or counter,
 * run a frame, then tap or drag and compare what was collected. One test also compares the button
 * events with the touches that a component reads from the input facade during its own update.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using InputFacade = Engine.Input.Input;

namespace Engine.Tests.UI;

public sealed class EventRoutingTests
{
    /// <summary>
    /// Adds the Button to the object that already carries the box's Image, so the visible rectangle
    /// and the touchable one are the same. With no parent given, the choice is left to ui.Box.
    /// </summary>
    private static Button ButtonAt(UiFixture ui, string name, float x, float y, float w = 100f, float h = 50f, SceneObject? parent = null)
    {
        var image = ui.Box(name, x, y, w, h, parent);
        return image.Owner.AddComponent<Button>();
    }

    [Fact]
    public void The_topmost_element_in_drawing_order_takes_the_touch()
    {
        using var ui = new UiFixture();
        var below = ButtonAt(ui, "Below", 100f, 100f);
        var above = ButtonAt(ui, "Above", 120f, 110f);
        var top = UiFactory.CreateCanvas(ui.World, "Top", sortingOrder: 10);
        var overlay = ButtonAt(ui, "Overlay", 180f, 100f, parent: top.Owner);
        var clicks = new List<string>();
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));
        overlay.OnClick.AddListener(() => clicks.Add("overlay"));
        ui.Frame();

        ui.Tap(new Vector2(105f, 105f)); // only the lower button is there
        ui.Tap(new Vector2(150f, 130f)); // both buttons: the later sibling is drawn on top
        // The point (190, 130) is inside all three rectangles: x 100..200, 120..220 and 180..280,
        // with y 130 within each. Only the canvas order of 10 can therefore decide in favour of
        // the overlay.
        ui.Tap(new Vector2(190f, 130f)); // under the canvas with the higher sorting order

        Assert.Equal(["below", "above", "overlay"], clicks);
        Assert.Equal("Overlay", ui.Ui.RaycastTop(new Vector2(190f, 130f))?.Object.Name);
    }

    [Fact]
    public void A_shown_modal_window_blocks_what_lies_under_it()
    {
        using var ui = new UiFixture();
        var button = ButtonAt(ui, "Play", 100f, 100f);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var modal = UiFactory.CreateCanvas(ui.World, "Modal", sortingOrder: 100);
        // The shade is fully transparent and has no button, yet it covers the whole canvas and
        // must still stop the touch. Blocking depends on the graphic being there, not on its being
        // visible.
        UiFactory.CreateImage("Shade", modal.Owner, Engine.Rendering.Color.Clear).RectTransform.Stretch();
        ui.Frame();

        ui.Tap(new Vector2(150f, 125f));
        Assert.Equal(0, clicks);

        modal.Owner.SetActive(false);
        // The same tap now reaches the button, which shows that the shade alone was holding it
        // back. No extra frame is run by hand between hiding the canvas and tapping.
        ui.Tap(new Vector2(150f, 125f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_does_not_swallow_the_raw_touch_game_code_reads()
    {
        using var ui = new UiFixture();
        var fire = ButtonAt(ui, "Fire", 1000f, 100f, 150f, 150f);
        var seen = new List<(string Event, int Frame)>();
        fire.OnPress.AddListener(() => seen.Add(("press", ui.World.Time.FrameCount)));
        fire.OnRelease.AddListener(() => seen.Add(("release", ui.World.Time.FrameCount)));
        fire.OnClick.AddListener(() => seen.Add(("click", ui.World.Time.FrameCount)));
        var touches = new List<(TouchPhase Phase, int Frame)>();
        // The watcher shares the touches list with the test and sits on the first root object,
        // outside the button, so it sees input the way ordinary game code would.
        var watcher = ui.World.Roots[0].AddComponent(new TouchWatcher(touches));
        ui.Frame();

        ui.Tap(new Vector2(1075f, 175f));

        // Single throws unless exactly one entry matches, so this also checks that the tap showed
        // up as Began in one update only, and likewise for Ended below.
        var down = touches.Single(t => t.Phase == TouchPhase.Began).Frame;
        var up = touches.Single(t => t.Phase == TouchPhase.Ended).Frame;
        // Press belongs to the frame in which the touch began; release and click share the frame
        // in which it ended, with release first.
        Assert.Equal([("press", down), ("release", up), ("click", up)], seen);
        Assert.NotNull(watcher);
    }

    [Fact]
    public void A_press_that_turns_into_a_drag_goes_to_the_scroll_view_and_is_no_click()
    {
        using var ui = new UiFixture();
        var scroll = UiFactory.CreateScrollView("List", ui.Root, horizontal: false, vertical: true, scrollbar: false);
        scroll.RectTransform.PlaceAt(Vector2.Zero, new Vector2(100f, 100f), new Vector2(300f, 300f));
        scroll.Content!.SizeDelta = new Vector2(0f, 1000f);
        var row = UiFactory.CreateButton("Row", scroll.Content.Owner, "row");
        // Anchored across the top of the content, the row fills y 300..400 of the viewport, so the
        // drag starting at (200, 350) presses the row and not the bare scroll view.
        row.RectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 100f));
        var clicks = 0;
        var released = 0;
        row.OnClick.AddListener(() => clicks++);
        row.OnRelease.AddListener(() => released++);
        ui.Frame();

        ui.Drag(new Vector2(200f, 350f), new Vector2(200f, 450f), steps: 5);

        Assert.Equal(0, clicks);
        // The row still gets its release although the click is dropped, so code that pairs press
        // with release is not left hanging.
        Assert.Equal(1, released);
        // The finger travels 100 units up; asking for more than half of that proves the scroll
        // without fixing the exact offset.
        Assert.True(scroll.Content.AnchoredPosition.Y > 50f, $"content at {scroll.Content.AnchoredPosition}");
    }

    [Fact]
    public void Canvas_groups_let_touches_through_and_make_controls_inert()
    {
        using var ui = new UiFixture();
        var under = ButtonAt(ui, "Under", 100f, 100f);
        var panel = UiFactory.CreateRect("Panel", ui.Root).PlaceAt(Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f));
        var group = panel.Owner.AddComponent<CanvasGroup>();
        var over = ButtonAt(ui, "Over", 100f, 100f, parent: panel.Owner);
        var hits = new List<string>();
        under.OnClick.AddListener(() => hits.Add("under"));
        over.OnClick.AddListener(() => hits.Add("over"));
        ui.Frame();

        ui.Tap(new Vector2(150f, 125f));
        // An inert group still catches touches: the second tap reaches neither button, which is
        // why the list goes straight from "over" to "under".
        group.Interactable = false;
        ui.Tap(new Vector2(150f, 125f));
        // Only now does the touch fall through to the button below, which is outside the group and
        // so still interactable.
        group.BlocksRaycasts = false;
        ui.Tap(new Vector2(150f, 125f));

        Assert.Equal(["over", "under"], hits);
        Assert.Equal(SelectionState.Disabled, over.VisualState);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_cannot_be_touched()
    {
        using var ui = new UiFixture();
        var scroll = UiFactory.CreateScrollView("List", ui.Root, horizontal: false, vertical: true, scrollbar: false);
        scroll.RectTransform.PlaceAt(Vector2.Zero, new Vector2(100f, 100f), new Vector2(300f, 300f));
        var row = UiFactory.CreateButton("Hidden", scroll.Content!.Owner, "row");
        // The row's top is 200 units above the content's top and the row is 100 high, so even its
        // lower edge is 100 units outside the viewport.
        row.RectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 200f), new Vector2(0f, 100f));
        ui.Frame();

        Assert.NotEqual("Hidden", ui.Ui.RaycastTop(new Vector2(200f, 450f))?.Object.Name);
        // An index of -1 means the row's image was left out of the draw list altogether, not
        // merely covered.
        Assert.Equal(-1, ui.Ui.DrawList.IndexOf(row.GetComponent<Image>()!));
    }

    [Fact]
    public void Handlers_with_arguments_and_several_handlers_run_in_order_while_interactable()
    {
        using var ui = new UiFixture();
        var button = ButtonAt(ui, "Ammo", 100f, 100f);
        var calls = new List<string>();
        button.OnClick.AddListener(i => calls.Add($"ammo {i}"), 2);
        button.OnClick.AddListener(id => calls.Add($"item {id}"), "a1");
        // The exception must not stop the handlers registered after it, so another one is added
        // behind it to prove that it still runs.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.OnClick.AddListener(() => calls.Add("after the broken one"));
        // The failure is expected to be logged as an error, so the message is allowed before the
        // tap that causes it.
        ui.Game.Log.AllowError("a UI event handler failed");
        ui.Frame();

        ui.Tap(new Vector2(150f, 125f));
        button.Interactable = false;
        ui.Frame();
        ui.Tap(new Vector2(150f, 125f));

        Assert.Equal(["ammo 2", "item a1", "after the broken one"], calls);
        Assert.Equal(ColorBlock.Default.Disabled, button.GetComponent<Image>()!.TransitionTint);
    }

    /// <summary>Records the touches game code sees through the input facade.</summary>
    private sealed class TouchWatcher(List<(TouchPhase, int)> seen) : Component
    {
        protected internal override void OnUpdate()
        {
            // Adds one entry per touch per update, so a touch that lasts several frames appears
            // several times with different phases.
            foreach (var t in InputFacade.Touches)
                seen.Add((t.Phase, World.Time.FrameCount));
        }
    }
}
