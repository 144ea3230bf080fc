namespace Backend.Rules;

/// <summary>
/// The 25 league steps (five leagues of five sub-leagues) and the move after a weekly tournament:
/// the best places go one step up, the worst one step down, as the client moves its own copy.
/// </summary>
public static class LeagueLadder
{
    public const int Steps = Game.Shop.LeagueSettingsScript.Steps;

    /// <summary>The client's mark for "last place".</summary>
    public const int LastPlaceMark = -100;

    public static int Move(int step, int position, TournamentRules rules)
    {
        if (position == LastPlaceMark)
            position = rules.GroupSize;
        if (position >= 1 && position <= rules.MoveUp)
            return Math.Min(step + 1, Steps);
        if (position > rules.GroupSize - rules.MoveDown)
            return Math.Max(step - 1, 1);
        return step;
    }
}
