using Game.Core.Content;

namespace Game.Core.Rules;

/// <summary>
/// What the silver and gold bonuses dropped on the map pay ("settings/map-bonuses.json"): the
/// battle counts them on the device and the backend caps a result's silver and gold by them.
/// </summary>
public sealed record MapBonusTable : IValidatedContent
{
    public const string File = "settings/map-bonuses.json";

    private static MapBonusTable? _shipped;

    /// <summary>Silver one silver bonus pays.</summary>
    public required int SilverPerSilverBonus { get; init; }

    /// <summary>Gold one gold bonus pays.</summary>
    public required int GoldPerGoldBonus { get; init; }

    /// <summary>The shipped table, read once.</summary>
    public static MapBonusTable Shipped => _shipped ??= ContentTables.Load<MapBonusTable>(File);

    public void Validate(ContentCheck check)
    {
        // The battle's bounds multiply these by hundreds of bonuses; far beyond them a sum would overflow.
        check.That(SilverPerSilverBonus is >= 0 and <= 1_000_000, "silverPerSilverBonus", "must lie between 0 and 1000000");
        check.That(GoldPerGoldBonus is >= 0 and <= 1_000, "goldPerGoldBonus", "must lie between 0 and 1000");
    }
}
