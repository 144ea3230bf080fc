namespace Backend.Rules;

/// <summary>What a battle result may earn.</summary>
public sealed record BattleEarningRules
{
    /// <summary>Silver of one silver bonus picked up (the game's map bonus table).</summary>
    public required int SilverPerSilverBonus { get; init; }

    /// <summary>Gold of one gold bonus picked up (the game's map bonus table).</summary>
    public required int GoldPerGoldBonus { get; init; }

    /// <summary>Silver added to every battle per league step (index step − 1).</summary>
    public required IReadOnlyList<int> LeagueRewards { get; init; }

    /// <summary>VIP credits every accepted battle gives.</summary>
    public required int CreditPerBattle { get; init; }

    /// <summary>One more credit per this much battle score.</summary>
    public required int ScorePerExtraCredit { get; init; }
}
