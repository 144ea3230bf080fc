using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A vertex of a UI mesh: position (local, or screen pixels once drawn), texture coordinate and colour.</summary>
/// <param name="Position">Position in pixels.</param>
/// <param name="Uv">Texture coordinate (0, 0 at the texture's bottom left).</param>
/// <param name="Color">Vertex colour.</param>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
