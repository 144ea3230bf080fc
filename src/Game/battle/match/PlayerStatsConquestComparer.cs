namespace Game.Battle.Match;

/// <summary>The conquest table's order: present before missing, then more flag points.</summary>
public sealed class PlayerStatsConquestComparer : IComparer<PlayerStat>
{
    public static readonly PlayerStatsConquestComparer Instance = new();

    public int Compare(PlayerStat? x, PlayerStat? y)
    {
        if (x is null || y is null)
            return x is null ? (y is null ? 0 : 1) : -1;
        return y.flagPoints.CompareTo(x.flagPoints);
    }
}
