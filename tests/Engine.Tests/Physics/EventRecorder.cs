/*
 * Gives the physics event tests a log to assert on. Events holds one string per callback in the
 * order received, while Enters keeps the collision objects so that contacts can be examined after
 * the step.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Records every collision and trigger event its object receives, as "kind:other-name".</summary>
internal sealed class EventRecorder : Component,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public List<string> Events { get; } = [];

    public List<Collision> Enters { get; } = [];

    /// <summary>
    /// The added colon makes the whole kind match, so a shorter prefix such as "Trigger" counts
    /// nothing.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter:" + collision.Collider.Name);
        Enters.Add(collision);
    }

    public void OnCollisionStay(Collision collision) => Events.Add("CollisionStay:" + collision.Collider.Name);

    public void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.Collider.Name);

    public void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.Name);

    public void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.Name);

    public void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.Name);
}
