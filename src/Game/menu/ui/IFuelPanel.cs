namespace Game.Menu.Ui;

/// <summary>The fuel selector of the panel record: not a full panel, but shown and hidden with them.</summary>
public interface IFuelPanel
{
    bool Shown { get; }

    void Show();

    void Hide();

    /// <summary>Plays the fuel-needed cue on the open window.</summary>
    void PlayFuelNeeded();
}
