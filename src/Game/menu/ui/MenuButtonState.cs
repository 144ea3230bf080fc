namespace Game.Menu.Ui;

/// <summary>The face of the menu button.</summary>
public enum MenuButtonState
{
    Menu = 0,
    Back = 1,
}
