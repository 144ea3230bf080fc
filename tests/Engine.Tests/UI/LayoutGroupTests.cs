/*
 * Checks the rectangles that layout groups and size fitters give to their children. Each test
 * builds a container, adds the layout components and the children, lets a frame run the layout and
 * then compares positions worked out by hand. Screen y grows upwards, so rows that stack downwards
 * have falling y values. The last test replaces the second frame with a forced rebuild, to show
 * that a new size is available at once.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// Preferred sizes come from a LayoutElement rather than from content. With flexibleWidth left
    /// at -1 a child claims no spare width, as "Fixed" shows in the horizontal test by staying at
    /// 100.
    /// </summary>
    private static RectTransform Child(SceneObject parent, string name, float preferredWidth, float preferredHeight, float flexibleWidth = -1f)
    {
        var rt = UiFactory.CreateRect(name, parent);
        rt.Owner.AddComponent(new LayoutElement { PreferredWidth = preferredWidth, PreferredHeight = preferredHeight, FlexibleWidth = flexibleWidth });
        return rt;
    }

    [Fact]
    public void A_vertical_group_stacks_rows_and_a_fitter_wraps_them()
    {
        using var ui = new UiFixture();
        // The pivot at the top left keeps the upper edge at y 620 while the fitter changes the
        // height from 10, so the list grows downwards.
        var list = UiFactory.CreateRect("List", ui.Root).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(300f, 10f));
        list.Owner.AddComponent(new VerticalLayoutGroup { Padding = new RectOffset(10, 20, 5, 15), Spacing = 10f, ChildForceExpandHeight = false });
        list.Owner.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var a = Child(list.Owner, "A", 50f, 30f);
        var b = Child(list.Owner, "B", 50f, 40f);
        var hidden = Child(list.Owner, "Hidden", 50f, 999f);
        // An inactive child must take neither height nor spacing; otherwise its 999 units would
        // show up in the total.
        hidden.Owner.SetActive(false);
        var c = Child(list.Owner, "C", 50f, 50f);

        ui.Frame();

        Assert.Equal(5f + 30f + 10f + 40f + 10f + 50f + 15f, list.Height, 3);
        // Top of the list is at y = 720 - 100 = 620; rows go down from below the top padding.
        Assert.Equal(new Rect(110f, 620f - 5f - 30f, 270f, 30f), a.GetScreenRect());
        // The row starts 45 below the top: 5 padding, 30 for "A" and 10 spacing. Its width is 300
        // less the side paddings of 10 and 20, not the preferred 50.
        Assert.Equal(new Rect(110f, 620f - 45f - 40f, 270f, 40f), b.GetScreenRect());
        Assert.Equal(new Rect(110f, 620f - 95f - 50f, 270f, 50f), c.GetScreenRect());
    }

    [Fact]
    public void A_horizontal_group_shares_extra_width_by_flexible_size()
    {
        using var ui = new UiFixture();
        var row = UiFactory.CreateRect("Row", ui.Root).PlaceAt(Vector2.Zero, Vector2.Zero, new Vector2(400f, 50f));
        row.Owner.AddComponent(new HorizontalLayoutGroup { Spacing = 10f, ChildForceExpandWidth = false, ChildForceExpandHeight = true });
        var fixedWidth = Child(row.Owner, "Fixed", 100f, 20f);
        var one = Child(row.Owner, "One", 50f, 20f, flexibleWidth: 1f);
        var three = Child(row.Owner, "Three", 50f, 20f, flexibleWidth: 3f);

        ui.Frame();

        // 400 - (100 + 50 + 50 + 2 x 10) = 180 extra: 45 to "One", 135 to "Three".
        Assert.Equal(new Rect(0f, 0f, 100f, 50f), fixedWidth.GetScreenRect());
        Assert.Equal(new Rect(110f, 0f, 95f, 50f), one.GetScreenRect());
        // The left edge is 110 + 95 + 10 = 215 and the width 50 + 135 = 185, so the row ends
        // exactly at 400. The height is forced from 20 to 50.
        Assert.Equal(new Rect(215f, 0f, 185f, 50f), three.GetScreenRect());
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.UpperCenter, 100f)]
    [InlineData(TextAnchor.UpperRight, 200f)]
    public void Children_that_do_not_fill_the_row_follow_the_alignment(TextAnchor alignment, float x)
    {
        using var ui = new UiFixture();
        var row = UiFactory.CreateRect("Row", ui.Root).PlaceAt(Vector2.Zero, Vector2.Zero, new Vector2(400f, 50f));
        // Without forced expansion the two children use 200 of the 400 units, and the other 200 go
        // before them as the alignment says: none, half or all.
        row.Owner.AddComponent(new HorizontalLayoutGroup { ChildAlignment = alignment, ChildForceExpandWidth = false, ChildControlHeight = false });
        var a = Child(row.Owner, "A", 100f, 20f);
        Child(row.Owner, "B", 100f, 20f);

        ui.Frame();

        Assert.Equal(x, a.GetScreenRect().X, 3);
    }

    /// <summary>
    /// The third row of cells starts at y = 170 - 10 - 2 x 45 - 40 = 30. Filled along columns, five
    /// cells in two columns need three rows, so cell 4 is the second one in the right column, at
    /// (70, 75). Starting from the lower right, cell 0 takes the right end of the bottom row, while
    /// the block of cells as a whole stays in the same place.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 0, 10f, 120f)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 4, 10f, 30f)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 4, 70f, 75f)]
    [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, 0, 70f, 30f)]
    public void A_grid_fills_cells_from_its_start_corner(GridCorner corner, GridAxis axis, int index, float x, float y)
    {
        using var ui = new UiFixture();
        var grid = UiFactory.CreateRect("Grid", ui.Root).PlaceAt(Vector2.Zero, Vector2.Zero, new Vector2(130f, 170f));
        grid.Owner.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(50f, 40f),
            Spacing = new Vector2(10f, 5f),
            Padding = new RectOffset(10, 0, 10, 0),
            StartCorner = corner,
            StartAxis = axis,
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 2,
        });
        var cells = Enumerable.Range(0, 5).Select(i => UiFactory.CreateRect("Cell" + i, grid.Owner)).ToList();

        ui.Frame();

        var r = cells[index].GetScreenRect();
        Assert.Equal(new Vector2(50f, 40f), r.Size);
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
    }

    [Fact]
    public void Rebuilding_now_gives_a_wrapped_text_row_its_height()
    {
        using var ui = new UiFixture();
        var row = UiFactory.CreateRect("Row", ui.Root).PlaceAt(Vector2.Zero, Vector2.Zero, new Vector2(200f, 10f));
        var text = row.Owner.AddComponent(new Text { FontSize = 20f });
        row.Owner.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        ui.Frame();
        // Taken before any text is set, this height is the baseline that the wrapped text has to
        // exceed.
        var oneLine = row.Height;

        text.Value = "A message long enough to wrap over several lines of the chat";
        // The height is read straight after this call, with no frame in between.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        var lineHeight = text.Font.LineHeightAt(20f);
        Assert.True(row.Height > oneLine + lineHeight, $"height {row.Height} after one line {oneLine}");
        // Solves the height for the number of lines: the first takes ascent minus descent and each
        // further one adds a line height, hence the + 1.
        Assert.Equal(text.Layout.Lines.Count, (int)MathF.Round((row.Height - (text.Font.AscentAt(20f) - text.Font.DescentAt(20f))) / lineHeight) + 1);
    }
}
