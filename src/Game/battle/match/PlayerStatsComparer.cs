namespace Game.Battle.Match;

/// <summary>The battle table's order: present before missing, then score, kills, fewer deaths, fewer bonuses, lower id.</summary>
public sealed class PlayerStatsComparer : IComparer<PlayerStat>
{
    public static readonly PlayerStatsComparer Instance = new();

    public int Compare(PlayerStat? x, PlayerStat? y)
    {
        if (x is null || y is null)
            return x is null ? (y is null ? 0 : 1) : -1;
        var c = y.score.CompareTo(x.score);
        if (c == 0)
            c = y.kills.CompareTo(x.kills);
        if (c == 0)
            c = x.deaths.CompareTo(y.deaths);
        if (c == 0)
            c = x.bonuses.CompareTo(y.bonuses);
        if (c == 0)
            c = x.playerId.CompareTo(y.playerId);
        return c;
    }
}
