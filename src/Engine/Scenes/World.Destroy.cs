/*
 * Queues destroys of objects and components and carries them out at the end of the frame. Destroy
 * only marks and queues; RunDelayedDestroys moves timed requests that are due into the same
 * queues, and ProcessDestroys drains them, so Step calls the two in that order. Taking a component
 * down means disabling it, stopping its routines, marking it destroyed and running OnDestroy if it
 * had been awake. DestroyImmediate does this for a whole subtree without queueing.
 */
namespace Engine;

public sealed partial class World
{
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly List<(object Target, float DueTime)> _delayedDestroys = [];

    /// <summary>Destroys the object and its subtree at the end of the current frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.Destroyed || obj.DestroyPending)
            return;
        // The flag keeps a second request in the same frame from queueing the object twice.
        obj.DestroyPending = true;
        _destroyObjects.Add(obj);
    }

    /// <summary>Destroys the component at the end of the current frame.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c.State == ComponentState.Destroyed || c.DestroyPending)
            return;
        c.DestroyPending = true;
        _destroyComponents.Add(c);
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of scaled time (scheduled by the runtime).</summary>
    public void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj is null)
            return;
        if (delaySeconds <= 0f)
            Destroy(obj);
        else
            _delayedDestroys.Add((obj, Time.Time + delaySeconds));
    }

    public void Destroy(Component? c, float delaySeconds)
    {
        if (c is null)
            return;
        if (delaySeconds <= 0f)
            Destroy(c);
        else
            _delayedDestroys.Add((c, Time.Time + delaySeconds));
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy now. For loads and tear-down.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.Destroyed)
            return;
        // Callbacks run while the object is still attached, so OnDestroy can still reach its
        // parent. Only the top of the subtree is unlinked; descendants stay in the child lists of
        // their destroyed parents.
        DestroyTree(obj);
        if (obj.Parent is null)
            _roots.Remove(obj);
        else
            obj.Parent.ChildList.Remove(obj);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
            return;
        var now = Time.Time;
        // Walks backwards so that RemoveAt shifts only entries already looked at.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (due > now)
                continue;
            _delayedDestroys.RemoveAt(i);
            if (target is SceneObject o)
                Destroy(o);
            else if (target is Component c)
                Destroy(c);
        }
    }

    private void ProcessDestroys()
    {
        // Destruction callbacks may ask for more destroys; those go in the same frame end.
        var guard = 0;
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            // Copied and cleared first, so a destroy requested by a callback goes into a fresh
            // queue and is handled in the next round.
            var components = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in components)
                DestroyComponentNow(c);
            var objects = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objects)
            {
                // An object queued together with its ancestor may already have gone down with it.
                if (!o.Destroyed)
                    DestroyImmediate(o);
            }
            // Requests left in the queues stay there for the next frame's call.
            if (++guard > 100)
            {
                Log.Error(LogCategory, "destroy callbacks keep asking for destroys; stopped after 100 rounds");
                break;
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.State == ComponentState.Destroyed)
            return;
        // Read before the state is overwritten: OnDestroy is owed only to a component that was
        // awake.
        var wasAwake = c.State == ComponentState.Awake;
        DisableNow(c);
        Routines.StopAll(c);
        c.State = ComponentState.Destroyed;
        if (wasAwake)
            Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.Owner.RemoveComponent(c);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.DestroyPending = true;
        // Children go before the object's own components, and both lists are copied because
        // callbacks may change them.
        foreach (var child in obj.ChildList.ToArray())
            DestroyTree(child);
        foreach (var c in obj.Components.ToArray())
        {
            if (c.State == ComponentState.Destroyed)
                continue;
            var wasAwake = c.State == ComponentState.Awake;
            DisableNow(c);
            Routines.StopAll(c);
            c.State = ComponentState.Destroyed;
            if (wasAwake)
                Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        }
        obj.Destroyed = true;
    }
}
