namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the first camera of a frame.</summary>
    SolidColor,

    /// <summary>Depth only: a camera drawn over another (showroom over the menu room, a weapon view).</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
