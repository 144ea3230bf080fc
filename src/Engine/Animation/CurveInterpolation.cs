namespace Engine.Animation;

/// <summary>How a curve runs between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>Cubic (Hermite) segments through the keys' tangents.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
