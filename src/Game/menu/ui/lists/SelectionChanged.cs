namespace Game.Menu.Ui.Lists;

/// <summary>A row's selection changed: its data index and whether it is selected now.</summary>
public delegate void SelectionChanged(int index, bool selected);
