namespace Game.Battle.Maps;

/// <summary>The capture zone around the flag in conquest battles.</summary>
public sealed record MapConquest
{
    /// <summary>The flag's place, [x, z].</summary>
    public required float[] Center { get; init; }

    /// <summary>Radius of the zone, metres.</summary>
    public required float Radius { get; init; }

    /// <summary>When set, nobody scores while both teams have equally many units inside.</summary>
    public bool CountWithSame { get; init; }

    /// <summary>The zone's scoring rule: 0 or 1.</summary>
    public int TypeOfCapture { get; init; }
}
