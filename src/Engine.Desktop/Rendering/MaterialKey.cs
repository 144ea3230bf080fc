using System.Numerics;
using Engine.Rendering;
using Shader = Engine.Rendering.Shader;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Everything a pass sends to its program besides geometry: two passes with equal keys look the
/// same, whatever material objects they come from, and can be drawn in one call.
/// </summary>
internal readonly record struct MaterialKey(
    Shader Shader,
    Texture2D? Texture,
    Vector4 Tint,
    Vector4 TexST,
    float Alpha,
    float Brightness,
    float RimPower,
    Vector3 Emission,
    int Queue)
{
    public static MaterialKey Of(Engine.Rendering.Material m)
    {
        var s = m.Shader;
        var scale = m.GetTextureScale(Engine.Rendering.Material.MainTextureProperty);
        var offset = m.GetTextureOffset(Engine.Rendering.Material.MainTextureProperty);
        var emission = s.HasProperty("_EmissionColor") ? m.GetColor("_EmissionColor") : Color.Black;
        return new MaterialKey(
            s,
            m.GetTexture(Engine.Rendering.Material.MainTextureProperty),
            m.GetColor(s.TintProperty).ToVector4(),
            new Vector4(scale, offset.X, offset.Y),
            s.HasProperty("_Alpha") ? m.GetFloat("_Alpha") : 1f,
            s.HasProperty("_Brightness") ? m.GetFloat("_Brightness") : 1f,
            s.HasProperty("_RimPower") ? m.GetFloat("_RimPower") : 2f,
            new Vector3(emission.R, emission.G, emission.B),
            m.RenderQueue);
    }
}
