namespace Game.Menu.Ui.Views;

/// <summary>Base of the data objects of menu views (list rows, header rows).</summary>
public class UIData : Data
{
}
