/*
 * Checks a list controller that reuses a small pool of row views for a longer set of data. The
 * constructor builds a headless world, a row template and one scroller; NewList puts a controller
 * over that scroller and fills it, and Report moves the content and tells the controller the
 * direction. The tests then read the window (FirstIndex to LastIndex), the pooled rows and the
 * content height. No frame is stepped, so the checks see what the calls themselves did.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core.Ui.Kit;
using Game.Menu.Ui.Lists;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Menu.Ui;

/// <summary>
/// The recycling list over rows 40 units high in a viewport 200 units high (five rows fit): the
/// pool's size and names, recycling one row per report at both ends, the content's height, and
/// replacing, adding and removing data.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class DynamicScrollerControllerTests : IDisposable
{
    private const string Template = "Test/ListRow";
    /// <summary>
    /// With the Space of 2 one row takes 42 units, so row i starts 6 + 42 * i below the content's
    /// top: row 0 at 6, row 14 at 594.
    /// </summary>
    private const float RowHeight = 40f;

    private readonly CoreState _state;
    private readonly DynamicScroller _scroller;

    public DynamicScrollerControllerTests(ITestOutputHelper output)
    {
        _state = new CoreState(output, world: true);
        var world = _state.Game!.World;
        // Registered before LoadTemplate asks for the same key further down.
        world.Resources.RegisterTemplate(Template, w =>
        {
            var row = new SceneObject(w, "Row");
            RectTransform.Of(row).At(Anchor.TopLeft, 0f, 0f, 300f, RowHeight);
            row.AddComponent<RowView>();
            return row;
        });
        var canvas = UiKit.Canvas(world, "Lists");
        // These paddings and the spacing are part of the heights and positions the tests expect;
        // change them together.
        _scroller = UiKit.Scroller(canvas.Owner, "List", new DynamicScroller { Align = new ScrollerAlign { Top = 6, Bottom = 4, Space = 2 } });
        // The viewport sits 4 units inside the view at the top and the bottom: 200 units, five rows.
        _scroller.RectTransform.At(Anchor.Centre, 0f, 0f, 400f, 208f);
        _scroller.ItemTemplate = world.Resources.LoadTemplate(Template);
    }

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Five rows fit (200 / 40), and nine more make 14. With 3 rows of data the pool stops at 3.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(100, 14)]
    [InlineData(0, 0)]
    public void The_pool_holds_the_rows_that_fit_plus_nine_and_never_more_than_the_data(int count, int pool)
    {
        var list = NewList(count);
        Assert.Equal(pool, list.Rows.Count);
        Assert.Equal(pool == 0 ? [] : Enumerable.Range(1, pool).Select(i => "Item " + i), list.Rows.Select(r => r.View!.Owner.Name));
        // Space is counted after the last row too: 3 rows give 6 + 4 + 3 * 42 = 136, and 100 rows
        // give 4210.
        if (count > 0)
            Assert.Equal(6 + 4 + count * (RowHeight + 2), _scroller.Content!.Height, 3);
    }

    [Fact]
    public void Scrolling_moves_one_row_across_per_report_and_stops_at_either_end()
    {
        var list = NewList(100);
        // Kept as a reference, so that the later checks can tell a reused row from a new one
        // holding the same data.
        var first = list.Rows[0];
        //  y: 0 ........ 47 (row 0's bottom edge passed) ........ back to 30
        Report(list, 47f, ScrollState.Next);
        // Row 0 ends at 6 + 40 = 46, so an offset of 47 puts it out of view and the window 0..13
        // becomes 1..14.
        Assert.Equal((1, 14), (list.FirstIndex, list.LastIndex));
        Assert.Same(first, list.Rows[^1]);
        Assert.Equal(14, first.Data!.Index);
        Assert.Equal(new Vector2(0f, -(RowHeight * 14 + 6 + 14 * 2)), first.View!.Owner.GetComponent<RectTransform>()!.AnchoredPosition);
        // The same offset reported with Stop must leave the window where it is.
        Report(list, 47f, ScrollState.Stop);
        Assert.Equal(1, list.FirstIndex);

        // At 30 the bottom edge of row 0 (46) is back in view, so the same row object returns to
        // the front with index 0.
        Report(list, 30f, ScrollState.Previous);
        Assert.Equal((0, 13), (list.FirstIndex, list.LastIndex));
        Assert.Same(first, list.Rows[0]);
        Assert.Equal(0, first.Data!.Index);
        // The window already starts at 0, so there is no earlier row to bring in and the call must
        // change nothing.
        list.MoveLast();
        Assert.Equal(0, list.FirstIndex);

        // From LastIndex 13 this takes 86 moves. The extra call after the loop must be ignored, or
        // the window would run past the data.
        while (list.LastIndex < 99)
            list.MoveFirst();
        list.MoveFirst();
        Assert.Equal((86, 99), (list.FirstIndex, list.LastIndex));
    }

    [Fact]
    public void Replacing_data_changes_the_shown_row_only_inside_the_window_and_bad_indexes_are_logged()
    {
        var list = NewList(100);
        var fresh = new RowData { Text = "fresh" };
        list.ChangeDataByIndex(2, fresh);
        Assert.Same(fresh, list.Rows[2].Data);
        var far = new RowData { Text = "far" };
        // Index 50 lies outside the window 0..13: the data is stored, but no pooled row may take
        // it.
        list.ChangeDataByIndex(50, far);
        Assert.Same(far, list.Datas![50]);
        Assert.DoesNotContain(list.Rows, r => ReferenceEquals(r.Data, far));

        _state.Log.AllowError("Index is out of range");
        list.ChangeDataByIndex(100, far);
        Assert.True(_state.Log.Contains(LogLevel.Error, "Index is out of range"));
        // Set received an empty list here, not null, and index 0 is reported with a different
        // message than an index past the end.
        var empty = NewList(0);
        _state.Log.AllowError("Missing _mvc_datas");
        empty.ChangeDataByIndex(0, far);
        Assert.True(_state.Log.Contains(LogLevel.Error, "Missing _mvc_datas"));
    }

    [Fact]
    public void Adding_and_removing_renumber_the_data_and_refill_the_pool_without_growing_it()
    {
        var list = NewList(3);
        // The new item gets its Index from the list, not from the test. The pool keeps its 3 rows
        // although there are now 4 items.
        list.AddData(new RowData { Text = "added" });
        Assert.Equal(3, list.Rows.Count);
        Assert.Equal([0, 1, 2, 3], list.Datas!.Select(d => d.Index));
        // Removing the first item moves the others up, and the 3 rows are filled again from the
        // new start. The texts keep their old numbers, which shows which item each row holds.
        list.RemoveData(list.Datas![0]);
        Assert.Equal(["1", "2", "added"], list.Rows.Select(r => r.Data!.Text));
        Assert.Equal(6 + 4 + 3 * (RowHeight + 2), _scroller.Content!.Height, 3);
    }

    private DynamicScrollerController<RowController, RowData> NewList(int count)
    {
        var list = new DynamicScrollerController<RowController, RowData>(_scroller);
        list.Set([.. Enumerable.Range(0, count).Select(i => new RowData { Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture) })]);
        return list;
    }

    private void Report(DynamicScrollerController<RowController, RowData> list, float y, ScrollState state)
    {
        // Reorganize receives just the direction, so the offset has to be in place before the
        // call.
        _scroller.Content!.AnchoredPosition = new Vector2(0f, y);
        list.Reorganize(state);
    }

    public sealed class RowData : UICollectionItemData
    {
        public string Text { get; init; } = "";
    }

    public sealed class RowView : UICollectionItemView
    {
    }

    public sealed class RowController : UICollectionIItemController<RowView, RowData>
    {
    }
}
