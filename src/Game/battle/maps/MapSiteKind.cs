namespace Game.Battle.Maps;

/// <summary>What a hand-placed site of a map becomes when the map is built.</summary>
public enum MapSiteKind
{
    /// <summary>Houses with fenced gardens around a square, with a church and its bell.</summary>
    Village,

    /// <summary>Ploughed strips of crops with hedgerow trees on the edges.</summary>
    Field,

    /// <summary>A wood: trees with a few gaps.</summary>
    Forest,

    /// <summary>Factory halls, a chimney, pipe runs and stacked containers on a concrete yard.</summary>
    Factory,

    /// <summary>Stacks of containers, crates and barrels on a concrete yard.</summary>
    Depot,

    /// <summary>Blocks of flats on a paved square, with street lamps on the kerb.</summary>
    CityBlock,

    /// <summary>Grass and trees among the blocks.</summary>
    Park,
}
