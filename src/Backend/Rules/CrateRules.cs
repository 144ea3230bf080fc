namespace Backend.Rules;

/// <summary>When a battle drops a crate and what is inside.</summary>
public sealed record CrateRules
{
    /// <summary>Slots a crate may be placed in (1 to this); the fourth slot is for premium players.</summary>
    public required int FreeSlots { get; init; }

    /// <summary>Crate types by the battle score they need, lowest first.</summary>
    public required IReadOnlyList<CrateTier> Tiers { get; init; }
}
