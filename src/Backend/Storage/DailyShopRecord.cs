namespace Backend.Storage;

/// <summary>
/// An account's shop day: the daily gift of one UTC date (its packed value and whether it was
/// taken) and the advert refills of the tank counted on another date.
/// </summary>
public sealed record DailyShopRecord(DateOnly GiftDate, int Gift, bool Claimed, DateOnly AdvertDate, int AdvertRefills);
