namespace Engine.Physics;

/// <summary>
/// A suspension spring: stiffness in newtons per metre, damper in newton-seconds per metre, and the
/// rest point along the travel (0 fully extended, 1 fully compressed) where the sprung weight is carried.
/// </summary>
public readonly record struct JointSpring(float Spring, float Damper, float TargetPosition);
