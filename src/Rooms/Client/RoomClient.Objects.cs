/*
 * Creates, destroys, looks up and synchronises the room's networked objects. Local calls act here
 * first and then send a packet; relayed packets reach the On... handlers, and both directions meet
 * in CreateObject, DestroyObject and DeliverCall. Objects made in a room live in _views and are
 * dropped with it, while scene views live in _sceneViews and stay registered until they are
 * unregistered. StreamTick collects the state of views controlled here into unreliable packets,
 * and OnStreamRelay hands received state to the matching observers. Pool, observer and view
 * callbacks run inside try blocks, so a failure in one is logged and the remaining work goes on.
 */
using LiteNetLib;
using LiteNetLib.Utils;
using Rooms.Protocol;

namespace Rooms.Client;

/// <summary>Networked objects, their views, the state stream and remote calls.</summary>
public sealed partial class RoomClient
{
    /// <summary>
    /// Keyed by view id. A created object's id starts at its creator's actor number times
    /// ViewIdsPerActor, while scene ids stay below ViewIdsPerActor, so the two tables do not
    /// overlap for actors from 1 up.
    /// </summary>
    private readonly Dictionary<int, NetworkView> _views = [];
    private readonly Dictionary<int, NetworkView> _sceneViews = [];
    /// <summary>
    /// Snapshot of the views about to be destroyed, so that _views can change while the loop runs.
    /// It is emptied after use so that it keeps no destroyed view alive.
    /// </summary>
    private readonly List<NetworkView> _viewScratch = [];
    /// <summary>
    /// One instance per packet type is refilled by each read, so anything that must outlive the
    /// handler has to be copied out of it.
    /// </summary>
    private readonly InstantiatedPacket _instantiated = new();
    private readonly DestroyPacket _destroyed = new();
    private readonly ControllerChangedPacket _controllerChanged = new();
    private readonly StreamPacket _streamOut = new();
    private readonly StreamRelayPacket _streamIn = new();
    private readonly RpcRelayPacket _rpcIn = new();
    private readonly NetStreamWriter _streamWriter = new();
    /// <summary>
    /// Starts at 1, so an id that is an exact multiple of ViewIdsPerActor is not handed out.
    /// EnterRoom sets it back for the next room.
    /// </summary>
    private int _nextViewNumber = 1;
    /// <summary>
    /// The minimum value makes the first computed tick count as new, whatever the server clock
    /// says.
    /// </summary>
    private long _lastStreamTick = long.MinValue;
    /// <summary>
    /// Counts sent stream packets and wraps from 65535 to 0; receivers compare it by signed
    /// difference. Unlike the tick, EnterRoom does not reset it.
    /// </summary>
    private ushort _streamSequence;

    /// <summary>The views of the current room's networked objects and the registered scene views.</summary>
    public IEnumerable<NetworkView> Views => _views.Values.Concat(_sceneViews.Values);

    /// <summary>
    /// Looks among the room's created objects first and then among the scene views; null when
    /// neither table has the id.
    /// </summary>
    public NetworkView? GetView(int viewId) =>
        _views.TryGetValue(viewId, out var view) ? view : _sceneViews.GetValueOrDefault(viewId);

