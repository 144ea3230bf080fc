namespace Engine.Rendering;

/// <summary>The drawing programs the renderer has; a <see cref="Shader"/> picks one and sets its state.</summary>
public enum ShaderProgram
{
    /// <summary>Directional light, ambient and fog over colour x texture x vertex colour.</summary>
    Lit,

    /// <summary>Colour x texture x vertex colour with fog, no lighting.</summary>
    Unlit,

    /// <summary>Glow at grazing angles (force-field bubble, see-through body).</summary>
    Fresnel,

    /// <summary>
    /// As <see cref="Lit"/>, with the scene's detail texture (<see cref="RenderSettings.DetailTexture"/>)
    /// laid over it in world space: scenery and ground that have no texture coordinates of their own.
    /// </summary>
    LitDetail,

    /// <summary>The sky behind everything: gradient to the fog colour, the sun and clouds from the texture.</summary>
    Sky,
}
