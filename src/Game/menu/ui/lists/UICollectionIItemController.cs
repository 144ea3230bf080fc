using System.Numerics;
using Engine;
using Engine.UI;
using Game.Menu.Ui.Views;

namespace Game.Menu.Ui.Lists;

/// <summary>
/// The controller of one row of a recycling list: it measures its row when bound (normal size, and
/// the selected area's size as the selected size), names and places it, and shows the selected
/// area with the data's selection. Each list derives its own and fills its view in <see cref="SetData"/>.
/// </summary>
public class UICollectionIItemController<TView, TData> : UIController<TView, TData>, IUICollectionIItemController<TData>
    where TView : UICollectionItemView where TData : UICollectionItemData
{
    private float _mvc_height;
    private float _mvc_width;
    private float _mvc_selectedHeight;
    private float _mvc_selectedWidth;
    private RectTransform? _rect;

    public UICollectionIItemController()
    {
    }

    public UICollectionIItemController(TView? view, TData? data)
        : base(view, data)
    {
    }

    public UICollectionIItemController(SceneObject? view, TData? data)
        : base(view, data)
    {
    }

    public UICollectionIItemController(string viewPath, TData? data, SceneObject? parent)
        : base(viewPath, data, parent)
    {
    }

    public virtual Vector2 Position
    {
        get
        {
            if (_rect is null)
                return Vector2.Zero;
            // The pivot's point on the screen, which is the UI's world space.
            var r = _rect.GetScreenRect();
            return new Vector2(r.X + r.Width * _rect.Pivot.X, r.Y + r.Height * _rect.Pivot.Y);
        }
    }

    public virtual float Width => _mvc_width;

    public virtual float Height => _mvc_height;

    public virtual float SelectedWidth => _mvc_selectedWidth;

    public virtual float SelectedHeight => _mvc_selectedHeight;

    public virtual SelectionChanged? OnSelectionChanged { get; set; }

    /// <summary>Measures the row: its size, and the selected area's as the selected size when it has one.</summary>
    protected override void Initialization()
    {
        base.Initialization();
        if (View is null)
            return;
        _rect = RectTransform.Of(View.Owner);
        _mvc_height = _mvc_selectedHeight = _rect.Height;
        _mvc_width = _mvc_selectedWidth = _rect.Width;
        if (View.SelectedArea is { } area)
        {
            var selected = RectTransform.Of(area);
            _mvc_selectedHeight = selected.Height;
            _mvc_selectedWidth = selected.Width;
        }
    }

    // The select button is looked for but nothing is attached: no row of the game selects yet.
    public override void RegisterListeners()
    {
        base.RegisterListeners();
        _ = View?.SelectButton;
    }

    public override void SetVisibility(bool visible) => base.SetVisibility(visible);

    public override void SetData(TData? data) => base.SetData(data);

    public override void RemoveListeners() => base.RemoveListeners();

    public override void Reset() => base.Reset();

    public override void Destroy() => base.Destroy();

    public virtual void LoadItem(ObjectTemplate template, TData? data, SceneObject parent) => LoadViewByTemplate(template, data, parent);

    public virtual void SetName(string name)
    {
        if (View is not null)
            View.Owner.Name = name;
    }

    public virtual void Show() => SetVisibility(true);

    public virtual void SetPosition(Vector3 position)
    {
        if (_rect is not null)
            _rect.AnchoredPosition = new Vector2(position.X, position.Y);
    }

    public virtual void Hide() => SetVisibility(false);

    public virtual void SetItemData(TData data)
    {
        SetData(data);
        if (View?.SelectedArea is { } area)
            area.SetActive(data.Selected);
    }

    public virtual void SetSelected(bool selected) => View?.SelectedArea?.SetActive(selected);

    /// <summary>Toggles the row's selection by its data's rules and tells the list.</summary>
    public void Select()
    {
        if (Data is not { } data || !data.Selectable)
            return;
        if (data.Selected && !data.Unselectable)
            return;
        data.Selected = !data.Selected;
        OnSelectionChanged?.Invoke(data.Index, data.Selected);
        SetSelected(data.Selected);
    }
}
