using Game.Core.Content;
using Game.Shop;

namespace Game.Progression;

/// <summary>One item's settings in "settings/items.json": what it requires, how long a paint runs, its icons, name and price.</summary>
public sealed record BoosterSettings : IContentRow, IValidatedContent
{
    /// <summary>The item id, unique over the whole table.</summary>
    public required string ID { get; init; }

    /// <summary>Lowest unit tier that may use the item.</summary>
    public required int Tier { get; init; }

    /// <summary>Lowest bot tier that may be given the item.</summary>
    public required int AITier { get; init; }

    /// <summary>Lowest player rank that may use the item.</summary>
    public required int Rank { get; init; }

    /// <summary>A medal requirement; kept, never checked.</summary>
    public required int Medal { get; init; }

    /// <summary>The item needs a premium account.</summary>
    public required bool IsPremium { get; init; }

    /// <summary>Minutes a camouflage or sticker runs once started; 0 for items that are not timed.</summary>
    public required int ForTime { get; init; }

    /// <summary>Resource path of the small icon.</summary>
    public required string ConfirmSmallIcon { get; init; }

    /// <summary>Resource path of the large icon template.</summary>
    public required string ConfirmBigIcon { get; init; }

    /// <summary>Localisation key of the item's display name.</summary>
    public required string StringForLocal { get; init; }

    /// <summary>The base price (the table's own object; hand out copies).</summary>
    public required Currency Cost { get; init; }

    public string RowKey => ID;

    public void Validate(ContentCheck check)
    {
        check.That(Tier is >= 1 and <= 10 && AITier is >= 1 and <= 10, "tier", "tiers are 1 to 10");
        check.That(Rank >= 0 && Medal >= 0 && ForTime >= 0, "forTime", "must not be negative");
        check.That(Cost.Type is CurrencyType.Silver or CurrencyType.Gold && Cost.Amount >= 0, "cost", "a price is silver or gold, from 0");
    }
}
