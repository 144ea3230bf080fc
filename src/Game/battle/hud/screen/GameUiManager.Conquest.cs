namespace Game.Battle.Hud.Screen;

public sealed partial class GameUiManager
{
    /// <summary>The enemy team's score on the team score display.</summary>
    public int RedScore { get; private set; }

    /// <summary>The own team's score on the team score display.</summary>
    public int BlueScore { get; private set; }

    /// <summary>The conquest alarm sounds: the enemy outnumbers the own team in the zone.</summary>
    public bool IsAlarmPlaying { get; private set; }

    /// <summary>Times the own team's capture sound played.</summary>
    public int MyTeamConquestCues { get; private set; }

    /// <summary>The counts inside the zone the score animation last showed: team A, team B, and whether the own team is A.</summary>
    public (int A, int B, bool MyTeamA) ScoreAnimation { get; private set; }

    /// <summary>Adds points to the enemy's or the own team's score.</summary>
    public void AddScore(int value, bool isEnemy)
    {
        if (isEnemy)
            RedScore += value;
        else
            BlueScore += value;
        ShowScores();
    }

    /// <summary>
    /// The team deathmatch's score from the scoreboard: the own team's blue, the other's red. Other
    /// modes keep theirs (the conquest zone adds its points itself).
    /// </summary>
    public void UpdateScore(int teamA, int teamB, bool mineIsTeamA)
    {
        if (Match.LobbyManager.gameType != Match.GameType.TeamDeathmatch)
            return;
        BlueScore = mineIsTeamA ? teamA : teamB;
        RedScore = mineIsTeamA ? teamB : teamA;
        if (BlueScoreLabel is not null)
            BlueScoreLabel.Value = Core.Utils.StringUtils.NumberToString(BlueScore);
        if (RedScoreLabel is not null)
            RedScoreLabel.Value = Core.Utils.StringUtils.NumberToString(RedScore);
    }

    /// <summary>The warning that the enemy outnumbers the own team in the zone, shown while it lasts.</summary>
    public Engine.SceneObject? ConquestAlarm { get; set; }

    /// <summary>The glows behind the own and the enemy's score while that side leads in the zone.</summary>
    public Engine.SceneObject? ConquestBlueAnimation { get; set; }
    public Engine.SceneObject? ConquestRedAnimation { get; set; }

    public void PlayAlarm(bool on)
    {
        if (on == IsAlarmPlaying)
            return;
        IsAlarmPlaying = on;
        ConquestAlarm?.SetActive(on);
    }

    /// <summary>The cue of the own team taking the zone.</summary>
    public Engine.Audio.AudioClip? ConquestCaptured { get; set; }

    /// <summary>The own team has taken the zone: its cue on the screen's sound.</summary>
    public void PlayMyTeamConquest()
    {
        MyTeamConquestCues++;
        if (ConquestCaptured is not null && ScreenSound is { } source)
            source.PlayOneShot(ConquestCaptured);
    }

    /// <summary>The own side's glow while it has more units in the zone, the enemy's while it has; neither when level.</summary>
    public void PlayScoreAnimation(int aCount, int bCount, bool myTeamA)
    {
        ScoreAnimation = (aCount, bCount, myTeamA);
        var own = myTeamA ? aCount : bCount;
        var other = myTeamA ? bCount : aCount;
        ConquestBlueAnimation?.SetActive(own > other);
        ConquestRedAnimation?.SetActive(own < other);
    }
}
