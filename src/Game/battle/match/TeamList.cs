namespace Game.Battle.Match;

/// <summary>The teams of a room by team id, for making teams of players that came in groups.</summary>
public sealed class TeamList
{
    public List<Team> teamList { get; } = [];

    /// <summary>Adds the player to the team of that id, or starts a new team with it.</summary>
    public void AddPlayer(string netName, int teamId, int strenght)
    {
        var team = teamList.FirstOrDefault(t => t.teamId == teamId);
        if (team is null)
            teamList.Add(new Team(teamId, netName, strenght));
        else
            team.AddPlayer(netName, strenght);
    }

    public bool IsTeamInList(int teamId) => teamList.Any(t => t.teamId == teamId);

    /// <summary>Adds players and strength to the first team of that id; nothing when there is none.</summary>
    public void AddStrenghtToTeam(int teamId, int strenght, int players)
    {
        var team = teamList.FirstOrDefault(t => t.teamId == teamId);
        if (team is null)
            return;
        team.playerInTeam += players;
        team.strength += strenght;
    }

    /// <summary>Weakest team first.</summary>
    public void SortByStrenght() => teamList.Sort(TeamStrenghtComparer.Instance);

    public int Lenght() => teamList.Count;

    public List<Team> GetTeamList() => teamList;
}
