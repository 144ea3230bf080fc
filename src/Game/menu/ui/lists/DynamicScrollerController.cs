using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Menu.Ui.Lists;

/// <summary>
/// The pool of rows of one recycling list: it keeps the data list (the caller's own list object)
/// and at most min(data count, rows that fit + <see cref="INVISIBLE_ITEMS_COUNT"/>) row controllers,
/// lays them out, and as the list scrolls moves one row a report from the end that left the viewport
/// to the end that comes in, giving it that data. Rows are made once, by <see cref="Set"/>, and never
/// made or destroyed while scrolling.
/// </summary>
public class DynamicScrollerController<TController, TData>
    where TController : IUICollectionIItemController<TData>, new() where TData : UICollectionItemData
{
    /// <summary>Rows kept beyond those that fit in the viewport.</summary>
    public const int INVISIBLE_ITEMS_COUNT = 9;

    private readonly List<TData> _mvc_selectedData = [];
    private readonly List<TController> _mvc_controllers = [];
    private readonly DynamicScroller _mvc_scrollView;
    private int _mvc_firstIndex;
    private int _mvc_lastIndex;
    private int _mvc_maxVisibleCount;
    private List<TData>? _mvc_datas;
    private float _mvc_itemHeight;
    private float _mvc_itemSelectedHeight;
    private float _mvc_itemWidth;
    private float _mvc_itemSelectedWidth;

    public DynamicScrollerController(DynamicScroller scrollView)
    {
        ArgumentNullException.ThrowIfNull(scrollView);
        _mvc_scrollView = scrollView;
        scrollView.OnItemIsOutOfRect += Reorganize;
        FirstIndex = 0;
    }

    /// <summary>The data index the first pool row shows, kept within [0, count − pool size].</summary>
    public int FirstIndex
    {
        get => _mvc_firstIndex;
        set => _mvc_firstIndex = Math.Clamp(value, 0, Math.Max(0, Count - _mvc_maxVisibleCount));
    }

    /// <summary>The data index the last pool row shows, kept within [pool size − 1, count − 1].</summary>
    public int LastIndex
    {
        get => _mvc_lastIndex;
        set => _mvc_lastIndex = Math.Clamp(value, Math.Min(_mvc_maxVisibleCount - 1, Math.Max(0, Count - 1)), Math.Max(0, Count - 1));
    }

    /// <summary>The pool's size.</summary>
    public int PoolSize => _mvc_maxVisibleCount;

    /// <summary>The pool in on-screen order: row k shows data index <see cref="FirstIndex"/> + k.</summary>
    public IReadOnlyList<TController> Rows => _mvc_controllers;

    public IReadOnlyList<TData> Selected => _mvc_selectedData;

    public IReadOnlyList<TData>? Datas => _mvc_datas;

    public DynamicScroller ScrollView => _mvc_scrollView;

    private int Count => _mvc_datas?.Count ?? 0;

    /// <summary>Takes the data list (not a copy), numbers it and builds the pool. Called once per list.</summary>
    public void Set(List<TData>? datas)
    {
        _mvc_datas = datas;
        if (datas is null)
            return;
        SetDataIndexes();
        SetFirstItem();
        if (datas.Count > 0)
            SetItems();
        MoveItems();
    }

    /// <summary>Replaces one data object, and its row's data when the row is in the window.</summary>
    public void ChangeDataByIndex(int index, TData data)
    {
        if (_mvc_datas is null || _mvc_datas.Count == 0)
        {
            Log.Error(GameLogCategories.Ui, "Missing _mvc_datas");
            return;
        }
        if (index < 0 || index >= _mvc_datas.Count)
        {
            Log.Error(GameLogCategories.Ui, "Index is out of range");
            return;
        }
        _mvc_datas[index] = data;
        if (index >= FirstIndex && index <= LastIndex && index - FirstIndex < _mvc_controllers.Count)
            _mvc_controllers[index - FirstIndex].SetItemData(data);
    }

    public void SetVisibility(bool value)
    {
        foreach (var row in _mvc_controllers)
        {
            if (value)
                row.Show();
            else
                row.Hide();
        }
    }

    /// <summary>Appends a data object and shows the list again.</summary>
    public virtual void AddData(TData data)
    {
        (_mvc_datas ??= []).Add(data);
        Refresh();
    }

    /// <summary>Removes a data object (and its selection) and shows the list again.</summary>
    public virtual void RemoveData(TData data)
    {
        _mvc_selectedData.Remove(data);
        _mvc_datas?.Remove(data);
        Refresh();
    }

    public virtual void AddArray(IEnumerable<TData> datas)
    {
        foreach (var data in datas)
            AddData(data);
    }

    public virtual void RemoveArray(IEnumerable<TData> datas)
    {
        foreach (var data in datas.ToList())
            RemoveData(data);
    }

    /// <summary>The place of the row of data index <paramref name="d"/> in the content.</summary>
    public Vector3 RowPosition(int d)
    {
        var align = _mvc_scrollView.Align;
        var s = SelectedBefore(d);
        if (_mvc_scrollView.Vertical && !_mvc_scrollView.Horizontal)
            return new Vector3(0f, -(_mvc_itemHeight * d + (_mvc_itemSelectedHeight - _mvc_itemHeight) * s + align.Top + d * align.Space), 0f);
        return new Vector3(_mvc_itemWidth * d + (_mvc_itemSelectedWidth - _mvc_itemWidth) * s + align.Left + d * align.Space, 0f, 0f);
    }

    /// <summary>How many rows a pool needs for <paramref name="row"/>: those that fit in the viewport plus nine, 0 for a list that scrolls neither way.</summary>
    public int GetMaxVisibleItems(TController row)
    {
        var size = _mvc_scrollView.Size;
        if (_mvc_scrollView.Horizontal)
            return row.Width > 0f ? (int)(size.X / row.Width) + INVISIBLE_ITEMS_COUNT : INVISIBLE_ITEMS_COUNT;
        if (_mvc_scrollView.Vertical)
            return row.Height > 0f ? (int)(size.Y / row.Height) + INVISIBLE_ITEMS_COUNT : INVISIBLE_ITEMS_COUNT;
        return 0;
    }

    /// <summary>Moves one row across when the first or last row has left the viewport in the reported direction.</summary>
    public void Reorganize(ScrollState state)
    {
        if (_mvc_controllers.Count == 0 || state == ScrollState.Stop || _mvc_scrollView.Content is not { } content)
            return;
        var align = _mvc_scrollView.Align;
        if (_mvc_scrollView.Vertical && !_mvc_scrollView.Horizontal)
        {
            var y = content.AnchoredPosition.Y;
            if (state == ScrollState.Next && y > _mvc_itemHeight * (FirstIndex + 1) + align.Top + FirstIndex * align.Space)
                MoveFirst();
            else if (state == ScrollState.Previous && y < _mvc_itemHeight * (LastIndex + 1 - _mvc_maxVisibleCount) + align.Top + LastIndex * align.Space)
                MoveLast();
            return;
        }
        // Horizontal: a row moves only once it is wholly out of the viewport on its side.
        var x = -content.AnchoredPosition.X;
        var firstRight = RowPosition(FirstIndex).X + RowWidth(FirstIndex);
        var lastLeft = RowPosition(LastIndex).X;
        if (state == ScrollState.Next && firstRight < x)
            MoveFirst();
        else if (state == ScrollState.Previous && lastLeft > x + _mvc_scrollView.Size.X)
            MoveLast();
    }

    /// <summary>The first pool row takes the data after the window and goes to the end.</summary>
    public void MoveFirst()
    {
        if (LastIndex + 1 >= Count)
            return;
        FirstIndex++;
        LastIndex++;
        var row = _mvc_controllers[0];
        row.SetItemData(_mvc_datas![LastIndex]);
        row.Show();
        row.SetPosition(RowPosition(LastIndex));
        MoveArray(1);
    }

    /// <summary>The last pool row takes the data before the window and goes to the front.</summary>
    public void MoveLast()
    {
        if (FirstIndex - 1 < 0)
            return;
        FirstIndex--;
        LastIndex--;
        var row = _mvc_controllers[_mvc_maxVisibleCount - 1];
        row.SetItemData(_mvc_datas![FirstIndex]);
        row.Show();
        row.SetPosition(RowPosition(FirstIndex));
        MoveArray(-1);
    }

    /// <summary>Rotates the pool: c above 0 moves the first c rows behind the others, below 0 the last |c| in front.</summary>
    public void MoveArray(int c)
    {
        if (c == 0 || _mvc_controllers.Count == 0)
            return;
        if (c > 0)
        {
            var moved = _mvc_controllers.GetRange(0, c);
            _mvc_controllers.RemoveRange(0, c);
            _mvc_controllers.AddRange(moved);
        }
        else
        {
            var n = -c;
            var moved = _mvc_controllers.GetRange(_mvc_controllers.Count - n, n);
            _mvc_controllers.RemoveRange(_mvc_controllers.Count - n, n);
            _mvc_controllers.InsertRange(0, moved);
        }
    }

    /// <summary>A row's selection changed: the selected list follows the scroll view's rules and the content makes room for the selected rows.</summary>
    public void ItemSelectionChanged(int index, bool selected)
    {
        if (_mvc_datas is null || index < 0 || index >= _mvc_datas.Count)
            return;
        var data = _mvc_datas[index];
        if (!selected)
            _mvc_selectedData.Remove(data);
        else if (_mvc_scrollView.Multiselect || _mvc_selectedData.Count == 0)
            _mvc_selectedData.Add(data);
        if (_mvc_controllers.Count == 0)
            return;
        if (_mvc_scrollView.Vertical && !_mvc_scrollView.Horizontal)
            _mvc_scrollView.ExtendHeight(_mvc_selectedData.Count * (_mvc_itemSelectedHeight - _mvc_itemHeight));
        else
            _mvc_scrollView.ExtendWidth(_mvc_selectedData.Count * (_mvc_itemSelectedWidth - _mvc_itemWidth));
        MoveItems();
    }

    private void SetDataIndexes()
    {
        for (var i = 0; i < Count; i++)
        {
            var d = _mvc_datas![i];
            d.Index = i;
            d.Selectable = _mvc_scrollView.Selectable;
            d.Unselectable = _mvc_scrollView.Unselectable;
        }
    }

    private void SetFirstItem()
    {
        if (Count == 0)
        {
            foreach (var row in _mvc_controllers)
                row.Hide();
            return;
        }
        var first = NewRow(_mvc_datas![FirstIndex], "Item 1");
        first.SetItemData(_mvc_datas[FirstIndex]);
        first.Show();
        _mvc_itemHeight = first.Height;
        _mvc_itemWidth = first.Width;
        _mvc_itemSelectedHeight = first.SelectedHeight;
        _mvc_itemSelectedWidth = first.SelectedWidth;
        _mvc_controllers.Add(first);
        _mvc_maxVisibleCount = Math.Min(Count, GetMaxVisibleItems(first));
        _mvc_lastIndex = FirstIndex;
        SetContentSize();
    }

    private void SetItems()
    {
        for (var i = 1; i < _mvc_maxVisibleCount; i++)
        {
            var d = i + FirstIndex;
            var row = NewRow(d < Count ? _mvc_datas![d] : null, "Item " + (i + 1));
            if (d < Count)
            {
                row.SetItemData(_mvc_datas![d]);
                row.Show();
                LastIndex = d;
            }
            else
            {
                row.Hide();
            }
            _mvc_controllers.Add(row);
        }
    }

    private TController NewRow(TData? data, string name)
    {
        var row = new TController();
        var content = _mvc_scrollView.Content?.Owner ?? _mvc_scrollView.Owner;
        if (_mvc_scrollView.ItemTemplate is { } template)
            row.LoadItem(template, data, content);
        else
            Log.Error(GameLogCategories.Ui, $"'{_mvc_scrollView.Owner.Name}' has no row template; its rows stay unbound");
        row.SetName(name);
        row.OnSelectionChanged += ItemSelectionChanged;
        return row;
    }

    private void MoveItems()
    {
        for (var k = 0; k < _mvc_controllers.Count; k++)
            _mvc_controllers[k].SetPosition(RowPosition(FirstIndex + k));
    }

    private void SetContentSize()
    {
        var align = _mvc_scrollView.Align;
        var n = Count;
        if (_mvc_scrollView.Vertical && !_mvc_scrollView.Horizontal)
            _mvc_scrollView.SetHeight(align.Top + align.Bottom + n * align.Space + n * _mvc_itemHeight);
        else
            _mvc_scrollView.SetWidth(n * _mvc_itemWidth + align.Left + align.Right + n * align.Space);
    }

    // Renumbering after an add or a remove: the window steps back over the gaps the change left
    // inside it, then every row is given its data again, the scroll position kept.
    private void Refresh()
    {
        var g = 0;
        for (var i = FirstIndex + 1; i < Count - 1; i++)
        {
            if (_mvc_datas![i].Index + 1 != _mvc_datas[i + 1].Index)
                g++;
        }
        FirstIndex -= g;
        LastIndex -= g;
        var position = _mvc_scrollView.NormalizedPosition;
        RefreshItems();
        _mvc_scrollView.NormalizedPosition = position;
    }

    private void RefreshItems()
    {
        foreach (var row in _mvc_controllers)
            row.Hide();
        SetDataIndexes();
        if (_mvc_controllers.Count == 0)
            return;
        SetContentSize();
        for (var k = 0; k < _mvc_controllers.Count; k++)
        {
            if (k < _mvc_maxVisibleCount && FirstIndex + k < Count)
            {
                _mvc_controllers[k].SetItemData(_mvc_datas![FirstIndex + k]);
                _mvc_controllers[k].Show();
            }
            else
            {
                _mvc_controllers[k].Hide();
            }
        }
        MoveItems();
    }

    private int SelectedBefore(int d)
    {
        var s = 0;
        foreach (var selected in _mvc_selectedData)
        {
            if (selected.Index < d)
                s++;
        }
        return s;
    }

    private float RowWidth(int d) => _mvc_datas is { } datas && d < datas.Count && datas[d].Selected ? _mvc_itemSelectedWidth : _mvc_itemWidth;
}
