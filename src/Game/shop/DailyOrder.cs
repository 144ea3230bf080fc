using Game.Core.Content;

namespace Game.Shop;

/// <summary>One daily order definition of "settings/daily-orders.json".</summary>
public sealed record DailyOrder : IContentRow, IValidatedContent
{
    /// <summary>The key the backend names the order by.</summary>
    public required string ID { get; init; }

    /// <summary>Authoring flag; progress, claiming and display ignore it, the backend issues only active orders.</summary>
    public bool Active { get; init; } = true;

    public required DailyOrderReward Reward { get; init; }

    public required DailyOrderType Type { get; init; }

    /// <summary>The target, above 0.</summary>
    public required int Count { get; init; }

    /// <summary>Localisation key of the description.</summary>
    public required string StringForLocal { get; init; }

    /// <summary>Gold paid on claim: 1, 2, 3 or 10; 0 for <see cref="DailyOrderReward.None"/>.</summary>
    public int Golds => Reward switch
    {
        DailyOrderReward.Gold1 => 1,
        DailyOrderReward.Gold2 => 2,
        DailyOrderReward.Gold3 => 3,
        DailyOrderReward.Gold10 => 10,
        _ => 0,
    };

    public string RowKey => ID;

    public void Validate(ContentCheck check)
    {
        check.That(ID.Length is > 0 and <= 16, "id", "must be 1 to 16 characters");
        check.That(Count > 0, "count", "must be above 0");
        check.That(Enum.IsDefined(Type), "type", "is no order kind");
        check.That(Enum.IsDefined(Reward), "reward", "is no reward");
    }
}
