namespace Game.Battle.Match;

/// <summary>A group of players that arrived together, with their summed strength.</summary>
public sealed class Team
{
    private readonly List<string> _playersNetName;

    /// <summary>A team of one.</summary>
    public Team(int id, string playerName, int streng)
    {
        teamId = id;
        strength = streng;
        playerInTeam = 1;
        _playersNetName = [playerName];
    }

    public int playerInTeam { get; set; }

    public int strength { get; set; }

    public int teamId { get; set; }

    /// <summary>The members' network player names, kept in ascending order after every addition.</summary>
    public IReadOnlyList<string> playersNetName => _playersNetName;

    /// <summary>Adds a member and its strength; the names are sorted in the current culture's text order.</summary>
    public void AddPlayer(string netName, int streng)
    {
        _playersNetName.Add(netName);
        _playersNetName.Sort(StringComparer.CurrentCulture);
        playerInTeam++;
        strength += streng;
    }

    public List<string> GetPlayersNetNameTeam() => _playersNetName;
}
