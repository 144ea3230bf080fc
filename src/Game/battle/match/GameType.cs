namespace Game.Battle.Match;

/// <summary>The battle mode chosen in the lobby.</summary>
public enum GameType
{
    FreeForAll = 1,
    TeamDeathmatch = 2,
    Conquest = 3,
    Royale = 4,
}
