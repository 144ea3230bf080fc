namespace Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear of collision-exit events. Events reach the
/// components of the collider's own object and of its rigid body's object (so a child collider's
/// collision reaches the body's object), once each when they are the same object.
/// </summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
