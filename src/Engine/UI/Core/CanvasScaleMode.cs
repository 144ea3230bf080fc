namespace Engine.UI;

/// <summary>How a canvas scaler picks the canvas scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor: layout in screen pixels (times the factor).</summary>
    ConstantPixelSize,

    /// <summary>Scale so a layout made for the reference resolution fits the screen.</summary>
    ScaleWithScreenSize,
}
