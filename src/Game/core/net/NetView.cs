using Engine;
using Rooms;
using Rooms.Client;

namespace Game.Core.Net;

/// <summary>
/// The network identity of a scene object: its view id, who controls it, its instantiation data,
/// its state stream and its remote calls. The pool attaches the room client's view before the object
/// wakes, and every component of the object is registered with it then: an
/// <see cref="INetworkStreamObserver"/> streams the state, an <see cref="INetworkViewCallbacks"/> hears
/// the spawn and controller changes, and <see cref="NetRpcAttribute"/> methods receive the calls of
/// their name. A scene object that every client has (the chat room's listener) sets
/// <see cref="SceneViewId"/> instead and registers a scene view when it wakes.
/// </summary>
public sealed class NetView : Component
{
    private NetworkView? _view;
    private ViewSynchronization _synchronization = ViewSynchronization.Unreliable;
    private readonly List<Component> _registered = [];

    /// <summary>For a scene object: the fixed view id (1 to 999) every client uses for it; 0 for instantiated objects.</summary>
    public int SceneViewId { get; init; }

    /// <summary>The room client's view; null until attached (or outside a room).</summary>
    public NetworkView? View => _view;

    /// <summary>The id that names this object on every client; 0 while no view is attached.</summary>
    public int ViewId => _view?.ViewId ?? 0;

    /// <summary>This client controls the object (always true offline); false while no view is attached.</summary>
    public bool IsMine => _view?.IsMine ?? false;

    /// <summary>The member that controls the object now (its owner; a leaver's objects pass to the master).</summary>
    public RoomPlayer? Controller => _view?.Controller;

    /// <summary>The actor number of the controlling member (the master for a scene view).</summary>
    public int ControllerActorNumber => _view?.ControllerActorNumber ?? 0;

    /// <summary>The actor number of the member that created the object.</summary>
    public int CreatorActorNumber => _view?.CreatorActorNumber ?? 0;

    /// <summary>The data passed to instantiate (the spawn payload), decoded; empty when none.</summary>
    public IReadOnlyList<object> InstantiationData => _view?.InstantiationData ?? [];

    /// <summary>Whether the state is streamed (unreliable) or not at all; a template's setting is handed to the view when it is attached.</summary>
    public ViewSynchronization Synchronization
    {
        get => _view?.Synchronization ?? _synchronization;
        set
        {
            _synchronization = value;
            if (_view is not null)
                _view.Synchronization = value;
        }
    }

    /// <summary>
    /// Sends a call by method name from this object: to the others, all (run here at once too), the
    /// master, buffered for later joiners or not. Returns false (with a warning) when it could not go
    /// out: no view, not in a room, or another member controls the object.
    /// </summary>
    public bool Rpc(string methodName, RpcTarget target, params object?[] args)
    {
        if (_view is null)
        {
            Log.Warn(RoomLog.Category, $"call {methodName} on '{Name}' not sent: the object has no network view");
            return false;
        }
        return _view.Rpc(methodName, target, args);
    }

    /// <summary>Registers a component added after the view was attached (the earlier ones are registered already).</summary>
    public void Register(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (ReferenceEquals(component, this) || _registered.Contains(component))
            return;
        _registered.Add(component);
        _view?.Register(component);
    }

    internal void Attach(NetworkView view)
    {
        _view = view;
        view.Synchronization = _synchronization;
        foreach (var component in Owner.Components)
        {
            if (!ReferenceEquals(component, this) && !_registered.Contains(component))
                _registered.Add(component);
        }
        foreach (var component in _registered)
            view.Register(component);
    }

    protected override void OnAwake()
    {
        if (SceneViewId == 0 || _view is not null)
            return;
        if (RoomPump.Instance is not { } pump)
        {
            Log.Error(RoomLog.Category, $"'{Name}' wants scene view {SceneViewId}, but this world has no {nameof(RoomPump)}");
            return;
        }
        Attach(pump.Client.RegisterSceneView(SceneViewId));
    }

    protected override void OnDestroy()
    {
        if (_view is null)
            return;
        foreach (var component in _registered)
            _view.Unregister(component);
        _registered.Clear();
        if (_view.IsSceneView)
            _view.Client.UnregisterSceneView(_view);
        _view = null;
    }

    public override string ToString() => _view is null ? $"NetView on '{Name}' (no view)" : $"NetView {_view.ViewId} on '{Name}'";
}
