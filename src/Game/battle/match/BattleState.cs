namespace Game.Battle.Match;

/// <summary>How a battle ended for the local player's team.</summary>
public enum BattleState
{
    Victory = 0,
    Draw = 1,
    Defeat = 2,
}
