namespace Backend.Rules;

/// <summary>The weekly tournament: group size and how many places move up and down.</summary>
public sealed record TournamentRules
{
    public required int GroupSize { get; init; }

    public required int MoveUp { get; init; }

    public required int MoveDown { get; init; }
}
