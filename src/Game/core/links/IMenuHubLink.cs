using Engine;

namespace Game.Core.Links;

/// <summary>What the core services use of the menu hub while it exists (the hub implements it).</summary>
public interface IMenuHubLink
{
    /// <summary>The hub's scene object; the transfer-error window is searched under it.</summary>
    SceneObject Owner { get; }

    /// <summary>Redraws the menu's gold and silver texts from the profile.</summary>
    void RefreshCoinsAndGold();

    /// <summary>Appends the message and "; " to the menu's on-screen debug text.</summary>
    void PrintDebugMessage(string message);

    /// <summary>The hub's own system-message window, or none when the hub has no window template.</summary>
    ISystemMessagesLink? SystemMessage { get; }

    /// <summary>Set when the three battle-map bundles are present.</summary>
    bool BattleScenesDownloaded { get; set; }

    /// <summary>The player pressed play while the map bundles were missing.</summary>
    bool PlayClicked { get; }

    /// <summary>The play button's action.</summary>
    void OnClickPlay();
}
