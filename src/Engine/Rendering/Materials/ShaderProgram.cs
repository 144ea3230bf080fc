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
}
