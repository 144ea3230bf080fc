namespace Game.Battle.Match;

/// <summary>The statistics of one finished battle: its mode, team scores and every player's counters.</summary>
public sealed class GameStat
{
    /// <summary>Place reported when the local player is not on the scoreboard.</summary>
    public const int MissingPosition = 10;

    /// <summary>1 free-for-all, 2 team deathmatch, 3 conquest.</summary>
    public int gameType { get; set; }

    /// <summary>Summed score of team A; 0 in free-for-all.</summary>
    public int scoreTeamA { get; set; }

    public int scoreTeamB { get; set; }

    /// <summary>Every player's counters.</summary>
    public List<PlayerStat> Players { get; } = [];

    /// <summary>The local player's counters, or null.</summary>
    public PlayerStat? GetMyPlayerStat() => Players.Find(p => p.isMine);

    /// <summary>The local player's 1-based place by score; <see cref="MissingPosition"/> when absent.</summary>
    public int GetMyPosition()
    {
        var sorted = Players.Select((p, i) => (p, i)).OrderByDescending(x => x.p.score).ThenBy(x => x.i).ToList();
        var at = sorted.FindIndex(x => x.p.isMine);
        return at < 0 ? MissingPosition : at + 1;
    }

    /// <summary>The local player's team has the strictly higher score (never in free-for-all, never on a draw).</summary>
    public bool IsWon()
    {
        var me = GetMyPlayerStat();
        if (me is null)
            return false;
        return me.isTeamA ? scoreTeamA > scoreTeamB : scoreTeamA < scoreTeamB;
    }
}
