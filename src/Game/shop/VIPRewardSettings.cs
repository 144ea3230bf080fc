using System.Text.Json.Serialization;
using Engine;
using Game.Core;
using Game.Core.Content;
using Game.Core.Profile;
using Game.Progression;

namespace Game.Shop;

/// <summary>
/// The VIP table "settings/vip.json" and its formulas: the level of a credit total and the four
/// bonuses of that level. Thresholds and percents come from <see cref="EconomicUtils.SetVIP"/>;
/// the gold per level is design data. Every operation has a form with the credits given (the
/// backend's) beside the one that reads the profile.
/// </summary>
public sealed record VIPRewardSettings : IValidatedContent
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/vip.json";

    private static VIPRewardSettings? _shipped;

    public required IReadOnlyList<VIPReward> Rewards { get; init; }

    /// <summary>The shipped table, read once.</summary>
    public static VIPRewardSettings Shipped => _shipped ??= ContentTables.Load<VIPRewardSettings>(File);

    private static int Credits => UserSettings.Instance.CurrentVIPCredits;

    /// <summary>
    /// 1 + the index of the first entry whose threshold is above the credits; the highest level when
    /// none is. An entry 0 with threshold 0 is therefore never the level: no credits is level 2.
    /// </summary>
    public int GetCurrentVIPLevel(int credits)
    {
        for (var i = 0; i < Rewards.Count; i++)
        {
            if (Rewards[i].CreditsNeeded > credits)
                return i + 1;
        }
        return Rewards.Count;
    }

    public int GetCurrentVIPLevel() => GetCurrentVIPLevel(Credits);

    public VIPReward GetCurrentVIPReward(int credits) => Rewards[GetCurrentVIPLevel(credits) - 1];

    public VIPReward GetCurrentVIPReward() => GetCurrentVIPReward(Credits);

    [JsonIgnore]
    public VIPReward CurrentVIPReward => GetCurrentVIPReward();

    /// <summary>The entry after the current level; null at the highest.</summary>
    [JsonIgnore]
    public VIPReward? NewVIPLevel
    {
        get
        {
            var level = GetCurrentVIPLevel();
            return level < Rewards.Count ? Rewards[level] : null;
        }
    }

    [JsonIgnore]
    public int NewVIPLevelIndex => GetCurrentVIPLevel();

    /// <summary>0 below level 3, else the threshold of the entry two below the level's.</summary>
    [JsonIgnore]
    public int PrevCreditNeeded
    {
        get
        {
            var level = GetCurrentVIPLevel();
            return level < 3 ? 0 : Rewards[level - 2].CreditsNeeded;
        }
    }

    /// <summary>Silver with the battle bonus: p + Ceil(bonus% / 100 × p).</summary>
    public int GetVIPBattleProfit(int profit, int credits)
    {
        var bonus = GetCurrentVIPReward(credits).SilverBattleProfit / 100f * profit;
        DebugA.Log("BATTLE PROFIT: " + profit + " " + (profit + (int)bonus));
        return profit + (int)MathF.Ceiling(bonus);
    }

    public int GetVIPBattleProfit(int profit) => GetVIPBattleProfit(profit, Credits);

    /// <summary>Upgrade seconds at the level's speed: Ceil(t / (speed / 100)).</summary>
    public int GetVIPUpgradeTime(int totalSeconds, int credits) =>
        (int)MathF.Ceiling(totalSeconds / (GetCurrentVIPReward(credits).UpgradeSpeed / 100f));

    public int GetVIPUpgradeTime(int totalSeconds) => GetVIPUpgradeTime(totalSeconds, Credits);

    /// <summary>Crate unlock seconds at the level's speed: Ceil(100 / speed × s).</summary>
    public int GetCrateUnlockTime(int sec, int credits) =>
        (int)MathF.Ceiling(100f / GetCurrentVIPReward(credits).CrateUnlockSpeed * sec);

    public int GetCrateUnlockTime(int sec) => GetCrateUnlockTime(sec, Credits);

    /// <summary>The seconds a paint of <paramref name="seconds"/> runs at the level's duration: Ceil(duration / 100 × s).</summary>
    public int GetPaintDurationSeconds(int seconds, int credits) =>
        (int)MathF.Ceiling(GetCurrentVIPReward(credits).PaintDuration / 100f * seconds);

    /// <summary>
    /// The end of a paint of <paramref name="seconds"/> that would end at <paramref name="currentEndDate"/>,
    /// lengthened to the level's duration: now plus the whole seconds to that end.
    /// </summary>
    public DateTime GetPaintDurationTime(DateTime currentEndDate, int seconds, int credits, DateTime utcNow)
    {
        var end = currentEndDate.AddSeconds(-seconds).AddSeconds(GetPaintDurationSeconds(seconds, credits));
        var left = Math.Truncate((end - utcNow).TotalSeconds);
        Log.Error(GameLogCategories.Shop, $"PAINT: {(currentEndDate - utcNow).TotalSeconds} {left}");
        return utcNow.AddSeconds(left);
    }

    public DateTime GetPaintDurationTime(DateTime currentEndDate, int seconds) =>
        GetPaintDurationTime(currentEndDate, seconds, Credits, Clock.UtcNow);

    public void Validate(ContentCheck check)
    {
        check.That(Rewards.Count > 0, "rewards", "must not be empty");
        for (var i = 0; i < Rewards.Count; i++)
        {
            var r = Rewards[i];
            var row = check.Row("level " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            row.That(i == 0 || r.CreditsNeeded > Rewards[i - 1].CreditsNeeded, "creditsNeeded", "thresholds rise from level to level");
            // Below 100 a "bonus" would slow the player down: every level must help.
            row.That(r.UpgradeSpeed >= 100f, "upgradeSpeed", "must be 100 (normal) or more");
            row.That(r.CrateUnlockSpeed >= 100f, "crateUnlockSpeed", "must be 100 (normal) or more");
            row.That(r.PaintDuration >= 100f, "paintDuration", "must be 100 (normal) or more");
            row.That(r.SilverBattleProfit >= 0f, "silverBattleProfit", "must be 0 or more");
            row.That(r.Golds >= 0, "golds", "must be 0 or more");
        }
    }
}
