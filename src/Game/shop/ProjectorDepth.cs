using Engine;

namespace Game.Shop;

/// <summary>The projection distance of one sticker projector, handed to its material as "_Depth".</summary>
public sealed class ProjectorDepth : Component
{
    public float Depth { get; set; } = 0.5f;
}
