using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One point of a collision, seen from the receiving side: <see cref="ThisCollider"/> is the
/// receiver's collider and <see cref="Normal"/> points from the other collider towards it.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);
