namespace Backend.Rules;

/// <summary>
/// The backend's own shop figures: how the daily gift is drawn (the weight of each kind, the silver
/// range in thousands) and how many advert refills of the tank an account gets in a UTC day, since
/// the backend cannot see an advert being watched.
/// </summary>
public sealed record ShopRules
{
    /// <summary>Relative weights of silver, gold, ammunition and booster gifts, in that order.</summary>
    public required IReadOnlyList<int> GiftWeights { get; init; }

    public required int GiftSilverThousandsMin { get; init; }

    public required int GiftSilverThousandsMax { get; init; }

    public required int AdvertRefillsPerDay { get; init; }

    public void Validate(Action<bool, string> require)
    {
        ArgumentNullException.ThrowIfNull(require);
        require(GiftWeights.Count == 4 && GiftWeights.All(w => w >= 0) && GiftWeights.Sum() > 0,
            "shop.giftWeights must hold four weights (silver, gold, ammunition, booster), none negative, not all 0");
        require(GiftSilverThousandsMin >= 1 && GiftSilverThousandsMin <= GiftSilverThousandsMax && GiftSilverThousandsMax <= Game.Shop.DailyGift.MaxNumber,
            $"shop.giftSilverThousandsMin and Max must rise from 1 to at most {Game.Shop.DailyGift.MaxNumber}");
        require(AdvertRefillsPerDay >= 0, "shop.advertRefillsPerDay must not be negative");
    }
}
