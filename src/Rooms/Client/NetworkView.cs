namespace Rooms.Client;

/// <summary>
/// The network identity of one object: its id, who controls it, its streamed observer and its call
/// targets. Instantiated objects get one from the room service; scene objects register one with a
/// fixed id below 1000 (<see cref="RoomClient.RegisterSceneView"/>), controlled by the master client.
/// </summary>
public sealed class NetworkView
{
    private readonly List<object> _rpcTargets = [];
    private readonly List<INetworkViewCallbacks> _callbacks = [];
    private int _controller;

    internal NetworkView(RoomClient client, int viewId, bool isSceneView)
    {
        Client = client;
        ViewId = viewId;
        IsSceneView = isSceneView;
    }

    public RoomClient Client { get; }

    public int ViewId { get; }

    public bool IsSceneView { get; }

    /// <summary>The actor that created the object (0 for a scene view).</summary>
    public int CreatorActorNumber { get; internal set; }

    /// <summary>The actor that controls the object now; the master client for a scene view.</summary>
    public int ControllerActorNumber
    {
        get => IsSceneView ? Client.CurrentRoom?.MasterClientId ?? 0 : _controller;
        internal set => _controller = value;
    }

    public RoomPlayer? Controller => Client.CurrentRoom?.GetPlayer(ControllerActorNumber);

    /// <summary>This client controls the object ("controlled here"); always true offline.</summary>
    public bool IsMine => Client.OfflineMode || (Client.LocalPlayer is { } me && ControllerActorNumber == me.ActorNumber);

    public string TemplatePath { get; internal set; } = string.Empty;

    /// <summary>The data passed to instantiate (the spawn payload), decoded.</summary>
    public object[] InstantiationData { get; internal set; } = [];

    public byte Group { get; internal set; }

    /// <summary>Whether the observer's state is streamed. The game's set-up warns when it is not <see cref="ViewSynchronization.Unreliable"/>.</summary>
    public ViewSynchronization Synchronization { get; set; } = ViewSynchronization.Unreliable;

    /// <summary>The game's object behind an instantiated view; null for scene views.</summary>
    public INetworkObject? NetworkObject { get; internal set; }

    /// <summary>The component that writes and reads the state stream.</summary>
    public INetworkStreamObserver? Observer { get; private set; }

    internal IReadOnlyList<object> RpcTargets => _rpcTargets;

    internal IReadOnlyList<INetworkViewCallbacks> Callbacks => _callbacks;

    /// <summary>
    /// Registers a component of the object: as the stream observer when it is an
    /// <see cref="INetworkStreamObserver"/>, for life events when it is an <see cref="INetworkViewCallbacks"/>,
    /// and as a call target when it has <see cref="NetRpcAttribute"/> methods.
    /// </summary>
    public void Register(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is INetworkStreamObserver observer)
        {
            if (Observer is not null && !ReferenceEquals(Observer, observer))
                Client.Log(RoomsLogLevel.Warning, $"view {ViewId}: observer {Observer.GetType().Name} replaced by {observer.GetType().Name}");
            Observer = observer;
        }
        if (target is INetworkViewCallbacks callbacks && !_callbacks.Contains(callbacks))
            _callbacks.Add(callbacks);
        if (RpcDispatcher.HasMethods(target.GetType()) && !_rpcTargets.Contains(target))
            _rpcTargets.Add(target);
    }

    public void Unregister(object target)
    {
        if (ReferenceEquals(Observer, target))
            Observer = null;
        if (target is INetworkViewCallbacks callbacks)
            _callbacks.Remove(callbacks);
        _rpcTargets.Remove(target);
    }

    /// <summary>
    /// Sends a named call from this view. Arguments: int, string, bool, float, <see cref="NetVector3"/>
    /// or byte[]. Only the controller may call on an object (any member on a scene view); offline the
    /// sends are no-ops and only the "all" targets run here. Returns whether the call went out (or ran).
    /// </summary>
    public bool Rpc(string name, RpcTarget target, params object?[] args) => Client.SendRpc(this, name, target, args);

    public override string ToString() => $"view {ViewId} ({TemplatePath}) controller #{ControllerActorNumber}";
}
