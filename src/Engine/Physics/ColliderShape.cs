using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A primitive placed in its body's frame, remembering the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
        Inner = inner;
        BaseTranslation = translation;
    }

    public Collider Collider { get; }

    public RigidBodyShape Inner { get; }

    /// <summary>Translation relative to the body's object, before the centre of mass is subtracted.</summary>
    public JVector BaseTranslation { get; set; }
}
