namespace Game.Shop;

/// <summary>One VIP level: its credit threshold, its four bonuses in percent and the gold paid on reaching it.</summary>
public sealed record VIPReward
{
    public required int CreditsNeeded { get; init; }

    /// <summary>Percent added to battle and league silver.</summary>
    public required float SilverBattleProfit { get; init; }

    /// <summary>Upgrade speed in percent of normal (100 is normal speed).</summary>
    public required float UpgradeSpeed { get; init; }

    /// <summary>Paint duration in percent of normal.</summary>
    public required float PaintDuration { get; init; }

    /// <summary>Crate unlock speed in percent of normal.</summary>
    public required float CrateUnlockSpeed { get; init; }

    public required int Golds { get; init; }
}
