using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>One triangle of a height field in world space, as a convex support map for Jitter's narrow phase.</summary>
internal struct TerrainTriangle : ISupportMappable
{
    public JVector A;
    public JVector B;
    public JVector C;

    /// <summary>Upward face normal (unit length).</summary>
    public JVector Normal;

    /// <summary>Index of the triangle in the height field: 2 per cell, row by row.</summary>
    public int Index;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        var da = JVector.Dot(A, direction);
        var db = JVector.Dot(B, direction);
        var dc = JVector.Dot(C, direction);
        result = da > db ? (da > dc ? A : C) : (db > dc ? B : C);
    }

    public readonly void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);
}
