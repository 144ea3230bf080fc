namespace Game.Shop;

/// <summary>One level of a rank: its XP range (upper bound exclusive) and what completing it pays.</summary>
public sealed record RankLevel
{
    public int MinXP { get; init; }

    public int MaxXP { get; init; }

    public int RewardSilver { get; init; } = 1000;

    public int RewardGold { get; init; } = 1;

    public int RewardFuel { get; init; } = 12;
}
