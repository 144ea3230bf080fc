/*
 * Takes components from creation through awake, enabled and started to disabled as objects are
 * created, switched or re-parented. These events lead to AwakeAndEnable or DisableNow, which keep
 * the three update lists in step with the EnabledCalled flag, while OnStart is queued for
 * FlushStarts. Between BeginBuild and EndBuild new objects are marked AwakeDeferred and their
 * callbacks wait. Exceptions from callbacks are caught and logged, so one failing component does
 * not stop the rest.
 */
namespace Engine;

public sealed partial class World
{
    private readonly UpdateList _update = new(UpdateKind.Update);
    private readonly UpdateList _lateUpdate = new(UpdateKind.LateUpdate);
    private readonly UpdateList _fixedUpdate = new(UpdateKind.FixedUpdate);
    /// <summary>
    /// StartQueued is set while a component waits here, so enabling it again does not queue it
    /// twice.
    /// </summary>
    private readonly List<Component> _pendingStarts = [];
    /// <summary>
    /// Used as a stack, since a build may begin inside another; a new object joins the innermost
    /// batch.
    /// </summary>
    private readonly List<List<SceneObject>> _buildBatches = [];

    /// <summary>Components currently receiving per-frame calls (diagnostics and bench).</summary>
    public int UpdatingComponentCount => _update.Count;

