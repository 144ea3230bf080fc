namespace Engine.Animation;

/// <summary>Scene-object properties a clip can animate directly.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local Euler angle about X in degrees.</summary>
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>The object's own active flag: on above 0.5.</summary>
    Active,
}
