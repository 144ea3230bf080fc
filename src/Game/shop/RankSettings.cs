namespace Game.Shop;

/// <summary>One rank: its number, the tier it opens (0 for none), its insignia, label key and four levels.</summary>
public sealed record RankSettings
{
    public required int Rank { get; init; }

    public required int Tier { get; init; }

    /// <summary>Resource path of the insignia picture.</summary>
    public required string RankIcon { get; init; }

    /// <summary>Localisation key of the rank's name.</summary>
    public required string Label { get; init; }

    public required IReadOnlyList<RankLevel> Levels { get; init; }
}