    /// <summary>
    /// Creates a networked object on every member of the room: here at once through the pool (inactive,
    /// the view attached, then activated), on the others when the server relays it. This client controls
    /// it. The data (int, string, bool, float, <see cref="NetVector3"/>, byte[]) reaches every copy as
    /// <see cref="NetworkView.InstantiationData"/>. Returns null (and logs why) when nothing was created.
    /// </summary>
    public NetworkView? Instantiate(string templatePath, NetVector3 position, NetQuaternion rotation, byte group = 0, object?[]? data = null)
    {
        ArgumentNullException.ThrowIfNull(templatePath);
        if (!InRoom)
        {
            Log(RoomsLogLevel.Error, $"cannot instantiate '{templatePath}': not in a room");
            return null;
        }
        byte[] encoded;
        try
        {
            // Encoding comes before an id is taken or the pool is asked, so data that cannot be
            // encoded leaves nothing to undo. CreateObject decodes these same bytes, which gives
            // the local copy the values the other members will get.
            encoded = NetArgs.Encode(data ?? []);
        }
        catch (ArgumentException e)
        {
            Log(RoomsLogLevel.Error, $"cannot instantiate '{templatePath}': {e.Message}");
            return null;
        }
        // The number is used up even when the pool then fails to create the object.
        var viewId = AllocateViewId();
        if (viewId == 0)
        {
            Log(RoomsLogLevel.Error, $"cannot instantiate '{templatePath}': this client used all {ProtocolConstants.ViewIdsPerActor - 1} view ids of the room");
            return null;
        }
        var local = LocalPlayer!;
        var view = CreateObject(viewId, local.ActorNumber, local.ActorNumber, templatePath, position, rotation, group, encoded, local);
        // A failed creation is not announced to the others, and offline there is nobody to tell.
        if (view is null || OfflineMode)
            return view;
        var packet = new InstantiatePacket { ViewId = viewId, TemplatePath = templatePath, Position = position, Rotation = rotation, Group = group };
        packet.SetData(encoded);
        TrySend(packet, $"instantiation of '{templatePath}'");
        return view;
    }

