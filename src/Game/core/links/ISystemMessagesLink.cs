namespace Game.Core.Links;

/// <summary>What the core services use of the system-message window.</summary>
public interface ISystemMessagesLink
{
    /// <summary>Shows the window with the check-your-connection text.</summary>
    void ShowCheckConnection();

    /// <summary>Shows the window with the free-up-storage text.</summary>
    void ShowInsufficientStorage();

    /// <summary>Marks the battle-map downloads as finished.</summary>
    void SetAssetDownloaded();
}
