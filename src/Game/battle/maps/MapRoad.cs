namespace Game.Battle.Maps;

/// <summary>A road: a polyline of [x, z] points, flattened into the ground and painted.</summary>
public sealed record MapRoad
{
    public required string Id { get; init; }

    /// <summary>Carriageway width, metres.</summary>
    public required float Width { get; init; }

    /// <summary>Asphalt, Gravel, Dirt or Pavement.</summary>
    public required MapSurface Surface { get; init; }

    /// <summary>Street lamps along both sides every this many metres (0: none).</summary>
    public float LampSpacing { get; init; }

    /// <summary>Telegraph poles with wires along one side every this many metres (0: none).</summary>
    public float PowerLineSpacing { get; init; }

    /// <summary>Whether a railway track runs down the middle (factory sidings).</summary>
    public bool Rails { get; init; }

    /// <summary>The centre line, at least two [x, z] points.</summary>
    public required float[][] Points { get; init; }
}
