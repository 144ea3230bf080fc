using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A sticker projected onto a surface: a picture quad of <see cref="Size"/> placed along the
/// decal's forward axis at its depth, facing back towards the projector, drawn with its own
/// material over the surface. The depth comes from the material's "_Depth" when it has one
/// (set by the sticker code), otherwise from <see cref="Depth"/>. Enable or disable the component
/// to show or hide the sticker.
/// </summary>
public sealed class Decal : Renderer
{
    private readonly Mesh _quad = MeshPrimitives.Quad();

    /// <summary>Width and height of the picture in the decal's own units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Distance from the projector to the surface, used when the material has no "_Depth".</summary>
    public float Depth { get; set; } = 0.5f;

    /// <summary>The depth in use: the material's "_Depth" or <see cref="Depth"/>.</summary>
    public float EffectiveDepth =>
        SharedMaterial is { } m && m.HasProperty("_Depth") ? m.GetFloat("_Depth") : Depth;

    public override Bounds LocalBounds =>
        new(new Vector3(0, 0, EffectiveDepth), new Vector3(Size.X * 0.5f, Size.Y * 0.5f, 0.01f));

    internal override Mesh? GetGeometry(Camera camera, out Matrix4x4 model)
    {
        model = Matrix4x4.CreateScale(Size.X, Size.Y, 1f) * Matrix4x4.CreateTranslation(0, 0, EffectiveDepth) * Transform.LocalToWorldMatrix;
        return _quad;
    }
}
