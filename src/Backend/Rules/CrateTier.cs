namespace Backend.Rules;

/// <summary>One crate type: the battle score it needs and its contents.</summary>
public sealed record CrateTier
{
    /// <summary>Crate type 1 Standard, 2 Battle, 3 Elite, 4 Prestige.</summary>
    public required int Type { get; init; }

    public required int MinScore { get; init; }

    public required int Gold { get; init; }

    public required int Silver { get; init; }
}
