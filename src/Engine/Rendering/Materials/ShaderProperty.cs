namespace Engine.Rendering;

/// <summary>A property a shader declares, with the value a new material starts from.</summary>
/// <param name="Name">Property name, such as "_Color" or "_MainTex".</param>
/// <param name="Kind">Colour, float or texture.</param>
/// <param name="DefaultColor">Start value of a colour property.</param>
/// <param name="DefaultFloat">Start value of a float property.</param>
public sealed record ShaderProperty(string Name, ShaderPropertyKind Kind, Color DefaultColor = default, float DefaultFloat = 0f)
{
    public static ShaderProperty OfColor(string name, Color value) => new(name, ShaderPropertyKind.Color, value);

    public static ShaderProperty OfFloat(string name, float value) => new(name, ShaderPropertyKind.Float, DefaultFloat: value);

    public static ShaderProperty OfTexture(string name) => new(name, ShaderPropertyKind.Texture);
}
