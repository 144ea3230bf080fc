/*
 * Passes one collision or trigger event to the components that implement the matching handler
 * interface. DeliverEvent goes to the collider's own object first and then to its body's object,
 * and DeliverTo walks the components of each. A null collision marks a trigger event, whose
 * handlers get the other collider instead.
 */
namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum EventPhase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// Hands one side of a collision (with its <see cref="Collision"/>) or of a trigger contact
    /// (collision null) to the handlers on the collider's object and, when it differs, its body's
    /// object. A handler that throws is logged; the others still hear.
    /// </summary>
    private static void DeliverEvent(Collider receiver, EventPhase phase, Collision? collision, Collider other)
    {
        if (!receiver.IsAlive)
            return;
        DeliverTo(receiver.Owner, phase, collision, other);
        // Comparing owners keeps a component from hearing the same event twice when collider and
        // body sit on one object.
        if (receiver.AttachedRigidbody is { } rb && rb.Owner != receiver.Owner)
            DeliverTo(rb.Owner, phase, collision, other);
    }

    private static void DeliverTo(SceneObject o, EventPhase phase, Collision? collision, Collider other)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy)
            return;
        var components = o.Components;
        // Walked by index with Count read anew each turn, so no enumerator is held while handlers
        // run.
        for (var i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            // Tested right before each call, so a component switched off by an earlier handler is
            // passed over.
            if (!comp.IsActiveAndEnabled)
                continue;
            try
            {
                if (collision is not null)
                {
                    // A component without the interface for this phase fails the when test,
                    // matches no case and is skipped without error.
                    switch (phase)
                    {
                        case EventPhase.Enter when comp is ICollisionEnterHandler h: h.OnCollisionEnter(collision); break;
                        case EventPhase.Stay when comp is ICollisionStayHandler h: h.OnCollisionStay(collision); break;
                        case EventPhase.Exit when comp is ICollisionExitHandler h: h.OnCollisionExit(collision); break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case EventPhase.Enter when comp is ITriggerEnterHandler h: h.OnTriggerEnter(other); break;
                        case EventPhase.Stay when comp is ITriggerStayHandler h: h.OnTriggerStay(other); break;
                        case EventPhase.Exit when comp is ITriggerExitHandler h: h.OnTriggerExit(other); break;
                    }
                }
            }
            catch (Exception e)
            {
                Log.Error(LogCategory, $"{(collision is null ? "trigger" : "collision")} {phase} handler of {comp} threw", e);
            }
        }
    }
}
