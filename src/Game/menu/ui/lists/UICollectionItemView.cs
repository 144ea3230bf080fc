using Engine;
using Engine.UI;
using Game.Menu.Ui.Views;

namespace Game.Menu.Ui.Lists;

/// <summary>The view of one row: its select button and the area shown while it is selected (both may be absent).</summary>
public class UICollectionItemView : UIView
{
    public Button? SelectButton { get; set; }

    /// <summary>Shown while the row is selected; its size is the row's selected size.</summary>
    public SceneObject? SelectedArea { get; set; }
}
