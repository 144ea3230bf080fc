using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A convex collider of one primitive (box, sphere, capsule) with a local centre.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vector3 _center;

    /// <summary>Centre of the primitive in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value)
                return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Rotation from the primitive's own axes (long axis Y) to the object's local axes.</summary>
    private protected virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>The primitive at the object's scale, centred at its own origin.</summary>
    private protected abstract RigidBodyShape CreateInner(Vector3 scale);

    /// <summary>Resizes an existing primitive; false when it must be made anew.</summary>
    private protected abstract bool TryResizeInner(RigidBodyShape inner, Vector3 scale);

    /// <summary>Half size of the primitive along its local axes, for bounds without a registered shape.</summary>
    private protected abstract Vector3 LocalExtents { get; }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var inner = CreateInner(Vector3.Abs(frame.Scale));
        into.Add(new ColliderShape(this, inner, frame.ToBody(_center).ToJ(), (frame.Rotation * AxisRotation).ToJMatrix()));
    }

    internal override bool TryUpdateShapes(in ShapeFrame frame)
    {
        foreach (var s in Shapes)
        {
            if (s is not ColliderShape cs || !TryResizeInner(cs.Inner, Vector3.Abs(frame.Scale)))
                return false;
            cs.BaseTranslation = frame.ToBody(_center).ToJ();
            cs.Transformation = (frame.Rotation * AxisRotation).ToJMatrix();
        }
        return true;
    }

    private protected override Bounds ComputeUnregisteredBounds()
    {
        var local = new Bounds(_center, LocalExtents);
        return local.Transform(Transform.LocalToWorldMatrix);
    }
}
