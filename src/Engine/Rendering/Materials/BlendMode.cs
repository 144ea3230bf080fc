namespace Engine.Rendering;

/// <summary>How a pass's colour combines with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Replaces what is behind it.</summary>
    Opaque,

    /// <summary>Mixes by its alpha.</summary>
    AlphaBlend,

    /// <summary>Adds light (fire, sparks, flashes, glow).</summary>
    Additive,

    /// <summary>Darkens what is behind it by its colour (soot, wreck look).</summary>
    Multiply,
}
