namespace Game.Battle.Units.Models;

/// <summary>The armour round the gun where it leaves the turret.</summary>
public enum MantletShape
{
    /// <summary>A flat slab.</summary>
    Slab,
    /// <summary>A rounded cast shield.</summary>
    Round,
    /// <summary>A narrow cone round the barrel.</summary>
    Collar,
}
