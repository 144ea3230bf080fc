namespace Game.Shop;

/// <summary>One sub-league: the silver added to every battle fought in it.</summary>
public sealed record SubLeague
{
    public required int Reward { get; init; }
}
