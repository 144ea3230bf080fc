namespace Backend.Rules;

/// <summary>One bot identity handed to lobbies.</summary>
public sealed record BotName
{
    public required string Name { get; init; }

    public required string Country { get; init; }

    /// <summary>Rank counted from 0.</summary>
    public required int Rank { get; init; }
}
