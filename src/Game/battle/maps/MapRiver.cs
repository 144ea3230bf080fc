namespace Game.Battle.Maps;

/// <summary>A river: a polyline of [x, z] points carved into the ground with water at a fixed level.</summary>
public sealed record MapRiver
{
    public required string Id { get; init; }

    /// <summary>Width of the water, metres.</summary>
    public required float Width { get; init; }

    /// <summary>Height of the water surface above the terrain's origin, metres.</summary>
    public required float WaterLevel { get; init; }

    /// <summary>Depth of the bed below the water, metres.</summary>
    public required float Depth { get; init; }

    /// <summary>Whether the banks are stone embankments with a railing (a city river).</summary>
    public bool Embankment { get; init; }

    /// <summary>The centre line, at least two [x, z] points.</summary>
    public required float[][] Points { get; init; }
}
