namespace Game.Shop;

/// <summary>The gold a daily order pays: the number after "Gold"; <see cref="None"/> pays nothing.</summary>
public enum DailyOrderReward
{
    Gold1 = 0,
    Gold2 = 1,
    Gold3 = 2,
    None = 3,
    Gold10 = 4,
}
