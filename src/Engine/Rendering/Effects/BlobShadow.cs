using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A soft dark blob on the ground under a unit: a flat quad in the object's horizontal plane,
/// lifted a little, seen from above. It has its own material (a radial fade) unless one is given;
/// <see cref="Opacity"/> sets its darkness.
/// </summary>
public sealed class BlobShadow : Renderer
{
    private static readonly Texture2D Blob = ProceduralTextures.RadialGradient(64, Color32.Black, 0.25f);
    private readonly Mesh _quad = MeshPrimitives.Plane(1f, 1f);
    private float _opacity = 0.6f;

    public BlobShadow()
    {
        var m = new Material(Shaders.GroundMarks, "Blob Shadow") { MainTexture = Blob };
        m.Color = Color.Black.WithAlpha(_opacity);
        SharedMaterial = m;
    }

    /// <summary>Width (x) and length (z) of the blob.</summary>
    public Vector2 Size { get; set; } = new(3f, 4.5f);

    /// <summary>Height above the object's origin, so the blob does not fight with the ground.</summary>
    public float Lift { get; set; } = 0.05f;

    /// <summary>0 (no shadow) to 1 (black centre).</summary>
    public float Opacity
    {
        get => _opacity;
        set
        {
            _opacity = Math.Clamp(value, 0f, 1f);
            if (SharedMaterial is { } m)
                m.Color = m.Color.WithAlpha(_opacity);
        }
    }

    public override Bounds LocalBounds => new(new Vector3(0, Lift, 0), new Vector3(Size.X * 0.5f, 0.01f, Size.Y * 0.5f));

    internal override Mesh? GetGeometry(Camera camera, out Matrix4x4 model)
    {
        model = Matrix4x4.CreateScale(Size.X, 1f, Size.Y) * Matrix4x4.CreateTranslation(0, Lift, 0) * Transform.LocalToWorldMatrix;
        return _quad;
    }
}
