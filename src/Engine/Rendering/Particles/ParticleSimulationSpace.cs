namespace Engine.Rendering;

/// <summary>Whether particles move with their emitter or stay where they were born.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter (a muzzle flash on a turning turret).</summary>
    Local,

    /// <summary>Particles stay in the world (smoke trails behind a moving rocket).</summary>
    World,
}
