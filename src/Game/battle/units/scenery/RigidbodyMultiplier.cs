using Engine;

namespace Game.Battle.Units.Scenery;

/// <summary>A marker on loose props: every blast that pushes the body first makes it this many times heavier.</summary>
public sealed class RigidbodyMultiplier : Component
{
    public float Multiplier { get; set; } = 2f;
}
