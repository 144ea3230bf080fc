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
    private readonly StreamPacket _stream = new();
    private readonly StreamRelayPacket _streamRelay = new();
    private readonly RpcPacket _rpc = new();
    private readonly RpcRelayPacket _rpcRelay = new();
    private readonly LoadLevelPacket _loadLevel = new();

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
        // The id must come from the sender's own range: nobody creates objects in another player's name.
        var id = request.ViewId;
        if (id / ProtocolConstants.ViewIdsPerActor != session.Actor || id % ProtocolConstants.ViewIdsPerActor == 0 || room.Views.ContainsKey(id))
        {
            Drop(session, DropReason.Refused, $"instantiate with view id {id} as actor {session.Actor}");
            Fail(session, RoomOperation.Instantiate, ErrorCode.InvalidViewId, $"view id {id} is not free in actor {session.Actor}'s range");
            return;
        }
        if (room.Views.Count >= _options.MaxViewsPerRoom)
        {
            Fail(session, RoomOperation.Instantiate, ErrorCode.LimitExceeded, $"a room holds at most {_options.MaxViewsPerRoom} objects");
            return;
        }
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
        var relay = _instantiated;
        relay.ViewId = id;
        relay.CreatorActor = view.CreatorActor;
        relay.ControllerActor = view.ControllerActor;
        relay.TemplatePath = view.TemplatePath;
        relay.Position = view.Position;
        relay.Rotation = view.Rotation;
        relay.Group = view.Group;
        relay.SetData(request.Data);
        SendToRoom(room, Wire.Encode(_writer, relay), DeliveryMethod.ReliableOrdered, session);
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
        session.LastStreamSequence = packet.Sequence;
        session.HasStreamSequence = true;

        var relay = _streamRelay;
        relay.RoomId = room.Id;
        relay.SenderActor = session.Actor;
        relay.Sequence = packet.Sequence;
        relay.Items.Clear();
        var items = packet.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var viewId = items.ViewIdAt(i);
            if (Controls(session, room, viewId))
                relay.Items.Add(viewId, items.DataAt(i));
            else
                Drop(session, DropReason.NotController, $"state for view {viewId} it does not control");
        }
        if (relay.Items.Count == 0)
            return;
        Wire.Encode(_writer, relay);
        SendToRoom(room, _writer, DeliveryMethod.Unreliable, session);
        _streamItemsRelayed += (long)relay.Items.Count * (room.Players.Count - 1);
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
        // Calls on an object need its controller; calls on a scene view (the chat room's) any member may send.
        var allowed = room.Views.TryGetValue(call.ViewId, out var view)
            ? view.ControllerActor == session.Actor
            : IsSceneView(call.ViewId);
        if (!allowed)
        {
            Drop(session, DropReason.NotController, $"call {call.Name} on view {call.ViewId} it does not control");
            Fail(session, RoomOperation.Rpc, ErrorCode.NotController, $"view {call.ViewId} is not controlled by actor {session.Actor}");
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
