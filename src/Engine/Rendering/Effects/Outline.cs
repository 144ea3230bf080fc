namespace Engine.Rendering;

/// <summary>
/// Draws a coloured rim around the silhouette of every mesh renderer on its object and below.
/// <see cref="Width"/> 0 switches it off; one unit of width is <see cref="PixelsPerWidthUnit"/>
/// pixels on a screen 720 pixels high (scaled with the screen height).
/// </summary>
public sealed class Outline : Component
{
    public const float PixelsPerWidthUnit = 4f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Thickness; 0 or less shows nothing.</summary>
    public float Width { get; set; } = 1f;

    public OutlineMode Mode { get; set; } = OutlineMode.VisibleOnly;

    /// <summary>True when the outline is drawn: enabled on an active object with a width above 0.</summary>
    public bool IsShown => IsActiveAndEnabled && Width > 0f;

    protected internal override void OnEnable() => RenderSystem.Of(World).Add(this);

    protected internal override void OnDisable() => RenderSystem.Of(World).Remove(this);
}
