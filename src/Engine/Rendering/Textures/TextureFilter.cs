namespace Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest pixel: crisp (digital camouflage, pixel icons).</summary>
    Point,

    /// <summary>Blend of the four nearest pixels.</summary>
    Bilinear,

    /// <summary>Bilinear with mipmaps: no shimmer at a distance (terrain, scenery).</summary>
    Trilinear,

    /// <summary>
    /// Bilinear in the nearest mipmap: no shimmer either, at about half the sampling cost of
    /// trilinear on a software renderer; for fine repeating detail, where the step between two
    /// mipmaps does not show.
    /// </summary>
    MipmappedBilinear,
}
