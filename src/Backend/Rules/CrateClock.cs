using Backend.Storage;
using Game.Progression;
using Game.Shop;

namespace Backend.Rules;

/// <summary>
/// A stored crate's unlock timer by the server's clock: the game's unlock minutes, shortened for a
/// premium account by its VIP level's crate speed, and the gold that finishes it at once.
/// </summary>
public static class CrateClock
{
    /// <summary>Whole seconds from the start of the timer to the unlocked crate.</summary>
    public static int UnlockSeconds(int type, AccountRecord account, VIPRewardSettings vip)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(vip);
        var seconds = EconomicUtils.GetCrateTimeForOpen((CrateType)type) * 60;
        return account.PremiumFree ? vip.GetCrateUnlockTime(seconds, account.VipCredit) : seconds;
    }

    /// <summary>The moment the crate is unlocked; null while its timer has not been started.</summary>
    public static DateTime? UnlockedAt(CrateRecord crate, AccountRecord account, VIPRewardSettings vip) =>
        crate?.Start?.AddSeconds(UnlockSeconds(crate.Type, account, vip));

    public static bool IsUnlocked(CrateRecord crate, AccountRecord account, VIPRewardSettings vip, DateTime now) =>
        UnlockedAt(crate, account, vip) is { } end && now >= end;

    public static bool IsUnlocking(CrateRecord crate, AccountRecord account, VIPRewardSettings vip, DateTime now) =>
        UnlockedAt(crate, account, vip) is { } end && now < end;

    /// <summary>
    /// The gold that unlocks the crate now: the minutes left (rounded up) of the type's price. A crate
    /// not started yet has its whole time left, for a premium account the type's premium minutes.
    /// </summary>
    public static int SpeedUpGold(CrateRecord crate, AccountRecord account, VIPRewardSettings vip, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(crate);
        ArgumentNullException.ThrowIfNull(account);
        var type = (CrateType)crate.Type;
        var full = EconomicUtils.GetCrateTimeForOpen(type);
        int left;
        if (UnlockedAt(crate, account, vip) is { } end)
            left = now >= end ? 0 : (int)Math.Ceiling((end - now).TotalMinutes);
        else
            left = account.PremiumFree ? EconomicUtils.GetCrateTimeForOpenPremium(type) : full;
        return EconomicUtils.CalculateGoldPriceToSpeedUp(left, full, EconomicUtils.GetCratePriceForOpen(type));
    }
}
