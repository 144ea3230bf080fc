namespace Backend.Storage;

/// <summary>An account's entry in one week's tournament.</summary>
/// <param name="Week">Monday 00:00 UTC that starts the week.</param>
/// <param name="LeagueStep">League step the account played that week in.</param>
/// <param name="Group">Group of at most the tournament size within that step.</param>
/// <param name="Score">Experience earned that week.</param>
public sealed record TournamentEntry(DateTime Week, int LeagueStep, int Group, int Score);
