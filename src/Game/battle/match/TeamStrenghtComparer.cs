/*
 * Ranks two teams by summed strength for TeamList's sort, a null team counting as 0 and equal
 * strengths tying.
 */
namespace Game.Battle.Match;

/// <summary>Orders teams weakest first.</summary>
public sealed class TeamStrenghtComparer : IComparer<Team>
{
    public static readonly TeamStrenghtComparer Instance = new();

    public int Compare(Team? x, Team? y) => (x?.strength ?? 0).CompareTo(y?.strength ?? 0) switch
    {
        < 0 => -1,
        > 0 => 1,
        _ => 0,
    };
}
