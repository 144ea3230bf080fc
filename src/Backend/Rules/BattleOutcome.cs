namespace Backend.Rules;

/// <summary>The local player's outcome by team scores; a free-for-all is always a draw.</summary>
public enum BattleOutcome
{
    Victory = 0,
    Draw = 1,
    Defeat = 2,
}
