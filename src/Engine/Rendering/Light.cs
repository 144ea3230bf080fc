using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its object's forward axis. The first enabled light
/// of the world lights the scene.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels in, world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderSystem.Of(World).Add(this);

    protected internal override void OnDisable() => RenderSystem.Of(World).Remove(this);
}
