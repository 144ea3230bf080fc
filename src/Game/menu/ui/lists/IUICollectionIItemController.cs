using System.Numerics;
using Engine;

namespace Game.Menu.Ui.Lists;

/// <summary>What a recycling list asks of one row's controller.</summary>
public interface IUICollectionIItemController<TData> where TData : UICollectionItemData
{
    /// <summary>The row's position in world space.</summary>
    Vector2 Position { get; }

    float Width { get; }

    float Height { get; }

    float SelectedWidth { get; }

    float SelectedHeight { get; }

    SelectionChanged? OnSelectionChanged { get; set; }

    void LoadItem(ObjectTemplate template, TData? data, SceneObject parent);

    void SetName(string name);

    void Show();

    void SetPosition(Vector3 position);

    void Hide();

    void SetItemData(TData data);
}
