namespace Game.Battle.Units.Models;

/// <summary>What hangs under a stub wing's pylon.</summary>
public enum StoreKind
{
    /// <summary>A cylindrical rocket pod.</summary>
    Rockets,
    /// <summary>A rack of four guided missiles.</summary>
    Missiles,
    /// <summary>A gun pod with a long barrel.</summary>
    Cannon,
}
