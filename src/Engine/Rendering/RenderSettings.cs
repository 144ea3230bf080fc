namespace Engine.Rendering;

/// <summary>Lighting and fog of a world's scene; the scene builder sets what it needs.</summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.48f, 0.52f, 0.60f);

    /// <summary>Ambient light from below (surfaces facing down get this).</summary>
    public Color AmbientGroundColor { get; set; } = new(0.30f, 0.28f, 0.24f);

    /// <summary>Sets sky and ground ambient to one colour.</summary>
    public Color AmbientColor
    {
        get => Color.Lerp(AmbientGroundColor, AmbientSkyColor, 0.5f);
        set
        {
            AmbientSkyColor = value;
            AmbientGroundColor = value;
        }
    }

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.62f, 0.68f, 0.74f);

    /// <summary>Distance from the camera where fog starts.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance where fog is complete (set it to the view range, so culled units vanish into it).</summary>
    public float FogEnd { get; set; } = 220f;

    /// <summary>
    /// Fine surface detail that <see cref="Shaders.StandardDetail"/> lays over scenery in world space
    /// (red: faces looking up, green: walls; 128 leaves the colour as it is), or null for none.
    /// </summary>
    public Texture2D? DetailTexture { get; set; }

    /// <summary>Metres the detail texture spans before it repeats.</summary>
    public float DetailTiling { get; set; } = 8f;

    /// <summary>Fog factor at a distance: 0 clear, 1 fully fogged.</summary>
    public float FogAt(float distance)
    {
        if (!FogEnabled || FogEnd <= FogStart)
            return 0f;
        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }
}
