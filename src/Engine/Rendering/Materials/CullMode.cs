namespace Engine.Rendering;

/// <summary>Which faces a pass leaves out.</summary>
public enum CullMode
{
    /// <summary>Back faces are skipped (closed solids).</summary>
    Back,

    /// <summary>Front faces are skipped (the inside of a dome).</summary>
    Front,

    /// <summary>Both sides are drawn (leaves, sprites, flat effects).</summary>
    None,
}
