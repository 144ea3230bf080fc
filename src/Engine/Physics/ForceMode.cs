namespace Engine.Physics;

/// <summary>How a force or torque given to a <see cref="Rigidbody"/> changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the step and scaled by the inverse mass.</summary>
    Force = 0,

    /// <summary>A continuous acceleration, applied over the step, whatever the mass.</summary>
    Acceleration = 5,

    /// <summary>An instant impulse in newton-seconds, scaled by the inverse mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,
}
