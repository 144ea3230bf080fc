namespace Game.Menu;

/// <summary>What the matchmaking lobby uses of the menu while it exists: the battle-start cover and the chat panel.</summary>
public interface ILobbyMenu
{
    /// <summary>Shows the battle-start cover for a map index.</summary>
    void ShowBattleStart(int mapId);

    /// <summary>Hides the battle-start cover and gives the play button back (the lobby gave up).</summary>
    void HideBattleStart();

    /// <summary>True while the chat panel is shown: the chat screen owns the room events then.</summary>
    bool ChatPanelShown { get; }
}
