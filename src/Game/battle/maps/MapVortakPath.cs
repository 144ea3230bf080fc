namespace Game.Battle.Maps;

/// <summary>The loop the decorative Vortak flies over the map, [x, z] points at a height above the plain.</summary>
public sealed record MapVortakPath
{
    /// <summary>Flying height above the terrain's origin, metres.</summary>
    public required float Height { get; init; }

    /// <summary>Where it rests between flights, [x, z].</summary>
    public required float[] Pad { get; init; }

    /// <summary>The loop, at least three [x, z] points.</summary>
    public required float[][] Points { get; init; }
}
