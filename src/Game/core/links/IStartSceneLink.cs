namespace Game.Core.Links;

/// <summary>What the core services use of the start scene's controller.</summary>
public interface IStartSceneLink
{
    /// <summary>True when the start scene has its loading-percentage label.</summary>
    bool HasLoadingLabel { get; }

    /// <summary>Writes the text into the loading-percentage label.</summary>
    void SetLoadingLabel(string text);

    void EnableLoadingPanel();

    void DisableLoadingPanel();

    /// <summary>Loads the menu scene at the path.</summary>
    void LoadMainMenu(string sceneName);
}
