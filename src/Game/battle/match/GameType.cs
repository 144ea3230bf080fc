namespace Game.Battle.Match;

/// <summary>The battle mode; its number travels in the room property "gameType".</summary>
public enum GameType
{
    FreeForAll = 1,
    TeamDeathmatch = 2,
    Conquest = 3,
    Royale = 4,
}
