using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Where a collider's object sits in its Jitter body's frame: rotation and position relative to the
/// body's object (world units, the body's centre of mass not yet subtracted) and the object's scale.
/// </summary>
internal readonly record struct ShapeFrame(Quaternion Rotation, Vector3 Position, Vector3 Scale)
{
    /// <summary>A local point of the collider's object in the body frame.</summary>
    public Vector3 ToBody(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);
}
