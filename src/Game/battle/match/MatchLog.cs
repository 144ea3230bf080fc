using Game.Core;

namespace Game.Battle.Match;

/// <summary>The log category of matchmaking, the hand-over and the scoreboard.</summary>
public static class MatchLog
{
    public const string Category = GameLogCategories.BattleMatch;
}
