namespace Backend.Rules;

/// <summary>One scoreboard line of a battle result.</summary>
/// <param name="Name">Name as written (bots and players alike), without the trailing blank of the empty clan tag.</param>
/// <param name="Technology">Always 1 in this game.</param>
/// <param name="Score">Battle score.</param>
/// <param name="Kills">Units destroyed.</param>
/// <param name="Deaths">Times destroyed.</param>
/// <param name="IsTeamA">The participant's team.</param>
public sealed record BattleParticipant(string Name, int Technology, int Score, int Kills, int Deaths, bool IsTeamA);
