namespace Backend.Rules;

/// <summary>
/// What one battle can give at most: 180 seconds, ten units. A result claiming more is not a battle
/// the game played, so it is refused whole (see the backend README for the arithmetic).
/// </summary>
public static class BattleBounds
{
    public const int BattleSeconds = 180;
    public const int MaxUnits = 10;

    /// <summary>
    /// Results of one account closer together than this are not two battles: a battle runs its full
    /// clock after the previous result was answered. Ten seconds under the clock allow for the two
    /// machines' clocks and the time an answer travels.
    /// </summary>
    public const int MinSecondsBetweenBattles = BattleSeconds - 10;

    /// <summary>A map bonus falls every 31 s (30 s wait, 1 s explosion), the first 31 s in.</summary>
    public const int MapDropSeconds = 31;

    /// <summary>Every client drops its own map bonuses and also shows the master's: twice the drops of one routine.</summary>
    public const int MapDrops = 2 * (BattleSeconds / MapDropSeconds);

    /// <summary>
    /// The quickest respawn is the free quick one, 3 s less 0.1 s (bots wait 3 s): a unit dies at most
    /// once at the start and once per such wait after it.
    /// </summary>
    public const double MinRespawnSeconds = 2.9;

    /// <summary>Deaths of one unit in one battle.</summary>
    public const int LivesPerUnit = (int)(BattleSeconds / MinRespawnSeconds) + 1;

    /// <summary>Every death of the other nine units is credited to one destroyer.</summary>
    public const int MaxKills = (MaxUnits - 1) * LivesPerUnit;

    /// <summary>A wreck drops one bonus (silver, experience or gold) a second after its death.</summary>
    public const int WreckDrops = MaxUnits * LivesPerUnit;

    /// <summary>The conquest zone gives a unit a point at most every 0.1 s (its interval shrinks to a tenth with ten units inside).</summary>
    public const int MaxFlagPoints = BattleSeconds * 10;

    /// <summary>The highest battle score: every kill a fourth-or-later one, with revenge and one shot, every wreck an experience bonus, every flag point.</summary>
    public const int MaxScore = MaxKills * (BattleScoring.MultiKill + BattleScoring.Revenge + BattleScoring.OneShotKill)
        + WreckDrops * BattleScoring.ExperienceBonus + MaxFlagPoints * BattleScoring.FlagPoint;

    /// <summary>Throws <see cref="FormatException"/> naming the first figure no battle can reach.</summary>
    public static void Check(BattleResult result)
    {
        var f = result.Local;
        At(f.Kills + f.SharedKills, MaxKills, "kills and shared kills");
        At(f.DoubleKills + f.TripleKills + f.MultiKills, f.Kills, "streak kills", "the kills");
        At(f.OneShotKills, f.Kills, "one-shot kills", "the kills");
        At(f.Punishments, f.Kills, "revenge kills", "the kills");
        At(f.Deaths, LivesPerUnit, "deaths");
        At(f.Respawns, LivesPerUnit, "respawns");
        At(f.FlagPoints, MaxFlagPoints, "flag points");
        At(f.Fuel, MapDrops, "fuel bonuses");
        At(f.SilverBonuses + f.GoldBonuses + f.XpBonuses, WreckDrops, "silver, gold and experience bonuses");
        At(f.Bonuses, WreckDrops + MapDrops, "bonuses");
        At(f.SilverBonuses + f.GoldBonuses + f.XpBonuses + f.Fuel, f.Bonuses, "bonuses of a kind", "the bonuses picked up");
        At(f.Xp, MaxScore, "experience");
        At(result.LocalScore, MaxScore, "the local score");
        foreach (var p in result.Participants)
        {
            At(p.Kills, MaxKills, $"kills of \"{p.Name}\"");
            At(p.Deaths, LivesPerUnit, $"deaths of \"{p.Name}\"");
            At(p.Score, MaxScore, $"score of \"{p.Name}\"");
        }
        At(result.ScoreTeamA, MaxUnits * MaxScore, "team A's score");
        At(result.ScoreTeamB, MaxUnits * MaxScore, "team B's score");
    }

    private static void At(long value, long most, string what, string? bound = null)
    {
        if (value > most)
            throw new FormatException($"{what} ({value}) exceed what one battle can give ({bound ?? most.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
    }
}
