namespace Game.Testbench.MenuGallery;

/// <summary>The sample player the gallery shows: balances, rank and XP.</summary>
public sealed record SampleAccount(int Gold, int Silver, int Fuel, int Rank, int Level, int Xp, int XpOfLevel, int XpOfNext);
