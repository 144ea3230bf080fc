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
}
