using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>One triangle of a mesh collider, remembering the collider it belongs to.</summary>
internal sealed class MeshTriangleShape(MeshCollider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    public MeshCollider Collider { get; } = collider;
}
