namespace Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear of trigger-enter events. Both sides of a trigger
/// contact hear of it, each with the other side's collider; events reach the components of the
/// collider's own object and of its rigid body's object.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
