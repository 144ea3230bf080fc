namespace Game.Shop;

/// <summary>One league: its number, icon, label key and sub-leagues (sub-league s at index s − 1).</summary>
public sealed record LeagueSetting
{
    public required int LeagueIndex { get; init; }

    /// <summary>Resource path of the league's icon.</summary>
    public required string LeagueIcon { get; init; }

    /// <summary>Localisation key of the league's name.</summary>
    public required string Label { get; init; }

    public required IReadOnlyList<SubLeague> Subleagues { get; init; }

    /// <summary>Sub-league <paramref name="index"/>; null below 1 or above the count.</summary>
    public SubLeague? Item(int index) => index >= 1 && index <= Subleagues.Count ? Subleagues[index - 1] : null;

    public SubLeague? GetSubLeague(int index) => Item(index);

    /// <summary>The reward of the top sub-league; 0 when there is none.</summary>
    public int MaxReward => Subleagues.Count > 0 ? Subleagues[^1].Reward : 0;
}
