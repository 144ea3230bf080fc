using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One thing to draw, in drawing order. Screen positions are pixels from the bottom left.</summary>
/// <param name="Graphic">The graphic drawn.</param>
/// <param name="Kind">Triangles or text.</param>
/// <param name="Texture">Texture of the triangles; null draws plain colour.</param>
/// <param name="VertexStart">First vertex in <see cref="UiDrawList.Vertices"/>.</param>
/// <param name="VertexCount">Vertices of the item.</param>
/// <param name="IndexStart">First index in <see cref="UiDrawList.Indices"/> (indices count from VertexStart).</param>
/// <param name="IndexCount">Indices of the item (three per triangle).</param>
/// <param name="Color">Final colour of a text (images carry it in their vertices).</param>
/// <param name="Clip">Screen rectangle to clip to, or null.</param>
/// <param name="LocalToScreen">For texts: from the rectangle's bottom-left-based local pixels to the screen.</param>
/// <param name="SortingOrder">Sorting order of the canvas the item belongs to.</param>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    UiDrawKind Kind,
    Texture2D? Texture,
    int VertexStart,
    int VertexCount,
    int IndexStart,
    int IndexCount,
    Color Color,
    Rect? Clip,
    Matrix4x4 LocalToScreen,
    int SortingOrder);
