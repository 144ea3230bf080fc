using LiteNetLib;
using LiteNetLib.Utils;
using Rooms.Protocol;

namespace Rooms.Server;

/// <summary>
/// The hot paths: networked objects, the state stream, remote calls and level loads. Every packet is
/// read into a reused packet object and relayed through one reused writer, so a relayed message
/// allocates nothing.
/// </summary>
public sealed partial class RoomServer
{
    private readonly InstantiatePacket _instantiate = new();
    private readonly DestroyPacket _destroy = new();
    private readonly StreamPacket _stream = new();
    private readonly StreamRelaySection _streamSection = new();
    private readonly List<ServerRoom> _pendingStreams = [];
    private readonly RpcPacket _rpc = new();
    private readonly RpcRelayPacket _rpcRelay = new();
    private readonly LoadLevelPacket _loadLevel = new();

    /// <summary>Stream packets closer together than this belong to one tick (a tick split over datagrams).</summary>
    private const double MinStreamIntervalSeconds = 0.002;

    /// <summary>A member silent for longer is not waited for: its next tick is not expected soon.</summary>
    private const double MaxStreamIntervalSeconds = 1.0;

    private static bool IsSceneView(int viewId) => viewId > 0 && viewId < ProtocolConstants.ViewIdsPerActor;

    private void HandleInstantiate(ServerSession session, NetDataReader reader)
    {
        var request = _instantiate;
        request.Read(reader);
        if (session.Room is not { } room)
        {
            Drop(session, DropReason.NotInRoom, "instantiate outside a room");
            Fail(session, RoomOperation.Instantiate, ErrorCode.NotInRoom, "not in a room");
            return;
        }
        var id = request.ViewId;
        if (!WithinBudget(session, room, RoomOperation.Instantiate, id))
            return;
        // The id must come from the sender's own range: nobody creates objects in another player's name.
        if (id / ProtocolConstants.ViewIdsPerActor != session.Actor || id % ProtocolConstants.ViewIdsPerActor == 0 || room.Views.ContainsKey(id))
        {
            Drop(session, DropReason.Refused, $"instantiate with view id {id} as actor {session.Actor}");
            Fail(session, RoomOperation.Instantiate, ErrorCode.InvalidViewId, $"view id {id} is not free in actor {session.Actor}'s range", id);
            return;
        }
        if (room.Views.Count >= _options.MaxViewsPerRoom)
        {
            Fail(session, RoomOperation.Instantiate, ErrorCode.LimitExceeded, $"a room holds at most {_options.MaxViewsPerRoom} objects", id);
            return;
        }
        var dataBytes = request.Data.Length;
        var refusal = dataBytes > _options.MaxObjectDataBytes ? $"an object's instantiation data holds at most {_options.MaxObjectDataBytes} bytes"
            : session.ObjectDataBytes + dataBytes > _options.MaxObjectDataBytesPerClient ? $"one client's objects hold at most {_options.MaxObjectDataBytesPerClient} bytes of instantiation data"
            : room.ObjectDataBytes + dataBytes > _options.MaxObjectDataBytesPerRoom ? $"a room's objects hold at most {_options.MaxObjectDataBytesPerRoom} bytes of instantiation data"
            : _objectBytes + ServerView.HeldBytesOf(dataBytes, request.TemplatePath) > _options.MaxObjectBytesPerServer ? $"the server's objects are at their bound of {_options.MaxObjectBytesPerServer} bytes; try again later"
            : null;
        if (refusal is not null)
        {
            Drop(session, DropReason.Refused, $"instantiate of view {id} with {dataBytes} bytes of data");
            Fail(session, RoomOperation.Instantiate, ErrorCode.LimitExceeded, refusal, id);
            return;
        }
        session.ObjectDataBytes += dataBytes;
        room.ObjectDataBytes += dataBytes;
        var view = new ServerView
        {
            ViewId = id,
            CreatorActor = session.Actor,
            ControllerActor = session.Actor,
            TemplatePath = request.TemplatePath,
            Position = request.Position,
            Rotation = request.Rotation,
            Group = request.Group,
            Data = request.Data.ToArray(),
        };
        room.Views.Add(id, view);
        _objectBytes += view.HeldBytes;
        SendToRoom(room, Wire.Encode(_writer, InstantiatedFor(view)), DeliveryMethod.ReliableOrdered, session);
    }

