namespace Game.Shop;

/// <summary>A rank number and a 1-based level inside it; (0, 0) means none.</summary>
public sealed record RankWithLevel(int Rank, int Level);
