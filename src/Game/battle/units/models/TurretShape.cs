namespace Game.Battle.Units.Models;

/// <summary>How a turret is formed.</summary>
public enum TurretShape
{
    /// <summary>A rounded cast dome.</summary>
    Cast,
    /// <summary>Flat welded plates meeting in a pointed front.</summary>
    Wedge,
    /// <summary>A tall slab-sided box with a long rear bustle.</summary>
    Box,
    /// <summary>A wide, low saucer.</summary>
    Saucer,
}
