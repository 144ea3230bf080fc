namespace Game.Battle.Match;

/// <summary>The battle's state as the units read it: game over ends all driving, firing and damage.</summary>
public enum GameState
{
    GameNotStarted = 0,
    GameStarted = 1,
    GamePaused = 2,
    GameOver = 3,
}
