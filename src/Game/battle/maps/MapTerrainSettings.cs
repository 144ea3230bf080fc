namespace Game.Battle.Maps;

/// <summary>The seeded generation of a map's ground before the hand-placed features shape it.</summary>
public sealed record MapTerrainSettings
{
    /// <summary>Height of the plain, metres above the terrain's origin.</summary>
    public required float BaseHeight { get; init; }

    /// <summary>Largest rise of the rolling hills above the plain, metres.</summary>
    public required float HillHeight { get; init; }

    /// <summary>Width of a typical hill, metres.</summary>
    public required float HillScale { get; init; }

    /// <summary>Noise octaves of the hills (1..6).</summary>
    public required int Octaves { get; init; }

    /// <summary>Rise of the ground towards the map's edge, metres, so the border walls stand on a bank.</summary>
    public required float EdgeRise { get; init; }

    /// <summary>Radius around the centre inside which the hills are lowered to half, metres.</summary>
    public required float CentreFlatRadius { get; init; }

    /// <summary>Total height range of the height map, metres (every sample lies within it).</summary>
    public required float MaxHeight { get; init; }
}
