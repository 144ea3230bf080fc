namespace Engine.Rendering;

/// <summary>The kind of a material property.</summary>
public enum ShaderPropertyKind
{
    Color,
    Float,
    Texture,
}
