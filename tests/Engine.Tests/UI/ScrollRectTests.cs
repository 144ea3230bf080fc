/*
 * These tests drive a scrolling list as a player would, through a simulated mouse, and check where
 * its content ends up. Each test opens a fixture, builds the list with the shared helper, then
 * drags, wheels or sets a value and reads the content's Y. Glides and springs take many frames, so
 * those tests step the game until the list reports rest. Y grows upward here: dragging up raises
 * the content and shows what lies further down.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>A vertical list: a 300 x 300 view (292 x 292 inside) over a 1000-high content.</summary>
    private static ScrollRect List(UiFixture ui, MovementType movement = MovementType.Elastic)
    {
        var scroll = UiFactory.CreateScrollView("List", ui.Root, horizontal: false, vertical: true);
        scroll.RectTransform.PlaceAt(Vector2.Zero, new Vector2(100f, 100f), new Vector2(300f, 300f));
        // 1000 of content less the 292 visible leaves 708 hidden, the far end of the content's Y
        // in the tests below.
        scroll.Content!.SizeDelta = new Vector2(0f, 1000f);
        scroll.MovementType = movement;
        // One frame passes before a test touches the list, so its sizes are worked out by then.
        ui.Frame();
        return scroll;
    }

    [Fact]
    public void A_released_drag_glides_on_slows_down_and_comes_to_rest()
    {
        using var ui = new UiFixture();
        var scroll = List(ui);
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);

        ui.Drag(new Vector2(200f, 200f), new Vector2(200f, 320f), steps: 4);
        // Drag has already run one frame after letting go, so both readings come from the start of
        // the glide.
        var atRelease = scroll.Content!.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        ui.Frame(10);
        var later = scroll.Content.AnchoredPosition.Y;

        Assert.True(speed > 100f, $"speed {speed}");
        Assert.True(later > atRelease, "the content keeps moving after the finger lifts");
        Assert.True(scroll.Velocity.Y < speed, "and slows down");
        ui.Game.RunUntil(() => scroll.IsAtRest, 600, "the list to come to rest");
        Assert.NotEmpty(values);
        // The last value reported must match the resting place, or listeners would be left with a
        // stale position.
        Assert.Equal(scroll.VerticalNormalizedPosition, values[^1].Y, 4);
    }

    [Fact]
    public void Pulled_past_the_top_an_elastic_list_springs_back_exactly()
    {
        using var ui = new UiFixture();
        var scroll = List(ui);

        // The button stays down, so the pull is read before any spring back. The pointer falls 200
        // in five steps; content that followed it fully would stand at -200.
        ui.Drag(new Vector2(200f, 300f), new Vector2(200f, 100f), steps: 5, release: false);
        var pulled = scroll.Content!.AnchoredPosition.Y;
        Assert.True(pulled < 0f, "pulled below its start");
        Assert.True(pulled > -200f, "but with resistance");
        ui.Input.MouseUp();
        ui.Game.RunUntil(() => scroll.IsAtRest, 600, "the spring to settle");

        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_clamped_list_never_leaves_its_ends()
    {
        using var ui = new UiFixture();
        var scroll = List(ui, MovementType.Clamped);
        var hidden = 1000f - scroll.ViewportSize.Y;

        // Five upward drags of 275 make 1375, well beyond the 708 hidden, so the list is pushed
        // against its end.
        for (var i = 0; i < 5; i++)
            ui.Drag(new Vector2(200f, 120f), new Vector2(200f, 395f), steps: 3);
        ui.Game.RunUntil(() => scroll.IsAtRest, 600, "the list to stop");

        Assert.Equal(hidden, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
    }

    /// <summary>
    /// Position 1 is the top and 0 the bottom, so Y is (1 - normalized) * 708: for 0.25 that is
    /// 0.75 * 708 = 531.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 708f)]
    [InlineData(0.25f, 531f)]
    public void The_normalized_position_moves_the_content(float normalized, float contentY)
    {
        using var ui = new UiFixture();
        var scroll = List(ui);

        scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(contentY, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void The_scroll_bar_follows_the_content_and_moves_it()
    {
        using var ui = new UiFixture();
        var scroll = List(ui);
        var bar = scroll.VerticalScrollbar!;

        scroll.VerticalNormalizedPosition = 0.5f;
        ui.Frame();
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(292f / 1000f, bar.Size, 3);

        // No frame follows, so setting the bar must move the content at once.
        bar.Value = 0f;
        Assert.Equal(708f, scroll.Content!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer()
    {
        using var ui = new UiFixture();
        var scroll = List(ui, MovementType.Clamped);
        ui.Input.MoveMouse(new Vector2(200f, 250f));

        ui.Input.Scroll(-2f);
        ui.Frame();

        Assert.Equal(2f * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y, 2);
        // Wheel movement must not be counted as a touch.
        Assert.Equal(0, Engine.Input.Input.State.TouchCount);
    }
}