    /// <summary>
    /// Removes a networked object this client controls from every member of the room: here at once
    /// through the pool, on the others when the server relays it; the server forgets the object and
    /// its buffered calls, so a later joiner never sees it. False (and logged) when the view is not
    /// this client's to remove: not in a room, a scene view, gone already or controlled by another.
    /// </summary>
    public bool Destroy(NetworkView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!InRoom)
        {
            Log(RoomsLogLevel.Warning, $"cannot destroy view {view.ViewId}: not in a room");
            return false;
        }
        // Comparing the instance, not just the id, rejects a view that was already removed,
        // including one kept from an earlier room whose id is in use again.
        if (view.IsSceneView || !ReferenceEquals(GetView(view.ViewId), view))
        {
            Log(RoomsLogLevel.Warning, $"cannot destroy view {view.ViewId}: it is not a networked object of this room");
            return false;
        }
        if (!view.IsMine)
        {
            Log(RoomsLogLevel.Warning, $"cannot destroy view {view.ViewId}: it is controlled by #{view.ControllerActorNumber}");
            return false;
        }
        // Taken out of the table before the pool runs, so code called from the pool's Destroy no
        // longer finds the view by its id.
        _views.Remove(view.ViewId);
        DestroyObject(view);
        if (!OfflineMode)
            TrySend(new DestroyPacket { ViewId = view.ViewId }, $"removal of view {view.ViewId}");
        return true;
    }

    /// <summary>
    /// Registers the view of a scene object under a fixed id (1 to 999) that every client uses for the
    /// same object. Its controller is the master client; any member may send calls from it.
    /// </summary>
    public NetworkView RegisterSceneView(int viewId)
    {
        // The upper bound keeps scene ids below the range of actor 1: with 1000 ids per actor, 999
        // is accepted and 1000 throws.
        if (viewId <= 0 || viewId >= ProtocolConstants.ViewIdsPerActor)
            throw new ArgumentOutOfRangeException(nameof(viewId), viewId, $"scene view ids are 1 to {ProtocolConstants.ViewIdsPerActor - 1}");
        // Registering an id again returns the view already there, so callers sharing an id share
        // its observer and callbacks too.
        if (_sceneViews.TryGetValue(viewId, out var existing))
            return existing;
        var view = new NetworkView(this, viewId, isSceneView: true);
        _sceneViews.Add(viewId, view);
        return view;
    }

    /// <summary>
    /// Drops the table entry without asking the pool: RegisterSceneView gives the view no pooled
    /// object to return.
    /// </summary>
    public void UnregisterSceneView(NetworkView view) => _sceneViews.Remove(view.ViewId);

    /// <summary>
    /// Runs the call here when the target includes this client, then sends it for the others. True
    /// means that it ran here with nothing left to send, or that the send succeeded; refusals are
    /// logged and return false.
    /// </summary>
    internal bool SendRpc(NetworkView view, string name, RpcTarget target, object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!InRoom)
        {
            Log(RoomsLogLevel.Warning, $"call {name} on view {view.ViewId} not sent: not in a room");
            return false;
        }
        // Scene views are exempt, so a member who is not the master can still send calls from
        // them.
        if (!view.IsSceneView && !view.IsMine)
        {
            Log(RoomsLogLevel.Warning, $"call {name} on view {view.ViewId} not sent: the view is controlled by #{view.ControllerActorNumber}");
            return false;
        }
        byte[] encoded;
        try
        {
            encoded = NetArgs.Encode(args);
        }
        catch (ArgumentException e)
        {
            Log(RoomsLogLevel.Error, $"call {name} on view {view.ViewId} not sent: {e.Message}");
            return false;
        }
        // All and AllBuffered include the caller, and MasterClient does when the caller is the
        // master. Others and OthersBuffered skip the local run.
        var runHere = target is RpcTarget.All or RpcTarget.AllBuffered || (target == RpcTarget.MasterClient && IsMasterClient);
        // The arguments are decoded from the encoded bytes instead of being passed on directly, so
        // a local run gets the same types and values as a remote one.
        if (runHere)
            DeliverCall(view, name, NetArgs.Decode(encoded), LocalPlayer);
        // A call meant for the master has been handled in full when this client is the master, so
        // nothing is sent.
        if (OfflineMode || (target == RpcTarget.MasterClient && IsMasterClient))
            return true;
        // The wire targets leave the sender out, because its own run is done above: All travels as
        // Others, and AllBuffered as OthersBuffered. Sending All as it stands would need a second
        // rule to keep the caller from running it twice.
        var packet = new RpcPacket
        {
            ViewId = view.ViewId,
            Name = name,
            Target = target switch
            {
                RpcTarget.OthersBuffered or RpcTarget.AllBuffered => RpcWireTarget.OthersBuffered,
                RpcTarget.MasterClient => RpcWireTarget.MasterClient,
                _ => RpcWireTarget.Others,
            },
        };
        packet.SetArgs(encoded);
        return TrySend(packet, $"call {name}");
    }

    /// <summary>
    /// Gives the next free id in the local actor's range, or 0 when the range is used up. With 1000
    /// ids per actor, actor 3 gets 3001, 3002 and so on up to 3999. Needs a local player.
    /// </summary>
    private int AllocateViewId()
    {
        var actor = LocalPlayer!.ActorNumber;
        while (_nextViewNumber < ProtocolConstants.ViewIdsPerActor)
        {
            // The number moves on even when the id turns out to be taken, and it does not go back
            // when an object is destroyed. A late packet for a destroyed view therefore cannot hit
            // a newer object in the same room.
            var id = (actor * ProtocolConstants.ViewIdsPerActor) + _nextViewNumber++;
            if (!_views.ContainsKey(id))
                return id;
        }
        return 0;
    }

    /// <summary>
    /// Shared by local creation and the server's relay. Returns null, with the reason logged, when
    /// there is no pool, the data is unreadable or the pool yields no object; in those cases
    /// nothing is registered.
    /// </summary>
    private NetworkView? CreateObject(
        int viewId, int creator, int controller, string templatePath, NetVector3 position, NetQuaternion rotation, byte group, ReadOnlySpan<byte> data, RoomPlayer? sender)
    {
        if (ObjectPool is null)
        {
            Log(RoomsLogLevel.Error, $"cannot create '{templatePath}' (view {viewId}): no object pool is set");
            return null;
        }
        object[] decoded;
        try
        {
            // Decoded before the pool is called, so unreadable data does not leave an object
            // without a view.
            decoded = NetArgs.Decode(data);
        }
        catch (Exception e) when (e is ProtocolException or InvalidOperationException)
        {
            Log(RoomsLogLevel.Error, $"cannot create '{templatePath}' (view {viewId}): unreadable instantiation data");
            return null;
        }
        INetworkObject? created;
        try
        {
            created = ObjectPool.Instantiate(templatePath, position, rotation);
        }
        catch (Exception e)
        {
            Log(RoomsLogLevel.Error, $"object pool failed to create '{templatePath}': {e}");
            return null;
        }
        if (created is null)
        {
            Log(RoomsLogLevel.Error, $"object pool has no template '{templatePath}' (view {viewId})");
            return null;
        }
        var view = new NetworkView(this, viewId, isSceneView: false)
        {
            CreatorActorNumber = creator,
            ControllerActorNumber = controller,
            TemplatePath = templatePath,
            InstantiationData = decoded,
            Group = group,
            NetworkObject = created,
        };
        // Registered before AttachView and Activate, so code that runs in them can already look
        // the view up and use it. Callers must have checked that the id is free, since Add throws
        // on a duplicate.
        _views.Add(viewId, view);
        try
        {
            // Attached while the object is still inactive, so its activation code finds the view
            // in place. If either step throws, the view stays registered and the callbacks below
            // still run.
            created.AttachView(view);
            created.Activate();
        }
        catch (Exception e)
        {
            Log(RoomsLogLevel.Error, $"setting up '{templatePath}' (view {viewId}) failed: {e}");
        }
        var info = new NetMessageInfo(sender, view);
        // Iterates over a copy, because a callback may add or remove callbacks on the view.
        foreach (var callbacks in view.Callbacks.ToArray())
        {
            try
            {
                callbacks.OnNetworkInstantiate(info);
            }
            catch (Exception e)
            {
                Log(RoomsLogLevel.Error, $"instantiate callback of {callbacks.GetType().Name} failed: {e}");
            }
        }
        return view;
    }

    /// <summary>
    /// Clears the table before the first pool call, so code run by the pool finds no half-removed
    /// room. Scene views are in the other table and stay.
    /// </summary>
    private void DestroyRoomObjects()
    {
        _viewScratch.Clear();
        _viewScratch.AddRange(_views.Values);
        _views.Clear();
        foreach (var view in _viewScratch)
            DestroyObject(view);
        _viewScratch.Clear();
    }

    /// <summary>
    /// Selects by creator, not by controller: an object made by actor 2 and now controlled by actor
    /// 3 goes when actor 2 is cleaned up. Matches are gathered first, so removal happens outside
    /// the enumeration of _views.
    /// </summary>
    private void DestroyObjectsCreatedBy(int actor)
    {
        _viewScratch.Clear();
        foreach (var view in _views.Values)
        {
            if (view.CreatorActorNumber == actor)
                _viewScratch.Add(view);
        }
        foreach (var view in _viewScratch)
        {
            _views.Remove(view.ViewId);
            DestroyObject(view);
        }
        _viewScratch.Clear();
    }

    /// <summary>
    /// Returns the object to the pool but leaves _views alone; callers remove the entry first. A
    /// pool failure is logged and not rethrown, so the loops above carry on with the next view.
    /// </summary>
    private void DestroyObject(NetworkView view)
    {
        if (view.NetworkObject is null || ObjectPool is null)
            return;
        try
        {
            ObjectPool.Destroy(view.NetworkObject);
        }
        catch (Exception e)
        {
            Log(RoomsLogLevel.Error, $"object pool failed to destroy view {view.ViewId}: {e}");
        }
    }

    /// <summary>
    /// The server never took an object this client created: nobody else has it, so the local copy goes
    /// too, or the game would drive (and stream) an object that exists only here.
    /// </summary>
    private void ForgetRefusedObject(int viewId)
    {
        // The refusal may arrive after the room was left or the view destroyed. The creator check
        // keeps a refusal from removing another member's object.
        if (LocalPlayer is not { } local || !_views.TryGetValue(viewId, out var view) || view.CreatorActorNumber != local.ActorNumber)
            return;
        _views.Remove(viewId);
        DestroyObject(view);
        Log(RoomsLogLevel.Warning, $"view {viewId} ('{view.TemplatePath}') removed here: the room server refused it");
    }

    private void OnInstantiated(InstantiatedPacket packet)
    {
        if (CurrentRoom is not { } room)
            return;
        // Checked before CreateObject, which would otherwise ask the pool for a second object and
        // then throw when adding the duplicate id.
        if (_views.ContainsKey(packet.ViewId))
        {
            Log(RoomsLogLevel.Warning, $"room server created view {packet.ViewId} twice; the second is ignored");
            return;
        }
        CreateObject(
            packet.ViewId, packet.CreatorActor, packet.ControllerActor, packet.TemplatePath, packet.Position, packet.Rotation, packet.Group, packet.Data,
            room.GetPlayer(packet.CreatorActor));
    }

    private void OnDestroyed(DestroyPacket packet)
    {
        if (CurrentRoom is null)
            return;
        // An unknown id is expected at times, for example when the object could not be created
        // here, so it is logged at debug level.
        if (!_views.Remove(packet.ViewId, out var view))
        {
            Log(RoomsLogLevel.Debug, $"removal of unknown view {packet.ViewId} ignored");
            return;
        }
        DestroyObject(view);
    }

    private void OnControllerChanged(ControllerChangedPacket packet)
    {
        if (CurrentRoom is not { } room)
            return;
        // Null when the actor is not in the player list; the views still take the new number, and
        // the callbacks get null.
        var controller = room.GetPlayer(packet.ControllerActor);
        foreach (var id in packet.ViewIds)
        {
            // Ids without a created object here are skipped and the rest of the list is still
            // applied. Scene views are not looked up.
            if (!_views.TryGetValue(id, out var view))
                continue;
            view.ControllerActorNumber = packet.ControllerActor;
            foreach (var callbacks in view.Callbacks.ToArray())
            {
                try
                {
                    callbacks.OnControllerChanged(view, controller);
                }
                catch (Exception e)
                {
                    Log(RoomsLogLevel.Error, $"controller callback of {callbacks.GetType().Name} failed: {e}");
                }
            }
        }
    }

    private void OnRpcRelay(NetDataReader reader)
    {
        _rpcIn.Read(reader);
        if (CurrentRoom is not { } room)
            return;
        var view = GetView(_rpcIn.ViewId);
        if (view is null)
        {
            Log(RoomsLogLevel.Debug, $"call {_rpcIn.Name} for unknown view {_rpcIn.ViewId} dropped");
            return;
        }
        // An exception from decoding the arguments goes up to OnReceive, which counts the packet
        // as malformed. The sender is null when its actor is no longer in the player list.
        DeliverCall(view, _rpcIn.Name, NetArgs.Decode(_rpcIn.Args), room.GetPlayer(_rpcIn.SenderActor));
    }

    /// <summary>
    /// Common end of local and relayed calls, so both report a missing method in the same way.
    /// </summary>
    private void DeliverCall(NetworkView view, string name, object[] args, RoomPlayer? sender)
    {
        if (!RpcDispatcher.Invoke(this, view, name, args, new NetMessageInfo(sender, view)))
            Log(RoomsLogLevel.Warning, $"call {name} on view {view.ViewId}: no registered method of that name");
    }

    /// <summary>
    /// At each tick the observers of the views controlled here write one item each; the items go out in
    /// as few unreliable packets as fit. Ticks fall on the server clock, with a phase per room, so the
    /// members of a room send together and the server forwards a tick to each of them in one datagram.
    /// </summary>
    private void StreamTick()
    {
        if (!InRoom || OfflineMode || _peer is null)
            return;
        var intervalMs = 1000.0 / SendRate;
        // Spreads rooms over 16 offsets within the interval. At 20 sends a second the interval is
        // 50 ms, and room 5 is shifted by 5 * 50 / 16 = 15.625 ms.
        var phaseMs = CurrentRoom!.Id % 16 * intervalMs / 16;
        // Number of whole intervals on the estimated server clock. With the values above, server
        // time 1000 gives floor(984.375 / 50) = 19, and tick 20 begins at 1015.625.
        var tick = (long)Math.Floor((_clock.Elapsed.TotalMilliseconds + _serverClock.OffsetMs - phaseMs) / intervalMs);
        // The clock estimate may step back a little; a tick already sent is not sent again.
        if (tick <= _lastStreamTick)
            return;
        // Jumps straight to the current tick: after a stall of several intervals one state is
        // sent, not one for each missed tick.
        _lastStreamTick = tick;
        // The server relays a packet's items as one section of its own datagram, so they must fit that.
        var maxSize = _peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable) - StreamRelayPacket.HeaderBytes - StreamRelayPacket.SectionHeaderBytes;
        _streamOut.Items.Clear();
        foreach (var view in _views.Values)
            WriteState(view, maxSize);
        // Scene views are controlled by the master client, so other members skip the whole table.
        if (IsMasterClient)
        {
            foreach (var view in _sceneViews.Values)
                WriteState(view, maxSize);
        }
        FlushStream();
    }

    /// <summary>
    /// Adds one view's state to the outgoing packet, sending the packet first when the item no
    /// longer fits. Views without an observer, with another synchronisation mode or controlled
    /// elsewhere add nothing.
    /// </summary>
    private void WriteState(NetworkView view, int maxSize)
    {
        if (view.Synchronization != ViewSynchronization.Unreliable || view.Observer is null || !view.IsMine)
            return;
        _streamWriter.Begin();
        try
        {
            view.Observer.OnStreamWrite(_streamWriter);
        }
        catch (Exception e)
        {
            Log(RoomsLogLevel.Error, $"state write of view {view.ViewId} failed: {e}");
            return;
        }
        // An observer that wrote nothing produces no item, so an unchanged object can cost no
        // bandwidth.
        if (!_streamWriter.HasItem)
            return;
        var item = _streamWriter.Item;
        if (1 + 6 + item.Length > maxSize)
        {
            // Unreliable datagrams are never split, so such an item could never be sent.
            Log(RoomsLogLevel.Error, $"state item of view {view.ViewId} ({item.Length} bytes) does not fit one datagram of {maxSize} bytes; not sent");
            return;
        }
        // The full packet leaves before the item is added, so the item opens the next one. With
        // 900 bytes collected, a 100-byte item and a limit of 1000, 900 + 6 + 100 = 1006 forces
        // the flush.
        if (_streamOut.Items.WireSize + 6 + item.Length > maxSize || _streamOut.Items.Count == ProtocolConstants.MaxStreamItems)
            FlushStream();
        _streamOut.Items.Add(view.ViewId, item);
    }

    private void FlushStream()
    {
        if (_streamOut.Items.Count == 0)
            return;
        // Numbered per packet, not per tick. If a tick needs two packets and the second overtakes
        // the first, receivers drop the first as old.
        _streamOut.Sequence = ++_streamSequence;
        Wire.Encode(_writer, _streamOut);
        SendWriter(DeliveryMethod.Unreliable);
        _streamOut.Items.Clear();
    }

    private void OnStreamRelay(NetDataReader reader)
    {
        var packet = _streamIn;
        packet.Read(reader);
        // The time sample is used before any room check, so even a relay whose sections are all
        // dropped improves the clock estimate.
        _serverClock.AddRelay(packet.ServerTimeMicros, _clock.Elapsed.TotalMilliseconds);
        var room = CurrentRoom;
        for (var s = 0; s < packet.SectionCount; s++)
        {
            var section = packet.SectionAt(s);
            // Drops state from a room this client has left or from a sender it does not know; the
            // other sections are still examined.
            if (room is null || packet.RoomId != room.Id || room.GetPlayer(section.SenderActor) is not { } sender)
            {
                StreamItemsDropped += section.Items.Count;
                continue;
            }
            // The signed 16-bit difference survives the wrap: after 65535, sequence 2 gives 3 and
            // is accepted, while after 10, sequence 9 gives -1 and is dropped. A repeat gives 0
            // and is dropped too.
            if (sender.HasStreamSequence && (short)(section.Sequence - sender.LastStreamSequence) <= 0)
            {
                StreamItemsDropped += section.Items.Count;
                continue;
            }
            sender.LastStreamSequence = section.Sequence;
            sender.HasStreamSequence = true;
            DeliverState(section.Items, sender);
        }
    }

    private void DeliverState(StreamItems items, RoomPlayer sender)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var view = GetView(items.ViewIdAt(i));
            // After a change of controller, items from the previous one may still arrive; they are
            // dropped so that they cannot overwrite the new controller's state.
            if (view?.Observer is null || view.IsMine || view.ControllerActorNumber != sender.ActorNumber)
            {
                StreamItemsDropped++;
                continue;
            }
            // A throwing observer costs its own item, which is logged but not counted as dropped.
            try
            {
                view.Observer.OnStreamRead(items.DataAt(i), new NetMessageInfo(sender, view));
            }
            catch (Exception e)
            {
                Log(RoomsLogLevel.Error, $"state read of view {view.ViewId} failed: {e}");
            }
        }
    }
}
