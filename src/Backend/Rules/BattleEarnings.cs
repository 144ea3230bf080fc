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
    /// <param name="result">The battle as the client reported it.</param>
    /// <param name="leagueStep">The account's league step; its sub-league's silver comes from the game's league table.</param>
    /// <param name="crateSlotFree">A crate can be dropped.</param>
    /// <param name="rules">The backend's rules.</param>
    /// <param name="tables">The game's economy tables for the VIP bonus (the shipped ones by default).</param>
    /// <param name="premium">A premium account: bonus and league silver each get the VIP battle bonus.</param>
    /// <param name="vipCredits">The account's VIP credits, which set its VIP level.</param>
    public static BattleEarnings Compute(BattleResult result, int leagueStep, bool crateSlotFree, BackendRules rules,
        EconomyTables? tables = null, bool premium = false, int vipCredits = 0)
    {
        var economy = tables ?? EconomyTables.Shipped;
        var f = result.Local;
        var xp = (int)Math.Min(Math.Min(f.Xp, result.LocalScore), BattleScoring.MaxScore(f));
        var leagueReward = rules.Battle.LeagueRewards[Math.Clamp(leagueStep, 1, LeagueLadder.Steps) - 1];
        var bonusSilver = (int)Math.Min((long)f.SilverBonuses * rules.Battle.SilverPerSilverBonus, int.MaxValue / 4);
        if (premium)
        {
            bonusSilver = economy.Vip.GetVIPBattleProfit(bonusSilver, vipCredits);
            leagueReward = economy.Vip.GetVIPBattleProfit(leagueReward, vipCredits);
        }
        var silverCap = (long)bonusSilver + leagueReward;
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
