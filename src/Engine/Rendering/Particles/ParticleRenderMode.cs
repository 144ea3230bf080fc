namespace Engine.Rendering;

/// <summary>How particles face the camera.</summary>
public enum ParticleRenderMode
{
    /// <summary>Quads facing the camera.</summary>
    Billboard,

    /// <summary>Quads stretched along the particle's velocity (sparks, debris streaks, tracers).</summary>
    StretchedBillboard,

    /// <summary>Quads lying flat (XZ plane): ground rings, shock waves, scorch puffs.</summary>
    HorizontalBillboard,
}
