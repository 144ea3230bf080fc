using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Units.Effects;

/// <summary>Lets the bubble's pattern drift slowly over its surface, so the dome shimmers while it is up.</summary>
public sealed class ForceFieldShimmer : Component
{
    /// <summary>Texture repeats a second.</summary>
    public float Speed { get; set; } = 0.06f;

    public Renderer? Target { get; set; }

    protected override void OnUpdate()
    {
        if (Target is null)
            return;
        var t = World.Time.Time * Speed;
        var offset = new Vector2(t % 1f, (t * 0.37f) % 1f);
        foreach (var m in Target.SharedMaterials)
            m?.MainTextureOffset = offset;
    }
}
