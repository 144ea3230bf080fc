namespace Engine.Rendering;

/// <summary>Where new particles appear and which way they start moving (in the system's own space).</summary>
public enum ParticleShapeKind
{
    /// <summary>At the centre, in every direction.</summary>
    Point,

    /// <summary>Inside a ball, moving outwards.</summary>
    Sphere,

    /// <summary>Inside the upper half ball (+Y), moving outwards.</summary>
    Hemisphere,

    /// <summary>From a disc of the radius at the base, spreading by the angle around +Z (forward).</summary>
    Cone,

    /// <summary>Inside a box of the size, moving along +Z.</summary>
    Box,

    /// <summary>On a horizontal ring of the radius (XZ plane), moving outwards (dust rings, shock waves).</summary>
    Ring,
}
