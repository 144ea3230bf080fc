namespace Backend.Rules;

/// <summary>
/// The battle's scoring rules as the client applies them, used here to bound what a result may
/// claim: a score can only come from kills (by streak), revenge, one-shot kills, experience
/// bonuses, flag points and shared kills, so their counters cap it.
/// </summary>
public static class BattleScoring
{
    public const int FirstKill = 100;
    public const int DoubleKill = 125;
    public const int TripleKill = 145;
    public const int MultiKill = 190;
    public const int OneShotKill = 135;
    public const int Revenge = 135;
    public const int ExperienceBonus = 30;
    public const int FlagPoint = 1;

    /// <summary>The most a second hitter gets for one shared kill: half of a multi kill and half of a revenge, rounded up.</summary>
    public const int SharedKillMost = (MultiKill + 1) / 2 + (Revenge + 1) / 2;

    /// <summary>The highest score the local record's counters can add up to.</summary>
    public static long MaxScore(LocalBattleFigures f)
    {
        var streakKills = (long)f.DoubleKills + f.TripleKills + f.MultiKills;
        var firstKills = Math.Max(0, f.Kills - streakKills);
        return firstKills * FirstKill + (long)f.DoubleKills * DoubleKill + (long)f.TripleKills * TripleKill + (long)f.MultiKills * MultiKill
            + (long)f.Punishments * Revenge + (long)f.OneShotKills * OneShotKill + (long)f.XpBonuses * ExperienceBonus
            + (long)f.FlagPoints * FlagPoint + (long)f.SharedKills * SharedKillMost;
    }
}
