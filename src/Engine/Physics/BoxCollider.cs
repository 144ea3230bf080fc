using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box of a given size (full edge lengths) around <see cref="PrimitiveCollider.Center"/>.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "box size must be non-negative");
            if (_size == value)
                return;
            _size = value;
            ShapeChanged();
        }
    }

    private protected override Vector3 LocalExtents => _size * 0.5f;

    private protected override RigidBodyShape CreateInner(Vector3 scale) => new BoxShape(Sized(scale).ToJ());

    private protected override bool TryResizeInner(RigidBodyShape inner, Vector3 scale)
    {
        if (inner is not BoxShape box)
            return false;
        box.Size = Sized(scale).ToJ();
        return true;
    }

    // Jitter rejects a degenerate box; a flat one keeps a hair of thickness.
    private Vector3 Sized(Vector3 scale) => Vector3.Max(_size * scale, new Vector3(1e-3f));
}