    /// <summary>
    /// The controller removes its object: the server forgets it and its buffered calls (a later joiner
    /// never sees it) and frees its instantiation data, then tells the others. Only the controller
    /// may: nobody removes another member's object.
    /// </summary>
    private void HandleDestroy(ServerSession session, NetDataReader reader)
    {
        var request = _destroy;
        request.Read(reader);
        if (session.Room is not { } room)
        {
            Drop(session, DropReason.NotInRoom, "destroy outside a room");
            Fail(session, RoomOperation.Destroy, ErrorCode.NotInRoom, "not in a room");
            return;
        }
        var id = request.ViewId;
        if (!room.Views.TryGetValue(id, out var view))
        {
            Drop(session, DropReason.Refused, $"destroy of unknown view {id}");
            Fail(session, RoomOperation.Destroy, ErrorCode.InvalidViewId, $"view {id} is not in the room", id);
            return;
        }
        if (view.ControllerActor != session.Actor)
        {
            Drop(session, DropReason.NotController, $"destroy of view {id} it does not control");
            Fail(session, RoomOperation.Destroy, ErrorCode.NotController, $"view {id} is not controlled by actor {session.Actor}", id);
            return;
        }
        room.Views.Remove(id);
        room.ObjectDataBytes -= view.Data.Length;
        _objectBytes -= view.HeldBytes;
        // The bytes count against the member that made the object, while it is still in the room.
        foreach (var member in room.Players)
        {
            if (member.Actor == view.CreatorActor)
                member.ObjectDataBytes = Math.Max(0, member.ObjectDataBytes - view.Data.Length);
        }
        room.Calls.RemoveView(id);
        SendToRoom(room, Wire.Encode(_writer, request), DeliveryMethod.ReliableOrdered, session);
    }

    /// <summary>The reused announcement of <paramref name="view"/>, to the room or to a later joiner.</summary>
    private InstantiatedPacket InstantiatedFor(ServerView view)
    {
        var packet = _instantiated;
        packet.ViewId = view.ViewId;
        packet.CreatorActor = view.CreatorActor;
        packet.ControllerActor = view.ControllerActor;
        packet.TemplatePath = view.TemplatePath;
        packet.Position = view.Position;
        packet.Rotation = view.Rotation;
        packet.Group = view.Group;
        packet.SetData(view.Data);
        return packet;
    }

    private void HandleStream(ServerSession session, NetDataReader reader)
    {
        var packet = _stream;
        packet.Read(reader);
        if (session.Room is not { } room)
        {
            Drop(session, DropReason.NotInRoom, "state outside a room");
            return;
        }
        if (session.HasStreamSequence && (short)(packet.Sequence - session.LastStreamSequence) <= 0)
        {
            Drop(session, DropReason.OutOfOrder, $"state sequence {packet.Sequence} after {session.LastStreamSequence}");
            return;
        }
        // Relayed as one section, it must still fit one datagram to every member.
        if (StreamRelayPacket.HeaderBytes + StreamRelayPacket.SectionHeaderBytes + packet.Items.WireSize > session.Peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable))
        {
            Drop(session, DropReason.Oversized, $"state packet of {packet.Items.WireSize} bytes of items does not fit one relay datagram");
            return;
        }
        session.LastStreamSequence = packet.Sequence;
        session.HasStreamSequence = true;

        // A tick that does not fit one datagram comes as packets a moment apart: only the first is a new tick.
        var nowSeconds = NowSeconds;
        if (!session.InStreamBatch && nowSeconds - session.LastStreamSeconds > MinStreamIntervalSeconds)
        {
            if (session.LastStreamSeconds >= 0)
                session.StreamIntervalSeconds = Math.Min(nowSeconds - session.LastStreamSeconds, MaxStreamIntervalSeconds);
            session.LastStreamSeconds = nowSeconds;
        }

