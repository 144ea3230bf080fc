namespace Backend.Rules;

/// <summary>The 22 figures of the local player's own record, in the order the result text writes them.</summary>
public sealed record LocalBattleFigures
{
    /// <summary>Fuel bonuses picked up.</summary>
    public int Fuel { get; init; }

    /// <summary>Gold won from gold bonuses.</summary>
    public int Gold { get; init; }

    /// <summary>Silver the client credits itself: bonus silver plus the league reward.</summary>
    public int Profit { get; init; }

    public int Xp { get; init; }

    public int VortaksKilled { get; init; }

    public int TanksKilled { get; init; }

    public bool IsTeamA { get; init; }

    public int Bonuses { get; init; }

    public int DoubleKills { get; init; }

    public int TripleKills { get; init; }

    public int Damage { get; init; }

    public int XpBonuses { get; init; }

    public int Deaths { get; init; }

    /// <summary>Hit share 0 to 1.</summary>
    public double Accuracy { get; init; }

    public int SilverBonuses { get; init; }

    public int GoldBonuses { get; init; }

    public int OneShotKills { get; init; }

    public int MultiKills { get; init; }

    public int Punishments { get; init; }

    public int FlagPoints { get; init; }

    public int SharedKills { get; init; }

    public int Respawns { get; init; }

    /// <summary>Units destroyed: the record counts tanks and Vortaks for the local player only.</summary>
    public int Kills => VortaksKilled + TanksKilled;
}
