namespace Engine.UI;

/// <summary>A graphic of a canvas in drawing order, with what the groups and masks above it say.</summary>
/// <param name="Graphic">The graphic.</param>
/// <param name="Alpha">Product of the canvas-group alphas above it.</param>
/// <param name="Clip">Screen rectangle the masks above it clip to, or null.</param>
/// <param name="Raycastable">Touches can hit it (target, and no group above lets them pass).</param>
/// <param name="Draw">It is drawn (a mask may hide its own graphic).</param>
internal readonly record struct UiNode(Graphic Graphic, float Alpha, Rect? Clip, bool Raycastable, bool Draw);
