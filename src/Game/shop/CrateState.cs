namespace Game.Shop;

/// <summary>Where a crate's unlock timer stands. An opened crate leaves its slot, so there is no opened state.</summary>
public enum CrateState
{
    /// <summary>The timer has not been started.</summary>
    Locked = 0,

    /// <summary>The timer runs.</summary>
    Unlocking = 1,

    /// <summary>Ready to open.</summary>
    Unlocked = 2,
}
