namespace Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>The sprite's border kept at its size, the middle stretched.</summary>
    Sliced,

    /// <summary>Part of the sprite shown, by <see cref="FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
