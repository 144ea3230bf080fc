namespace Game.Battle.Match;

/// <summary>The matchmaking lobby; the units read only the battle mode it settled on.</summary>
public static class LobbyManager
{
    /// <summary>The battle's mode; free-for-all unless the lobby chose another.</summary>
    public static GameType gameType { get; set; } = GameType.FreeForAll;
}
