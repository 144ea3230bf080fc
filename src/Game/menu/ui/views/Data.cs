namespace Game.Menu.Ui.Views;

/// <summary>Base of the data objects a controller binds to its view.</summary>
public class Data
{
}
