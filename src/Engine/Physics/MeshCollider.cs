using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A triangle mesh (buildings, walls, props) as fixed scenery: it follows its own transform and is
/// never part of a moving body, as a non-convex mesh cannot be simulated. Degenerate triangles are
/// skipped.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    /// <summary>The mesh whose vertices and triangles (all sub-meshes) make the collider.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value))
                return;
            _mesh = value;
            ShapeChanged(massChanged: false);
        }
    }

    internal override bool AlwaysStatic => true;

    internal override bool ContributesMass => false;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.VertexCount == 0)
            return;
        var source = _mesh.Vertices;
        var vertices = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++)
            vertices[i] = frame.ToBody(source[i]).ToJ();
        var indices = new List<int>(_mesh.IndexCount);
        for (var s = 0; s < _mesh.SubMeshCount; s++)
            indices.AddRange(_mesh.GetIndices(s));
        if (indices.Count < 3)
            return;
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(vertices, indices.ToArray().AsSpan(0, indices.Count - indices.Count % 3), ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error(EngineLogCategories.Physics, $"mesh collider on '{Owner.Name}' has an unusable mesh '{_mesh.Name}': {e.Message}");
            return;
        }
        for (var t = 0; t < mesh.Indices.Length; t++)
            into.Add(new MeshTriangleShape(this, mesh, t));
    }

    private protected override Bounds ComputeUnregisteredBounds() =>
        _mesh is null ? base.ComputeUnregisteredBounds() : Bounds.FromPoints(_mesh.Vertices).Transform(Transform.LocalToWorldMatrix);
}
