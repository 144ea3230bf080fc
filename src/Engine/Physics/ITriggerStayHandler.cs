namespace Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear of trigger-stay events (every physics step while it lasts). Both sides of a trigger
/// contact hear of it, each with the other side's collider; events reach the components of the
/// collider's own object and of its rigid body's object.
/// </summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
