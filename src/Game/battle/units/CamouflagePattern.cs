namespace Game.Battle.Units;

/// <summary>Kinds of code-made camouflage.</summary>
public enum CamouflagePattern
{
    /// <summary>Soft-edged blobs of each colour.</summary>
    Woodland,

    /// <summary>Blobs made of square pixels (use point filtering).</summary>
    Digital,

    /// <summary>Wavy bands across the hull.</summary>
    Tiger,

    /// <summary>Sharp angular shards.</summary>
    Splinter,
}