        var section = _streamSection;
        section.SenderActor = session.Actor;
        section.Sequence = packet.Sequence;
        section.Items.Clear();
        var items = packet.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var viewId = items.ViewIdAt(i);
            if (Controls(session, room, viewId))
                section.Items.Add(viewId, items.DataAt(i));
            else
                Drop(session, DropReason.NotController, $"state for view {viewId} it does not control");
        }
        if (section.Items.Count == 0 || room.Players.Count < 2)
            return;
        var batch = room.Stream;
        batch.Add(session, section, nowSeconds);
        if (StreamBatchComplete(room, nowSeconds))
        {
            FlushStream(room);
        }
        else if (!batch.Pending)
        {
            batch.Pending = true;
            _pendingStreams.Add(room);
        }
    }

    /// <summary>Every member the batch waits for has sent its tick; never, with gathering off (the batch then goes at the end of the cycle).</summary>
    private bool StreamBatchComplete(ServerRoom room, double nowSeconds)
    {
        if (_options.StreamGatherMilliseconds <= 0)
            return false;
        var opened = room.Stream.OpenedSeconds;
        var players = room.Players;
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (!p.InStreamBatch && p.AwaitedBy(opened, nowSeconds))
                return false;
        }
        return true;
    }

    /// <summary>Sends the batches that waited long enough (all of them when gathering is off); runs once per cycle.</summary>
    private void FlushDueStreams()
    {
        if (_pendingStreams.Count == 0)
            return;
        var now = NowSeconds;
        var wait = _options.StreamGatherMilliseconds / 1000.0;
        for (var i = _pendingStreams.Count - 1; i >= 0; i--)
        {
            var room = _pendingStreams[i];
            if (room.Stream.Count > 0 && now - room.Stream.OpenedSeconds < wait)
                continue;
            _pendingStreams.RemoveAt(i);
            room.Stream.Pending = false;
            FlushStream(room);
        }
    }

    /// <summary>
    /// Sends every member the gathered sections of the others, as few datagrams as fit. Sections of members
    /// that left meanwhile are dropped: their receivers would drop them anyway.
    /// </summary>
    private void FlushStream(ServerRoom room)
    {
        var batch = room.Stream;
        if (batch.Count == 0 || ShedStreamOverBudget(room))
            return;
        var players = room.Players;
        var serverTime = (uint)(_clock.Elapsed.Ticks / TimeSpan.TicksPerMicrosecond);
        for (var r = 0; r < players.Count; r++)
        {
            var to = players[r];
            if (to.Closed)
                continue;
            var maxSize = to.Peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable);
            var sections = 0;
            BeginStreamRelay(room, serverTime);
            for (var i = 0; i < batch.Count; i++)
            {
                if (ReferenceEquals(batch.SenderAt(i), to) || !batch.SenderStillIn(i, room))
                    continue;
                var bytes = batch.SectionAt(i);
                if (StreamRelayPacket.HeaderBytes + bytes.Length > maxSize)
                    continue; // cannot happen with the size check on arrival; never send what the transport refuses
                if (_writer.Length + bytes.Length > maxSize || sections == StreamRelayPacket.MaxSections)
                {
                    SendStreamRelay(to, sections);
                    sections = 0;
                    BeginStreamRelay(room, serverTime);
                }
                _writer.Put(bytes);
                sections++;
                _streamItemsRelayed += batch.ItemCountAt(i);
            }
            if (sections > 0)
                SendStreamRelay(to, sections);
        }
        batch.Clear();
    }

    private void BeginStreamRelay(ServerRoom room, uint serverTime)
    {
        Wire.Begin(_writer, PacketType.StreamRelay);
        _writer.Put(room.Id);
        _writer.Put(serverTime);
        _writer.Put((byte)0);
    }

    private void SendStreamRelay(ServerSession to, int sections)
    {
        _writer.Data[StreamRelayPacket.HeaderBytes - 1] = (byte)sections;
        Send(to, _writer, DeliveryMethod.Unreliable);
    }

    /// <summary>A member controls an object's view; scene views belong to the master.</summary>
    private static bool Controls(ServerSession session, ServerRoom room, int viewId)
    {
        if (room.Views.TryGetValue(viewId, out var view))
            return view.ControllerActor == session.Actor;
        return IsSceneView(viewId) && ReferenceEquals(room.Master, session);
    }

    private void HandleRpc(ServerSession session, NetDataReader reader)
    {
        var call = _rpc;
        call.Read(reader, _names);
        if (session.Room is not { } room)
        {
            Drop(session, DropReason.NotInRoom, $"call {call.Name} outside a room");
            Fail(session, RoomOperation.Rpc, ErrorCode.NotInRoom, "not in a room");
            return;
        }
        if (!WithinBudget(session, room, RoomOperation.Rpc, call.ViewId))
            return;
        // Calls on an object need its controller; calls on a scene view (the chat room's) any member may send.
        var allowed = room.Views.TryGetValue(call.ViewId, out var view)
            ? view.ControllerActor == session.Actor
            : IsSceneView(call.ViewId);
        if (!allowed)
        {
            Drop(session, DropReason.NotController, $"call {call.Name} on view {call.ViewId} it does not control");
            Fail(session, RoomOperation.Rpc, ErrorCode.NotController, $"view {call.ViewId} is not controlled by actor {session.Actor}", call.ViewId);
            return;
        }
        var relay = _rpcRelay;
        relay.SenderActor = session.Actor;
        relay.ViewId = call.ViewId;
        relay.Name = call.Name;
        relay.SetArgs(call.Args);
        Wire.Encode(_writer, relay);
        _callsRelayed++;
        switch (call.Target)
        {
            case RpcWireTarget.MasterClient:
                if (room.Master is { } master && !ReferenceEquals(master, session))
                    Send(master, _writer, DeliveryMethod.ReliableOrdered);
                break;
            case RpcWireTarget.OthersBuffered:
                room.Calls.Append(_writer.AsReadOnlySpan(), session.Actor, call.ViewId);
                SendToRoom(room, _writer, DeliveryMethod.ReliableOrdered, session);
                break;
            default:
                SendToRoom(room, _writer, DeliveryMethod.ReliableOrdered, session);
                break;
        }
    }

    private void HandleLoadLevel(ServerSession session, NetDataReader reader)
    {
        _loadLevel.Read(reader);
        if (session.Room is not { } room)
        {
            Drop(session, DropReason.NotInRoom, "level load outside a room");
            Fail(session, RoomOperation.LoadLevel, ErrorCode.NotInRoom, "not in a room");
            return;
        }
        if (!ReferenceEquals(room.Master, session))
        {
            Drop(session, DropReason.Refused, $"level load '{_loadLevel.Level}' from a client that is not the master");
            Fail(session, RoomOperation.LoadLevel, ErrorCode.NotMasterClient, "only the master client loads levels for the room");
            return;
        }
        room.Level = _loadLevel.Level;
        SendToRoom(room, Wire.Encode(_writer, _loadLevel), DeliveryMethod.ReliableOrdered, session);
    }
}
