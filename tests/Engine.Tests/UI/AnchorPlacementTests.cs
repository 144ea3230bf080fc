/*
 * Checks where anchored interface elements end up on screen, with Y counted upwards from the
 * bottom. Each test creates an element under the fixture's root, places it, steps a frame so the
 * layout runs, and compares its screen rectangle with hand-worked numbers. Some then resize the
 * screen or the parent and compare again, to show that margins hold. The last test feeds in
 * anchors that make no sense and expects an exception with the element unmoved.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class AnchorPlacementTests
{
    /// <summary>Makes the headless screen another size; the canvas refits on the next frame.</summary>
    private static void Resize(UiFixture ui, int width, int height)
    {
        var rs = RenderSystem.Of(ui.World);
        rs.ScreenWidth = width;
        rs.ScreenHeight = height;
        // Setting the size moves nothing by itself. The frame is part of the helper, so callers
        // can read the new rectangles straight away.
        ui.Frame();
    }

    /// <summary>
    /// Compares to two decimals, which absorbs float rounding in the layout.
    /// </summary>
    private static void AssertRect(Rect actual, float x, float y, float w, float h)
    {
        Assert.Equal(x, actual.X, 2);
        Assert.Equal(y, actual.Y, 2);
        Assert.Equal(w, actual.Width, 2);
        Assert.Equal(h, actual.Height, 2);
    }

    // A 200 x 50 element 20 in from the named side horizontally and 10 vertically (right and up on a centred axis).
    // Expected: its bottom-left corner on a 1280 x 720 screen, then after a resize to 1920 x 1080.
    [Theory]
    [InlineData(Anchor.TopLeft, 20, 720 - 10 - 50, 20, 1080 - 10 - 50)]
    [InlineData(Anchor.TopCentre, 640 - 100 + 20, 720 - 10 - 50, 960 - 100 + 20, 1080 - 10 - 50)]
    [InlineData(Anchor.TopRight, 1280 - 20 - 200, 720 - 10 - 50, 1920 - 20 - 200, 1080 - 10 - 50)]
    [InlineData(Anchor.CentreLeft, 20, 360 - 25 + 10, 20, 540 - 25 + 10)]
    [InlineData(Anchor.Centre, 640 - 100 + 20, 360 - 25 + 10, 960 - 100 + 20, 540 - 25 + 10)]
    [InlineData(Anchor.CentreRight, 1280 - 20 - 200, 360 - 25 + 10, 1920 - 20 - 200, 540 - 25 + 10)]
    [InlineData(Anchor.BottomLeft, 20, 10, 20, 10)]
    [InlineData(Anchor.BottomCentre, 640 - 100 + 20, 10, 960 - 100 + 20, 10)]
    [InlineData(Anchor.BottomRight, 1280 - 20 - 200, 10, 1920 - 20 - 200, 10)]
    public void A_preset_places_the_element_inwards_from_its_point_and_keeps_it_there_on_resize(Anchor anchor, float x, float y, float xAfter, float yAfter)
    {
        using var ui = new UiFixture();
        // With TopLeft the bottom edge is at 720 - 10 - 50 = 660, and at 1080 - 10 - 50 = 1020
        // after the resize. The size stays 200 x 50, so the larger screen does not scale the
        // element.
        var rt = UiFactory.CreateRect("Box", ui.Root).At(anchor, 20f, 10f, 200f, 50f);
        ui.Frame();
        AssertRect(rt.GetScreenRect(), x, y, 200f, 50f);

        Resize(ui, 1920, 1080);
        AssertRect(rt.GetScreenRect(), xAfter, yAfter, 200f, 50f);
    }

    [Fact]
    public void An_origin_apart_from_the_anchor_puts_that_point_of_the_element_at_the_anchor()
    {
        using var ui = new UiFixture();
        // The element's centre 34 in from the right edge and 38 up from the bottom.
        var rt = UiFactory.CreateRect("Spinner", ui.Root).At(Anchor.BottomRight, Anchor.Centre, 34f, 38f, 44f, 44f);
        ui.Frame();
        // The centre lies at (1280 - 34, 38) = (1246, 38). Taking off half of 44 on each axis
        // gives the corner (1224, 16).
        AssertRect(rt.GetScreenRect(), 1280f - 34f - 22f, 38f - 22f, 44f, 44f);
    }

    // Rows and columns inside a 400 x 200 panel whose bottom-left corner is at (100, 50): the
    // part's screen rectangle, then again after the panel grows to 600 x 300.
    public static TheoryData<string, Action<RectTransform>, Rect, Rect> Bands => new()
    {
        { "row at the top", rt => rt.FillWidth(Anchor.Top, 10f, 36f, left: 18f, right: 30f),
            new Rect(100 + 18, 50 + 200 - 10 - 36, 400 - 18 - 30, 36), new Rect(100 + 18, 50 + 300 - 10 - 36, 600 - 18 - 30, 36) },
        { "row in the middle", rt => rt.FillWidth(Anchor.CentreY, 10f, 36f, left: 18f, right: 30f),
            new Rect(100 + 18, 50 + 100 - 18 + 10, 400 - 18 - 30, 36), new Rect(100 + 18, 50 + 150 - 18 + 10, 600 - 18 - 30, 36) },
        { "row at the bottom", rt => rt.FillWidth(Anchor.Bottom, 10f, 36f, left: 18f, right: 30f),
            new Rect(100 + 18, 50 + 10, 400 - 18 - 30, 36), new Rect(100 + 18, 50 + 10, 600 - 18 - 30, 36) },
        { "column at the left", rt => rt.FillHeight(Anchor.Left, 10f, 16f, top: 8f, bottom: 4f),
            new Rect(100 + 10, 50 + 4, 16, 200 - 8 - 4), new Rect(100 + 10, 50 + 4, 16, 300 - 8 - 4) },
        { "column in the middle", rt => rt.FillHeight(Anchor.CentreX, 10f, 16f, top: 8f, bottom: 4f),
            new Rect(100 + 200 - 8 + 10, 50 + 4, 16, 200 - 8 - 4), new Rect(100 + 300 - 8 + 10, 50 + 4, 16, 300 - 8 - 4) },
        { "column at the right", rt => rt.FillHeight(Anchor.Right, 10f, 16f, top: 8f, bottom: 4f),
            new Rect(100 + 400 - 10 - 16, 50 + 4, 16, 200 - 8 - 4), new Rect(100 + 600 - 10 - 16, 50 + 4, 16, 300 - 8 - 4) },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Rows_and_columns_keep_their_margins_as_the_parent_resizes(string shape, Action<RectTransform> place, Rect before, Rect after)
    {
        using var ui = new UiFixture();
        // Anchored at its bottom-left, the panel keeps that corner at (100, 50) and grows up and
        // to the right, so the corner is the same in both sets of expected numbers.
        var panel = UiFactory.CreateRect("Panel", ui.Root).At(Anchor.BottomLeft, 100f, 50f, 400f, 200f);
        var rt = UiFactory.CreateRect(shape, panel.Owner);
        place(rt);
        ui.Frame();
        // The top row, for example, is 400 - 18 - 30 = 352 wide with its bottom at 50 + 200 - 10 -
        // 36 = 204. Once the panel has grown these become 552 and 304, while its height stays 36.
        AssertRect(rt.GetScreenRect(), before.X, before.Y, before.Width, before.Height);

        panel.SetSize(new Vector2(600f, 300f));
        ui.Frame();
        AssertRect(rt.GetScreenRect(), after.X, after.Y, after.Width, after.Height);
    }

    /// <summary>
    /// Anchors are bit flags with horizontal and vertical parts. At needs exactly one of each, for
    /// the anchor and for a separate origin alike. FillWidth takes a single vertical part, since
    /// the row already spans the width, and FillHeight takes a single horizontal one. Each entry
    /// breaks one of these rules.
    /// </summary>
    public static TheoryData<string, Action<RectTransform>> Refused => new()
    {
        { "a side with no vertical part", rt => rt.At(Anchor.Left, 0f, 0f, 10f, 10f) },
        { "two horizontal parts", rt => rt.At(Anchor.Left | Anchor.Right | Anchor.Top, 0f, 0f, 10f, 10f) },
        { "a bit outside the parts", rt => rt.At(Anchor.TopLeft | (Anchor)64, 0f, 0f, 10f, 10f) },
        { "an origin with no horizontal part", rt => rt.At(Anchor.Centre, Anchor.Top, 0f, 0f, 10f, 10f) },
        { "a corner for a row", rt => rt.FillWidth(Anchor.TopLeft, 0f, 10f) },
        { "a horizontal part for a row", rt => rt.FillWidth(Anchor.Left, 0f, 10f) },
        { "a vertical part for a column", rt => rt.FillHeight(Anchor.Top, 0f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anchors_that_name_no_single_point_are_refused_and_leave_the_element_alone(string why, Action<RectTransform> place)
    {
        using var ui = new UiFixture();
        // Starts from a valid placement with four different numbers, so that a partly applied
        // change to any of them would show up at the end.
        var rt = UiFactory.CreateRect("Box", ui.Root).At(Anchor.BottomLeft, 5f, 6f, 70f, 80f);
        var refused = Assert.Throws<ArgumentException>(() => place(rt));
        // The exception has to say which argument was wrong. The description of the case serves
        // only as the failure message.
        Assert.False(string.IsNullOrEmpty(refused.ParamName), why);
        ui.Frame();
        // Still the first rectangle after a layout pass, so the arguments are checked before
        // anything is written to the element.
        AssertRect(rt.GetScreenRect(), 5f, 6f, 70f, 80f);
    }
}
