namespace Backend.Rules;

/// <summary>What one accepted battle result adds to the account.</summary>
/// <param name="Xp">Experience (also the tournament score).</param>
/// <param name="Silver">Silver: bonus silver plus the league reward.</param>
/// <param name="Gold">Gold from gold bonuses.</param>
/// <param name="FuelBonus">Fuel units from fuel bonuses.</param>
/// <param name="Credit">VIP credits.</param>
/// <param name="Crate">The crate type dropped, or null.</param>
public sealed record BattleEarnings(int Xp, int Silver, int Gold, int FuelBonus, int Credit, CrateTier? Crate)
{
    /// <summary>
    /// The server's reading of a result: each figure the client claims is taken at most up to what
    /// the battle's own counters allow (see the backend README for the rules).
    /// </summary>
    public static BattleEarnings Compute(BattleResult result, int leagueStep, bool crateSlotFree, BackendRules rules)
    {
        var f = result.Local;
        var xp = (int)Math.Min(Math.Min(f.Xp, result.LocalScore), BattleScoring.MaxScore(f));
        var leagueReward = rules.Battle.LeagueRewards[Math.Clamp(leagueStep, 1, LeagueLadder.Steps) - 1];
        var silverCap = (long)f.SilverBonuses * rules.Battle.SilverPerSilverBonus + leagueReward;
        var silver = (int)Math.Min(f.Profit, silverCap);
        var gold = (int)Math.Min(f.Gold, (long)f.GoldBonuses * rules.Battle.GoldPerGoldBonus);
        var fuel = Math.Min(f.Fuel, f.Bonuses);
        var credit = rules.Battle.CreditPerBattle + xp / rules.Battle.ScorePerExtraCredit;
        CrateTier? crate = null;
        if (crateSlotFree)
            crate = rules.Crates.Tiers.LastOrDefault(t => xp >= t.MinScore);
        return new BattleEarnings(xp, silver, gold, fuel, credit, crate);
    }
}
