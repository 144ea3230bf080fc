using Game.Core.Content;
using Game.Core.Events;
using Game.Progression;

namespace Game.Shop;

/// <summary>
/// One power-up pack of "settings/power-up-packs.json": what it costs and what it holds. The shop
/// shows these figures and the backend charges and composes by them.
/// </summary>
public sealed record PowerUpPackSettings : IContentRow, IValidatedContent
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/power-up-packs.json";

    /// <summary>Most extra-booster kinds: the backend's answer has three extra slots.</summary>
    public const int MaxExtraKinds = 3;

    private static IReadOnlyList<PowerUpPackSettings>? _shipped;

    /// <summary>The shipped rows, read once.</summary>
    public static IReadOnlyList<PowerUpPackSettings> Shipped => _shipped ??= ContentTables.LoadRows<PowerUpPackSettings>(File);

    public required PowerUpPackType Type { get; init; }

    /// <summary>Gold or silver.</summary>
    public required CurrencyType Currency { get; init; }

    /// <summary>Price at the lowest ranks.</summary>
    public required int Price { get; init; }

    /// <summary>Main boosters.</summary>
    public required int Count { get; init; }

    /// <summary>Extra boosters.</summary>
    public required int MorePowerUps { get; init; }

    /// <summary>Over how many booster kinds the extras spread.</summary>
    public required int MorePowerUpsTypeCount { get; init; }

    /// <summary>Silver bonus.</summary>
    public required int Silver { get; init; }

    public required bool Camo { get; init; }

    public required bool Sticker { get; init; }

    public required bool CamoOrSticker { get; init; }

    public string RowKey => Type.ToString();

    /// <summary>The row of the pack in <paramref name="rows"/>, or null.</summary>
    public static PowerUpPackSettings? Find(IReadOnlyList<PowerUpPackSettings> rows, PowerUpPackType type) => rows.FirstOrDefault(r => r.Type == type);

    /// <summary>The price for a player of <paramref name="rank"/>.</summary>
    public int PriceAt(int rank) => EconomicUtils.GetPowerUpsGoldPriceByRank(Price, rank);

    public void Validate(ContentCheck check)
    {
        check.That(Enum.IsDefined(Type), "type", "must be Bronze, Silver or Gold");
        check.That(Currency is CurrencyType.Gold or CurrencyType.Silver, "currency", "must be Gold or Silver");
        check.That(Price > 0, "price", "must be above 0");
        check.That(Count > 0, "count", "must be above 0");
        check.That(MorePowerUps >= 0, "morePowerUps", "must not be negative");
        check.That(MorePowerUpsTypeCount is >= 1 and <= MaxExtraKinds, "morePowerUpsTypeCount", $"must be 1 to {MaxExtraKinds}");
        check.That(Silver >= 0, "silver", "must not be negative");
        check.That(!(CamoOrSticker && (Camo || Sticker)), "camoOrSticker", "adds one paint of either kind and cannot be set beside camo or sticker");
    }
}
