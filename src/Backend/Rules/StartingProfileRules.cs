namespace Backend.Rules;

/// <summary>What a new account starts with.</summary>
public sealed record StartingProfileRules
{
    public required int Gold { get; init; }

    public required int Silver { get; init; }

    public required int Fuel { get; init; }

    /// <summary>The unit every account owns from the start and has selected.</summary>
    public required int UnitId { get; init; }

    /// <summary>League ladder step 1 to 25.</summary>
    public required int LeagueStep { get; init; }
}
