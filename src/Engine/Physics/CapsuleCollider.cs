/*
 * Keeps a capsule's radius, full height and long axis, and turns them into a Jitter capsule shape
 * plus the rotation and half extents that go with it. Each setter ignores an unchanged value, and
 * otherwise stores it and calls ShapeChanged so a registered collider is updated. Building and
 * in-place resizing both take their sizes from Scaled, so the two routes give the same capsule for
 * the same scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule around <see cref="PrimitiveCollider.Center"/>: <see cref="Height"/> is the full length
/// with both caps, along the local axis <see cref="Direction"/>.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            // Written as a negated comparison so that NaN, which fails every comparison, is
            // rejected too.
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "capsule radius must be a finite non-negative number");
            if (_radius == value)
                return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full length including the caps; shorter than the diameter acts as a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "capsule height must be a finite non-negative number");
            if (_height == value)
                return;
            _height = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value)
                return;
            _direction = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Jitter's capsule lies along Y, so these quarter turns carry +Y onto +X or +Z; any other
    /// value leaves it upright.
    /// </summary>
    private protected override Quaternion AxisRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vectors.Forward, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vectors.Right, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private protected override Vector3 LocalExtents
    {
        get
        {
            // A height below the diameter counts as a sphere: height 0.5 with radius 0.5 gives
            // half 0.5, not 0.25.
            var half = MathF.Max(_height * 0.5f, _radius);
            return _direction switch
            {
                CapsuleDirection.X => new Vector3(half, _radius, _radius),
                CapsuleDirection.Z => new Vector3(_radius, _radius, half),
                _ => new Vector3(_radius, half, _radius),
            };
        }
    }

    private protected override RigidBodyShape CreateInner(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return new CapsuleShape(r, length);
    }

    private protected override bool TryResizeInner(RigidBodyShape inner, Vector3 scale)
    {
        if (inner is not CapsuleShape capsule)
            return false;
        var (r, length) = Scaled(scale);
        capsule.Radius = r;
        capsule.Length = length;
        return true;
    }

    /// <summary>Scaled radius and the length of the straight part between the caps.</summary>
    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        // Picks the scale along the capsule first, then the two across it.
        var (axis, a, b) = _direction switch
        {
            CapsuleDirection.X => (scale.X, scale.Y, scale.Z),
            CapsuleDirection.Z => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        // A capsule's cross-section stays round, so the larger sideways scale wins; the floor
        // keeps the radius above zero.
        var r = MathF.Max(_radius * MathF.Max(a, b), 1e-4f);
        // Jitter's length leaves out the caps. Radius 0.5, height 2 and scale (1, 2, 1) along Y
        // give 4 - 1 = 3; scale (3, 1, 1) gives 2 - 3, clamped to 0, a sphere.
        var length = MathF.Max(_height * axis - 2f * r, 0f);
        return (r, length);
    }
}
