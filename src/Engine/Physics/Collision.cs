using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collision as one side sees it: the other collider, its body and object, and the contact
/// points (normals pointing towards the receiver).
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts;

    internal Collision(Collider thisCollider, Collider other, List<ContactPoint> contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = thisCollider;
        Collider = other;
        _contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The receiver's own collider in this collision.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, or null for static scenery.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other body's object (its rigid body's object, else the collider's).</summary>
    public SceneObject Object => Collider.AttachedRigidbody?.Owner ?? Collider.Owner;

    public Transform Transform => Object.Transform;

    /// <summary>Velocity of the receiver's body relative to the other body.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total impulse the solver applied at the contacts in the last step (towards the receiver).</summary>
    public Vector3 Impulse { get; }

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public int ContactCount => _contacts.Count;

    public ContactPoint GetContact(int index) => _contacts[index];
}
