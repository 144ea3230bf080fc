namespace Game.Shop;

/// <summary>The kinds of crate; any value outside the four real kinds is priced and timed as <see cref="Standard"/>.</summary>
public enum CrateType
{
    None = 0,
    Standard = 1,
    Battle = 2,
    Elite = 3,
    Prestige = 4,
}
