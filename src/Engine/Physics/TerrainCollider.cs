using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// The collision side of the <see cref="Terrain"/> on the same object: bodies rest on its
/// triangles, rays and wheels hit it analytically over the height grid. It is always fixed scenery.
/// </summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>The terrain this collider stands for (the one on the same object).</summary>
    public Terrain? Terrain => Owner.GetComponent<Terrain>();

    internal override bool AlwaysStatic => true;

    internal override bool ContributesMass => false;

    /// <summary>The terrain is no Jitter shape: a proxy of its own covers it in the broad phase.</summary>
    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
    }

    private protected override Bounds ComputeUnregisteredBounds()
    {
        var data = Terrain?.Data;
        var p = Transform.Position;
        if (data is null)
            return new Bounds(p, Vector3.Zero);
        return Bounds.FromMinMax(p + new Vector3(0f, data.MinHeight, 0f), p + new Vector3(data.Size.X, data.MaxHeight, data.Size.Z));
    }
}
