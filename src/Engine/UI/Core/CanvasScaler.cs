using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales a root canvas. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> a layout authored
/// for <see cref="ReferenceResolution"/> is scaled by the screen's ratio to it, blending the width
/// and height ratios geometrically by <see cref="MatchWidthOrHeight"/> (0 width, 1 height). Code
/// that works in screen pixels (touch positions, screen points of world positions) converts with
/// the canvas's <see cref="Canvas.ScaleFactor"/>; without a scaler the factor is 1 and canvas units
/// are screen pixels.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 follows the width ratio, 1 the height ratio, between blends them.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return ScaleFactor;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0 || screenHeight <= 0)
            return 1f;
        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
