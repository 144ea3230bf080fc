/*
 * Keeps one unscaled radius from which the base class creates or resizes the Jitter sphere; both
 * paths size it through Scaled, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere around <see cref="PrimitiveCollider.Center"/>; its radius may change while it runs.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // Written as a negated comparison so that NaN is refused too; zero passes.
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "sphere radius must be a finite non-negative number");
            if (_radius == value)
                return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Left unscaled because the base class applies the world matrix to these bounds.
    /// </summary>
    private protected override Vector3 LocalExtents => new(_radius);

    private protected override RigidBodyShape CreateInner(Vector3 scale) => new SphereShape(Scaled(scale));

    private protected override bool TryResizeInner(RigidBodyShape inner, Vector3 scale)
    {
        if (inner is not SphereShape sphere)
            return false;
        sphere.Radius = Scaled(scale);
        return true;
    }

    /// <summary>
    /// The largest axis scale wins, as a sphere cannot stretch: radius 0.5 at scale (1, 2, 3) gives
    /// 1.5. The floor keeps a zero radius or scale from making a zero-sized shape.
    /// </summary>
    private float Scaled(Vector3 scale) => MathF.Max(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-4f);
}
