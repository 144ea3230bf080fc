namespace Backend.Storage;

/// <summary>One row of a leaderboard or tournament board.</summary>
/// <param name="Name">Current player name.</param>
/// <param name="Country">Country code.</param>
/// <param name="Xp">Total experience.</param>
/// <param name="Score">Board score: total experience on the leaderboards, the week's score on the tournament board.</param>
public sealed record BoardRow(string Name, string Country, int Xp, int Score);
