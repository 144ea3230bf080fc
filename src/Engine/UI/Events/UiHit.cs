using System.Numerics;

namespace Engine.UI;

/// <summary>A graphic under a screen point, from a hit test (topmost first).</summary>
/// <param name="Graphic">The graphic hit.</param>
/// <param name="Canvas">The canvas it is drawn in.</param>
/// <param name="ScreenPosition">The point tested.</param>
/// <param name="Order">Rank among the hits, 0 the topmost.</param>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, int Order)
{
    public SceneObject Object => Graphic.Owner;
}
