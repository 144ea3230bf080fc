using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>One pass of one piece of geometry, as collected for a camera before sorting.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Matrix4x4 Model;
    public int Queue;
    public float Distance;
    public int Sequence;

    /// <summary>A pass after the first on the same geometry: pulled forward in depth so it wins ties.</summary>
    public bool Overlay;

    /// <summary>What the pass sends to its program (items with equal keys may share a draw call).</summary>
    public MaterialKey Key;

    /// <summary>The key's hash, taken once: the sort groups look-alike passes by it.</summary>
    public int KeyHash;

    /// <summary>Small enough to be merged with neighbours of the same key.</summary>
    public bool Mergeable;
}
