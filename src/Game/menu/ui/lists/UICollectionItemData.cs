using Game.Menu.Ui.Views;

namespace Game.Menu.Ui.Lists;

/// <summary>The data of one row of a recycling list; the list numbers it and copies its scroll view's selection rules onto it.</summary>
public class UICollectionItemData : UIData
{
    /// <summary>Its place in the list, renumbered by the list.</summary>
    public int Index { get; set; }

    /// <summary>The row may be selected.</summary>
    public bool Selectable { get; set; }

    /// <summary>A selected row may be deselected.</summary>
    public bool Unselectable { get; set; }

    public bool Selected { get; set; }
}
