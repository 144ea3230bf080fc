using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the callbacks you need; the runtime only calls
/// the per-frame and physics-step ones on types that override them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal ComponentFlags Flags;
    internal ComponentState State;
    internal List<Routine>? Routines;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public World World => Owner.World;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    /// <summary>False once the component or its object was destroyed (at the end of the frame that asked for it).</summary>
    public bool IsAlive => State != ComponentState.Destroyed && Owner is not null && Owner.IsAlive;

    /// <summary>True when the component was asked to be destroyed; it goes at the end of the frame.</summary>
    public bool DestroyPending { get; internal set; }

    /// <summary>True while the component gets per-frame calls: enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Owner is not null && Owner.ActiveInHierarchy && State == ComponentState.Awake;

    /// <summary>The enable flag; switching it calls OnEnable/OnDisable when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (Owner is not null && Owner.World is not null)
                Owner.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Null-safe "does this component still exist" test, safe for references kept in statics.</summary>
    public static bool Exists(Component? component) => component is not null && component.IsAlive;

    /// <summary>Called once, when the object is first active (or right away when added to an active object).</summary>
    protected internal virtual void OnAwake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once, before the first per-frame call.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Per-frame call.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Per-frame call after every OnUpdate and the routines.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Per-physics-step call (fixed step, 0.02 s by default).</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>Called when the component or its object is destroyed (only if it was awoken).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => Owner.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs now, inside this call; later
    /// steps run once a frame after the per-frame calls. Returns a handle that can stop it.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Owner.World.Routines.Start(this, routine);

    /// <summary>Stops one routine; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle) => Owner?.World?.Routines.Stop(handle);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Owner?.World?.Routines.StopAll(this);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void DestroySelf() => Owner.World.Destroy(this);

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}