    internal void OnObjectCreated(SceneObject obj)
    {
        // A root counts as having an active parent.
        obj.ActiveInHierarchy = obj.ActiveSelf && (obj.Parent?.ActiveInHierarchy ?? true);
        if (_buildBatches.Count > 0)
        {
            obj.AwakeDeferred = true;
            _buildBatches[^1].Add(obj);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        // A component passed over here is woken later, by EndBuild or by RefreshActive once its
        // object becomes active.
        if (c.Owner.AwakeDeferred || !c.Owner.ActiveInHierarchy)
            return;
        AwakeAndEnable(c);
    }

    /// <summary>
    /// Starts a build (scene or template): creation callbacks of every object made until
    /// <see cref="EndBuild"/> wait, then run in creation order, so a component's OnAwake can find
    /// any other object of the same build.
    /// </summary>
    internal void BeginBuild() => _buildBatches.Add([]);

    internal void EndBuild()
    {
        // Popped before any callback runs, so objects created by an OnAwake below join the
        // enclosing build, or wake at once if there is none.
        var batch = _buildBatches[^1];
        _buildBatches.RemoveAt(_buildBatches.Count - 1);
        // Every flag is cleared before the first callback, so an OnAwake that activates another
        // object of the batch takes effect immediately.
        foreach (var obj in batch)
            obj.AwakeDeferred = false;
        foreach (var obj in batch)
        {
            if (!obj.IsAlive || !obj.ActiveInHierarchy)
                continue;
            foreach (var c in obj.Components.ToArray())
            {
                // An earlier callback may already have woken this component.
                if (c.State == ComponentState.Created)
                    AwakeAndEnable(c);
            }
        }
    }

    private void AwakeAndEnable(Component c)
    {
        if (c.State == ComponentState.Created)
        {
            // Set before the call, so a re-entrant activation cannot run OnAwake a second time.
            c.State = ComponentState.Awake;
            Invoke(c, static x => x.OnAwake(), "OnAwake");
        }
        // OnAwake may have deactivated the object, disabled or destroyed the component.
        if (c.State == ComponentState.Awake && c.Enabled && c.Owner.ActiveInHierarchy)
            EnableNow(c);
    }

    private void EnableNow(Component c)
    {
        // EnabledCalled means OnEnable has had no matching OnDisable yet, which keeps the two
        // strictly paired.
        if ((c.Flags & ComponentFlags.EnabledCalled) != 0)
            return;
        c.Flags |= ComponentFlags.EnabledCalled;
        // Listed before OnEnable runs: if that callback disables the component, DisableNow finds
        // it in the lists and takes it out again.
        var overrides = CallbackOverrides.Of(c.GetType());
        if (overrides.Update)
            _update.Add(c);
        if (overrides.Late)
            _lateUpdate.Add(c);
        if (overrides.Fixed)
            _fixedUpdate.Add(c);
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        // OnStart runs once in a component's life, so enabling it again after it has started
        // queues nothing.
        if ((c.Flags & (ComponentFlags.Started | ComponentFlags.StartQueued)) == 0)
        {
            c.Flags |= ComponentFlags.StartQueued;
            _pendingStarts.Add(c);
        }
    }

    private void DisableNow(Component c)
    {
        if ((c.Flags & ComponentFlags.EnabledCalled) == 0)
            return;
        c.Flags &= ~ComponentFlags.EnabledCalled;
        // Remove ignores a component that is not listed, so the overrides need no second look.
        _update.Remove(c);
        _lateUpdate.Remove(c);
        _fixedUpdate.Remove(c);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // A component not yet awake needs nothing here, because AwakeAndEnable reads Enabled when
        // its turn comes.
        if (c.State != ComponentState.Awake || c.Owner.AwakeDeferred)
            return;
        if (c.Enabled && c.Owner.ActiveInHierarchy)
            EnableNow(c);
        else if (!c.Enabled)
            DisableNow(c);
    }

    internal void OnActiveChanged(SceneObject obj) => RefreshActive(obj, obj.Parent?.ActiveInHierarchy ?? true);

    internal void OnHierarchyChanged(SceneObject obj) => RefreshActive(obj, obj.Parent?.ActiveInHierarchy ?? true);

    private void RefreshActive(SceneObject obj, bool parentActive)
    {
        // An object with ActiveSelf true under an inactive parent is still inactive.
        var now = obj.ActiveSelf && parentActive;
        var was = obj.ActiveInHierarchy;
        if (now != was)
        {
            obj.ActiveInHierarchy = now;
            if (!obj.AwakeDeferred && !obj.Destroyed)
            {
                var components = obj.Components.ToArray();
                if (now)
                {
                    foreach (var c in components)
                    {
                        // The object is checked again for each component, since an earlier
                        // callback may have deactivated it; the remaining ones wait for the next
                        // activation.
                        if (c.State != ComponentState.Destroyed && obj.ActiveInHierarchy)
                            AwakeAndEnable(c);
                    }
                }
                else
                {
                    foreach (var c in components)
                    {
                        DisableNow(c);
                        // Deactivating the object also stops routines, whereas
                        // OnComponentEnabledChanged calls only DisableNow and does not stop them.
                        Routines.StopAll(c);
                    }
                }
            }
        }
        // A callback above may have flipped this object again; children follow what it is now.
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
            RefreshActive(children[i], obj.ActiveInHierarchy);
    }

    /// <summary>Runs OnStart of every component waiting for it, before its first per-frame call.</summary>
    private void FlushStarts()
    {
        var guard = 0;
        while (_pendingStarts.Count > 0)
        {
            // Components enabled by an OnStart join a new round of this loop, so they too start
            // before the coming per-frame calls.
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var c in batch)
            {
                // Cleared before the checks, so a component skipped as disabled can be queued
                // again by EnableNow.
                c.Flags &= ~ComponentFlags.StartQueued;
                if (c.State != ComponentState.Awake || (c.Flags & ComponentFlags.Started) != 0)
                    continue;
                if (!c.IsActiveAndEnabled)
                    continue; // queued again when it is next enabled
                // Set before the call, so an OnStart that throws is not retried and per-frame
                // calls still follow.
                c.Flags |= ComponentFlags.Started;
                Invoke(c, static x => x.OnStart(), "OnStart");
            }
            // Whatever is still queued waits for the next FlushStarts.
            if (++guard > 1000)
            {
                Log.Error(LogCategory, "OnStart calls keep creating components; stopped after 1000 rounds");
                break;
            }
        }
    }

    /// <summary>
    /// Logs and swallows exceptions; unlike CallFrame, it leaves the component enabled.
    /// </summary>
    private static void Invoke(Component c, Action<Component> callback, string name)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Log.Error(LogCategory, $"{name} of {c} threw", e);
        }
    }

    private static readonly Action<Component> _callUpdate = static c => CallFrame(c, static x => x.OnUpdate(), "OnUpdate");
    private static readonly Action<Component> _callLate = static c => CallFrame(c, static x => x.OnLateUpdate(), "OnLateUpdate");
    private static readonly Action<Component> _callFixed = static c => CallFrame(c, static x => x.OnFixedUpdate(), "OnFixedUpdate");

    private static void CallFrame(Component c, Action<Component> callback, string name)
    {
        // EnableNow lists a component before its OnStart has run, so it is passed over until
        // FlushStarts has started it.
        if ((c.Flags & ComponentFlags.Started) == 0)
            return;
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            // A component that throws every frame would flood the log: it is switched off after the first failure.
            Log.Error(LogCategory, $"{name} of {c} threw; the component is disabled", e);
            c.Enabled = false;
        }
    }
}
