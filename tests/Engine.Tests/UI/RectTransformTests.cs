/*
 * Checks how anchors, pivot, size, parenting, rotation and canvas scaling turn into screen
 * rectangles. Most tests place a child in a parent of known size and compare GetScreenRect with a
 * rectangle worked out by hand, measured from the lower left corner of the screen. Several read it
 * without running a frame, so the rectangle has to follow changes on demand. The tests that
 * reparent an element or change the screen size run a frame first.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    // Parent: 400 x 200, pivot at its centre, centred on the 1280 x 720 screen (lower left at 440, 260).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 450f, 280f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 730f, 400f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 0f, 0f, 80f, 40f, 440f, 420f, 80f, 40f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 450f, 280f, 380f, 160f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, 30f, 440f, 265f, 400f, 30f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 0f, 0f, 0f, 60f, 60f, 580f, 360f, 60f, 60f)]
    public void Anchors_pivot_and_size_place_the_element(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float screenX, float screenY, float width, float height)
    {
        using var ui = new UiFixture();
        var parent = UiFactory.CreateRect("Parent", ui.Root).PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var child = UiFactory.CreateRect("Child", parent.Owner);
        // When the anchors coincide, the size is absolute; when they span the parent, it is added
        // to the span. In the fifth case that gives 400 - 20 = 380 by 200 - 40 = 160, centred and
        // so starting at (450, 280). In the last case the pivot (1, 0) sits at the parent's centre
        // (640, 360), so the element reaches 60 units to the left of it, from x 580.
        child.Place(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));

        var r = child.GetScreenRect();

        Assert.Equal(screenX, r.X, 3);
        Assert.Equal(screenY, r.Y, 3);
        Assert.Equal(width, r.Width, 3);
        Assert.Equal(height, r.Height, 3);
    }

    [Fact]
    public void Stretched_children_follow_the_parent_when_it_is_resized()
    {
        using var ui = new UiFixture();
        var parent = UiFactory.CreateRect("Parent", ui.Root).PlaceAt(Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 100f));
        var fill = UiFactory.CreateRect("Fill", parent.Owner).Stretch(10f, 10f, 10f, 10f);
        var corner = UiFactory.CreateRect("Corner", parent.Owner).PlaceAt(Vector2.One, new Vector2(-5f, -5f), new Vector2(20f, 20f));

        // The parent is anchored and pivoted at its lower left, so it grows up and to the right,
        // to (400, 250).
        parent.SizeDelta = new Vector2(300f, 150f);

        Assert.Equal(new Rect(110f, 110f, 280f, 130f), fill.GetScreenRect());
        // PlaceAt uses its first argument as pivot too: the upper right corner sits at (395, 245),
        // which puts the lower left one at (375, 225).
        Assert.Equal(new Rect(375f, 225f, 20f, 20f), corner.GetScreenRect());
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        using var ui = new UiFixture();
        var parent = UiFactory.CreateRect("Parent", ui.Root).PlaceAt(Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f));
        var child = UiFactory.CreateRect("Child", parent.Owner).PlaceAt(new Vector2(0f, 1f), new Vector2(5f, -5f), new Vector2(20f, 20f));

        // Writing the transform directly must carry over into the anchored position, or the next
        // change of the parent would put the element back.
        child.Transform.LocalPosition += new Vector3(0f, -30f, 0f);

        Assert.Equal(new Vector2(5f, -35f), child.AnchoredPosition);
        parent.SizeDelta = new Vector2(200f, 300f);
        // The element hangs from the parent's top edge, so with the height now 300 its lower edge
        // is at 300 - 35 - 20 = 245.
        Assert.Equal(new Rect(5f, 245f, 20f, 20f), child.GetScreenRect());
    }

    [Fact]
    public void An_element_moved_under_a_parent_without_keeping_its_world_place_keeps_its_anchored_position()
    {
        using var ui = new UiFixture();
        var parent = UiFactory.CreateRect("Parent", ui.Root).PlaceAt(Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 100f));
        var row = new SceneObject(ui.World, "Row");
        // The row gets its anchors and offset while it has no parent, so they must survive the
        // move and then be applied to the new one.
        var rt = RectTransform.Of(row).PlaceAt(new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(50f, 20f));

        row.SetParent(parent.Owner, worldPositionStays: false);
        ui.Frame();

        Assert.Equal(new Vector2(10f, -10f), rt.AnchoredPosition);
        // The parent's top left is (100, 200); 10 to the right, then 10 and the row's own 20 down,
        // gives (110, 170).
        Assert.Equal(new Rect(110f, 170f, 50f, 20f), rt.GetScreenRect());
    }

    [Fact]
    public void A_rotated_element_reports_its_rotated_corners_and_is_hit_inside_only()
    {
        using var ui = new UiFixture();
        var box = ui.Box("Box", 100f, 100f, 200f, 20f);
        box.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre changes what the position refers to, and (200, 110) is
        // the centre of the box as first placed.
        box.RectTransform.AnchoredPosition = new Vector2(200f, 110f);
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // After a quarter turn the 200 x 20 box is 20 wide and 200 tall around (200, 110), so it
        // spans x 190..210 and y 10..210.
        var r = box.RectTransform.GetScreenRect();

        Assert.Equal(190f, r.X, 2);
        Assert.Equal(10f, r.Y, 2);
        Assert.Equal(20f, r.Width, 2);
        Assert.Equal(200f, r.Height, 2);
        Assert.True(box.RectTransform.ContainsWorldPoint(new Vector2(200f, 200f)));
        // This point was inside the box before the turn, so a test against the unrotated rectangle
        // would wrongly accept it.
        Assert.False(box.RectTransform.ContainsWorldPoint(new Vector2(290f, 110f)));
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void A_scaler_fits_the_reference_layout_to_the_screen(int width, int height, float scale)
    {
        using var ui = new UiFixture();
        var rs = Engine.Rendering.RenderSystem.Of(ui.World);
        rs.ScreenWidth = width;
        rs.ScreenHeight = height;
        var canvas = UiFactory.CreateCanvas(ui.World, "Scaled", 5, new Vector2(1280f, 720f));
        var corner = UiFactory.CreateRect("TopRight", canvas.Owner).PlaceAt(Vector2.One, new Vector2(-10f, -10f), new Vector2(100f, 50f));

        ui.Frame();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas keeps its size in reference units; only the scale factor changes with the
        // screen.
        Assert.Equal(new Vector2(1280f, 720f), canvas.RectTransform.Size);
        var r = corner.GetScreenRect();
        // The left edge is 10 + 100 = 110 reference units from the right side of the screen. At
        // 1920 wide and scale 1.5 that is 1920 - 165 = 1755.
        Assert.Equal(width - 110f * scale, r.X, 2);
        Assert.Equal(height - 60f * scale, r.Y, 2);
        Assert.Equal(100f * scale, r.Width, 2);
    }

    [Fact]
    public void A_resized_window_lays_the_ui_out_again_on_the_next_frame()
    {
        using var ui = new UiFixture();
        var rs = Engine.Rendering.RenderSystem.Of(ui.World);
        (rs.ScreenWidth, rs.ScreenHeight) = (1280, 720);
        var canvas = UiFactory.CreateCanvas(ui.World, "Scaled", 5, new Vector2(1280f, 720f));
        var corner = UiFactory.CreateRect("TopRight", canvas.Owner).PlaceAt(Vector2.One, new Vector2(-10f, -10f), new Vector2(100f, 50f));
        ui.Frame();
        // At the reference size the scale is 1, so the edge is at 1280 - 110 = 1170.
        Assert.Equal(1170f, corner.GetScreenRect().X, 2);

        (rs.ScreenWidth, rs.ScreenHeight) = (1000, 900); // narrower and taller: the width sets the scale
        ui.Frame();

        // The expected place is computed from the canvas's own scale factor, so this pins the
        // distance to the new screen edges rather than the factor itself. At 1000 / 1280 = 0.78125
        // the left edge would be at about 914.06.
        Assert.Equal(1000f - 110f * canvas.ScaleFactor, corner.GetScreenRect().X, 2);
        Assert.Equal(900f - 60f * canvas.ScaleFactor, corner.GetScreenRect().Y, 2);
    }
}
