using System.Numerics;

namespace Engine.Physics;

/// <summary>One hit of a ray or sphere cast.</summary>
public readonly record struct RaycastHit
{
    /// <summary>World point where the ray (or the swept sphere) touched the collider.</summary>
    public Vector3 Point { get; init; }

    /// <summary>Surface normal at the point, pointing out of the collider.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Distance from the ray's origin along its direction.</summary>
    public float Distance { get; init; }

    public Collider Collider { get; init; }

    /// <summary>The object carrying the collider.</summary>
    public SceneObject Object => Collider.Owner;

    public Transform Transform => Collider.Owner.Transform;

    /// <summary>The rigid body the collider belongs to, or null for static scenery.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object of the rigid body the collider belongs to, else the collider's own object.</summary>
    public SceneObject BodyObject => Collider.AttachedRigidbody?.Owner ?? Collider.Owner;

    public string Tag => Collider.Owner.Tag;

    public bool IsTrigger => Collider.IsTrigger;

    /// <summary>The collider is fixed scenery: it belongs to no rigid body.</summary>
    public bool IsStatic => Collider.AttachedRigidbody is null;
}
