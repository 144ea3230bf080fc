/*
 * Turns decoded client requests into changes of names, rooms, lobby membership and properties,
 * then tells the affected clients. Dispatch picks a handler by packet type; a handler checks the
 * request first and answers a refusal through Fail, so a refused request leaves the room's state
 * as it was. Creating, joining by name and random matching all end in JoinRoom, which seats the
 * session and sends the room's state, while LeaveRoom undoes membership and calls CloseRoom once
 * nobody is left. Changes that affect the lobby's view mark the realm's ListChanged, which
 * FlushRoomLists reads to decide who gets a new list. Packet objects, collections and the writer
 * are shared between calls, so a message must be filled, encoded and sent before the next use of
 * the same object.
 */
using LiteNetLib;
using LiteNetLib.Utils;
using Rooms.Protocol;

namespace Rooms.Server;

/// <summary>Requests that change rooms and their membership: names, matchmaking, create, join, leave, properties.</summary>
public sealed partial class RoomServer
{
    /// <summary>
    /// The packet fields from here on are reused from call to call to spare an allocation per
    /// message. A request object is overwritten by the next Read of its type, so a handler that
    /// wants to keep something must copy it out, as the property handlers do entry by entry.
    /// </summary>
    private readonly SetNamePacket _setName = new();
    private readonly JoinRandomRoomPacket _joinRandom = new();
    private readonly CreateRoomPacket _create = new();
    private readonly JoinOrCreateRoomPacket _joinOrCreate = new();
    private readonly LeaveRoomPacket _leave = new();
    private readonly SetRoomPropertiesPacket _setProperties = new();
    private readonly RoomPropertiesChangedPacket _propertiesChanged = new();
    private readonly JoinedRoomPacket _joined = new();
    private readonly RoomMembersPacket _members = new();
    private readonly InstantiatedPacket _instantiated = new();
    private readonly ControllerChangedPacket _controllerChanged = new();
    /// <summary>
    /// Scratch set for LeaveRoom: it holds the ids of the leaver's views between collecting them,
    /// removing them and purging their buffered calls. It is cleared at the start of that work, not
    /// at the end, so its content means nothing outside that method.
    /// </summary>
    private readonly HashSet<int> _removedViews = [];
    private readonly SetPlayerPropertiesPacket _setPlayerProperties = new();
    private readonly PlayerPropertiesChangedPacket _playerPropertiesChanged = new();
    private readonly JoinLobbyPacket _joinLobby = new();
    private readonly LeaveLobbyPacket _leaveLobby = new();
    private readonly RoomListPacket _roomList = new();

    /// <summary>
    /// Some cases read the packet here and pass on its fields; others hand the reader to the
    /// handler, which does its own reading. The type byte has already been consumed, because it
    /// arrives as an argument.
    /// </summary>
    private void Dispatch(ServerSession session, PacketType type, NetDataReader reader)
    {
        switch (type)
        {
            case PacketType.Stream:
                HandleStream(session, reader);
                break;
            case PacketType.Rpc:
                HandleRpc(session, reader);
                break;
            case PacketType.SetRoomProperties:
                _setProperties.Read(reader);
                HandleSetProperties(session, _setProperties);
                break;
            case PacketType.SetPlayerProperties:
                _setPlayerProperties.Read(reader);
                HandleSetPlayerProperties(session, _setPlayerProperties);
                break;
            case PacketType.Instantiate:
                HandleInstantiate(session, reader);
                break;
            case PacketType.Destroy:
                HandleDestroy(session, reader);
                break;
            case PacketType.LoadLevel:
                HandleLoadLevel(session, reader);
                break;
            case PacketType.SetName:
                _setName.Read(reader);
                HandleSetName(session, _setName.Name);
                break;
            case PacketType.JoinRandomRoom:
                _joinRandom.Read(reader);
                HandleJoinRandom(session, _joinRandom.Expected);
                break;
            case PacketType.CreateRoom:
                _create.Read(reader);
                HandleCreate(session, RoomOperation.CreateRoom, _create.RoomName, _create.Options);
                break;
            case PacketType.JoinOrCreateRoom:
                _joinOrCreate.Read(reader);
                HandleJoinOrCreate(session, _joinOrCreate.RoomName, _joinOrCreate.Options);
                break;
            case PacketType.JoinLobby:
                _joinLobby.Read(reader);
                HandleJoinLobby(session);
                break;
            case PacketType.LeaveLobby:
                // Reading still takes place although no field is used. LeaveLobby sends no reply
                // and does nothing for a session outside the lobby, so a repeated request is
                // harmless.
                _leaveLobby.Read(reader);
                LeaveLobby(session);
                break;
            case PacketType.LeaveRoom:
                _leave.Read(reader);
                if (session.Room is null)
                    Fail(session, RoomOperation.LeaveRoom, ErrorCode.NotInRoom, "not in a room");
                else
                    LeaveRoom(session, notify: true);
                break;
            default:
                Drop(session, DropReason.UnknownType, $"packet type {(byte)type}");
                break;
        }
    }

    /// <summary>
    /// The one way a handler here reports a refusal: the client gets the operation, a code and a
    /// text, and the same facts go to the debug log. It does not throw or end the request, so the
    /// caller must return after it. The view id stays 0 for requests that concern no view.
    /// </summary>
    private void Fail(ServerSession session, RoomOperation operation, ErrorCode code, string message, int viewId = 0)
    {
        Send(session, Wire.Encode(_writer, new RequestFailedPacket { Operation = operation, Code = code, Message = message, ViewId = viewId }), DeliveryMethod.ReliableOrdered);
        Log(RoomsLogLevel.Debug, $"{operation} of {session} refused: {code}, {message}");
    }

    /// <summary>
    /// Looks the realm up by the session's key and creates it on first use, so callers need no null
    /// check. LeaveLobby and CloseRoom take a realm out again once it reports itself empty, so a
    /// realm should be fetched anew per request rather than kept.
    /// </summary>
    private Realm RealmOf(ServerSession session)
    {
        if (!_realms.TryGetValue(session.RealmKey, out var realm))
        {
            realm = new Realm(session.RealmKey);
            _realms.Add(session.RealmKey, realm);
        }
        return realm;
    }

    /// <summary>
    /// Applies the name rule first and the uniqueness check second; only a name that passes both is
    /// stored. Outside a room there is nobody to clash with, so uniqueness is left to the join
    /// paths, which call NameTaken before seating the session.
    /// </summary>
    private void HandleSetName(ServerSession session, string name)
    {
        if (PlayerNameRule.Problem(name) is { } problem)
        {
            Drop(session, DropReason.Refused, problem);
            Fail(session, RoomOperation.SetName, ErrorCode.InvalidRequest, problem);
            return;
        }
        // The session itself is excepted, so sending the name it already has is accepted.
        if (session.Room is { } current && NameTaken(current, name, session))
        {
            Fail(session, RoomOperation.SetName, ErrorCode.InvalidRequest, SameNameMessage);
            return;
        }
        session.Name = name;
        // The other members are told; the renamer is excluded and gets no message for a successful
        // change.
        if (session.Room is { } room)
            SendToRoom(room, Wire.Encode(_writer, new PlayerRenamedPacket { Actor = session.Actor, Name = name }), DeliveryMethod.ReliableOrdered, session);
    }

    private const string SameNameMessage = "another member of the room goes by this name";

    // A member's name is how the others tell it apart: nobody takes the name of another member.
    // The empty name (a client that has not named itself) is no one's.
    private static bool NameTaken(ServerRoom room, string name, ServerSession except)
    {
        // Without this exit two unnamed clients could not share a room, since their empty names
        // would compare equal.
        if (name.Length == 0)
            return false;
        foreach (var member in room.Players)
        {
            // The session is excepted by reference and names are compared ordinally, so "Ann" and
            // "ann" count as two different names.
            if (!ReferenceEquals(member, except) && string.Equals(member.Name, name, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Walks the realm's rooms in creation order and takes the first that fits, so older rooms fill
    /// up before newer ones. A room that already has a member of the same name is passed over
    /// rather than reported, and the request fails only when no room is left to try.
    /// </summary>
    private void HandleJoinRandom(ServerSession session, Dictionary<string, PropertyValue> expected)
    {
        if (session.Room is not null)
        {
            Fail(session, RoomOperation.JoinRandomRoom, ErrorCode.AlreadyInRoom, "already in a room");
            return;
        }
        foreach (var room in RealmOf(session).InOrder)
        {
            // The level test skips a room whose send budget is used up, because joining would send
            // it a copy of the whole room. Such a room becomes eligible again when its bucket
            // refills.
            if (room.MatchesRandomJoin(expected) && !NameTaken(room, session.Name, session) && room.Outbound.Level(NowSeconds) > 0)
            {
                // Returning straight after the join matters: joining changes room and lobby state,
                // and the walk must not go on to seat the session a second time.
                JoinRoom(session, room, created: false);
                return;
            }
        }
        Fail(session, RoomOperation.JoinRandomRoom, ErrorCode.NoMatchFound, "No match found");
    }

    /// <summary>
    /// Validates fully before it touches the realm or the counters, so a refusal leaves no
    /// half-made room behind. The operation is a parameter because HandleJoinOrCreate also ends
    /// here, and the client must see the refusal under the request it sent.
    /// </summary>
    private void HandleCreate(ServerSession session, RoomOperation operation, string name, RoomOptions options)
    {
        if (session.Room is not null)
        {
            Fail(session, operation, ErrorCode.AlreadyInRoom, "already in a room");
            return;
        }
        var realm = RealmOf(session);
        // Names are unique within a realm only; the same name may exist in another realm. An empty
        // name skips the check because one is generated below.
        if (name.Length > 0 && realm.ByName.ContainsKey(name))
        {
            Fail(session, operation, ErrorCode.RoomNameTaken, $"A room named '{name}' already exists");
            return;
        }
        // Measured on the requested options before a room exists, with the same function and limit
        // HandleSetProperties uses later, so a room cannot start above the size that later writes
        // are held to.
        if (ServerRoom.StateBytes(options.CustomRoomProperties, options.CustomRoomPropertiesForLobby) > ProtocolConstants.MaxRoomStateBytes)
        {
            Fail(session, operation, ErrorCode.LimitExceeded, $"a room's properties and lobby keys take at most {ProtocolConstants.MaxRoomStateBytes} bytes");
            return;
        }
        if (_rooms >= _options.MaxRooms)
        {
            Fail(session, operation, ErrorCode.LimitExceeded, "the server holds as many rooms as it may");
            return;
        }
        if (name.Length == 0)
        {
            // The counter is not per realm, and a client may have picked a name of this form
            // itself, so the loop goes on until the name is free. If the counter stands at 4 and
            // "room-5" is taken in this realm, the result is "room-6". The invariant culture keeps
            // the digits independent of the machine's settings.
            do
                name = "room-" + (++_nextRoomName).ToString(System.Globalization.CultureInfo.InvariantCulture);
            while (realm.ByName.ContainsKey(name));
        }
        // The requested size can only lower the server's limit. With a limit of 16, a request for
        // 0 or a negative number gives 16, 4 gives 4, and 40 gives 16. Cleanup on leave is on
        // unless the client states otherwise.
        var room = new ServerRoom(++_nextRoomId, name, realm, new BufferedCallLog(_options.MaxBufferedCallsPerRoom, _options.MaxBufferedBytesPerRoom))
        {
            MaxPlayers = options.MaxPlayers <= 0 ? _options.MaxPlayersPerRoom : Math.Min(options.MaxPlayers, _options.MaxPlayersPerRoom),
            IsOpen = options.IsOpen,
            IsVisible = options.IsVisible,
            CleanupCacheOnLeave = options.CleanupCacheOnLeave ?? true,
            Outbound = new TokenBucket(_options.RoomSendBytesPerSecond, _options.RoomSendByteBurst, NowSeconds),
        };
        foreach (var (key, value) in options.CustomRoomProperties)
            room.Properties[key] = value;
        foreach (var key in options.CustomRoomPropertiesForLobby)
        {
            // Repeated lobby keys are stored once, keeping the order of their first appearance.
            if (!room.LobbyKeys.Contains(key))
                room.LobbyKeys.Add(key);
        }
        // The room goes into both indexes, by name for lookups and in order for matchmaking and
        // listings; CloseRoom must take it out of both. This precedes JoinRoom, which takes the
        // creator out of the lobby and may drop a realm that has become empty.
        realm.ByName.Add(name, room);
        realm.InOrder.Add(room);
        realm.ListChanged = true;
        _rooms++;
        Log(RoomsLogLevel.Debug, $"room '{name}' ({room.Id}) created by {session}");
        JoinRoom(session, room, created: true);
    }

    /// <summary>
    /// Joins the named room if the realm has it, otherwise creates it with the given options. For
    /// an existing room the options are ignored. The empty name is refused here, whereas
    /// HandleCreate would generate one.
    /// </summary>
    private void HandleJoinOrCreate(ServerSession session, string name, RoomOptions options)
    {
        if (session.Room is not null)
        {
            Fail(session, RoomOperation.JoinOrCreateRoom, ErrorCode.AlreadyInRoom, "already in a room");
            return;
        }
        if (name.Length == 0)
        {
            Fail(session, RoomOperation.JoinOrCreateRoom, ErrorCode.InvalidRequest, "join-or-create needs a room name");
            return;
        }
        if (!RealmOf(session).ByName.TryGetValue(name, out var room))
        {
            HandleCreate(session, RoomOperation.JoinOrCreateRoom, name, options);
            return;
        }
        // The checks run from the room's state to the joiner and then to space, and the first that
        // fails decides the error code. A room closed through the configured property still admits
        // a name that has been a member before, which lets a player return; a room with IsOpen off
        // admits nobody by this path.
        if (!room.IsOpen)
            Fail(session, RoomOperation.JoinOrCreateRoom, ErrorCode.RoomClosed, $"Room '{name}' is closed");
        else if (room.IsClosedBy(_options.ClosedRoomProperty) && !room.FormerMembers.Contains(session.Name))
            Fail(session, RoomOperation.JoinOrCreateRoom, ErrorCode.RoomClosed, $"Room '{name}' is closed: its battle is under way");
        else if (NameTaken(room, session.Name, session))
            Fail(session, RoomOperation.JoinOrCreateRoom, ErrorCode.InvalidRequest, SameNameMessage);
        else if (room.IsFull)
            Fail(session, RoomOperation.JoinOrCreateRoom, ErrorCode.RoomFull, $"Room '{name}' is full");
        else
            JoinRoom(session, room, created: false);
    }

    /// <summary>
    /// Seats a session that is in no room; callers have already checked that, along with the name
    /// and the room's rules. The order is: refusals, session and room state, the reply to the
    /// joiner, and last the news to the others.
    /// </summary>
    private void JoinRoom(ServerSession session, ServerRoom room, bool created)
    {
        // Keeps an actor number times ViewIdsPerActor, plus one further block, within an int. If a
        // block were 1000 ids, the quotient would be 2147483 and the last number given out
        // 2147482, whose block ends below int.MaxValue.
        if (room.NextActor >= int.MaxValue / ProtocolConstants.ViewIdsPerActor)
        {
            Fail(session, created ? RoomOperation.CreateRoom : RoomOperation.JoinOrCreateRoom, ErrorCode.RoomFull, "the room has run out of actor numbers");
            return;
        }
        // A joiner gets a copy of the whole room: a room over its budget takes none by name until it
        // refills (random matchmaking passes it by).
        if (!created && !WithinBudget(session, room, RoomOperation.JoinOrCreateRoom))
            return;
        LeaveLobby(session); // a client in a room hears no room list
        session.Room = room;
        // Numbers only go up and a leaver's number is not given out again, so a late message about
        // an old actor cannot be taken for a newer member. A join that is undone uses up its
        // number too.
        session.Actor = room.NextActor++;
        // From here to the byte count, what the session gathered in an earlier room is reset, so
        // old properties, stream timing and object bytes do not carry over.
        session.Properties.Clear();
        room.Realm.ListChanged = true;
        session.HasStreamSequence = false;
        session.LastStreamSeconds = -1;
        session.StreamIntervalSeconds = 0;
        session.ObjectDataBytes = 0;
        // Added before the reply is built, so the joiner finds itself in the member list.
        // Appending keeps the list in join order and thus in rising actor order, which LeaveRoom
        // relies on when it picks a new master.
        room.Players.Add(session);
        // The set has a ceiling, so a long-lived room cannot grow it without end. Names that come
        // after the ceiling are not remembered.
        if (room.FormerMembers.Count < ServerRoom.MaxFormerMembers)
            room.FormerMembers.Add(session.Name);
        // The first member becomes master. It has to happen before the reply, which carries the
        // master's actor number.
        room.Master ??= session;

        // All or nothing: the bounds keep every part of the reply within one message, and should a send
        // still fail, the joiner is taken out again and disconnected instead of staying a member that
        // never heard it joined (holding a slot the others were never told of).
        try
        {
            SendJoinReply(session, room, created);
        }
        catch (Exception e) when (e is TooBigPacketException or ArgumentException)
        {
            Log(RoomsLogLevel.Error, $"the join reply of '{room.Name}' to {session} could not be sent ({e.Message}); the join is undone");
            Kick(session, DisconnectReasonCode.ServerFault, "the room could not be sent");
            return;
        }

        // Sent only after the joiner's reply went through, so the others do not hear of a join
        // that was undone.
        SendToRoom(room, Wire.Encode(_writer, new PlayerJoinedPacket { Actor = session.Actor, Name = session.Name }), DeliveryMethod.ReliableOrdered, session);
        Log(RoomsLogLevel.Debug, $"{session} joined '{room.Name}' as actor {session.Actor}");
    }

    /// <summary>
    /// Sends the room in a fixed order: the reply with as many members as fit, further member
    /// parts, the objects, then the buffered calls. Both packet objects are reused, so their
    /// collections are cleared before filling.
    /// </summary>
    private void SendJoinReply(ServerSession session, ServerRoom room, bool created)
    {
        var joined = _joined;
        joined.RoomId = room.Id;
        joined.RoomName = room.Name;
        joined.Created = created;
        joined.LocalActor = session.Actor;
        joined.MasterActor = room.MasterActor;
        joined.MaxPlayers = room.MaxPlayers;
        joined.IsOpen = room.IsOpen;
        joined.IsVisible = room.IsVisible;
        joined.CleanupCacheOnLeave = room.CleanupCacheOnLeave;
        joined.LobbyKeys.Clear();
        joined.LobbyKeys.AddRange(room.LobbyKeys);
        joined.Properties.Clear();
        foreach (var (key, value) in room.Properties)
            joined.Properties[key] = value;
        joined.Players.Clear();
        joined.MembersToFollow = 0;
        joined.Level = room.Level;
        joined.ServerTimeMs = NowMs;
        // The members go into the reply while it stays within one message; the rest follow in parts.
        var size = Wire.Encode(_writer, joined).Length;
        var players = room.Players;
        var next = 0;
        while (next < players.Count && next < ProtocolConstants.MaxPlayersListed)
        {
            var bytes = RoomMembersPacket.MemberBytes(players[next].Name, players[next].Properties);
            if (size + bytes > ProtocolConstants.MaxPacketBytes)
                break;
            joined.Players.Add(new PlayerInfo(players[next].Actor, players[next].Name, players[next].Properties));
            size += bytes;
            next++;
        }
        // Tells the client how many members are still to come in separate parts; 0 means the list
        // is already complete.
        joined.MembersToFollow = players.Count - next;
        Send(session, Wire.Encode(_writer, joined), DeliveryMethod.ReliableOrdered);

        var part = _members;
        part.RoomId = room.Id;
        part.Players.Clear();
        size = Wire.Encode(_writer, part).Length;
        // Continues at the first member the reply left out. A part is sent when the next member
        // would pass the byte limit or the part has reached its member limit; the size then
        // restarts from an empty part.
        for (; next < players.Count; next++)
        {
            var bytes = RoomMembersPacket.MemberBytes(players[next].Name, players[next].Properties);
            if (size + bytes > ProtocolConstants.MaxPacketBytes || part.Players.Count == ProtocolConstants.MaxPlayersListed)
            {
                Send(session, Wire.Encode(_writer, part), DeliveryMethod.ReliableOrdered);
                part.Players.Clear();
                size = Wire.Encode(_writer, part).Length;
            }
            part.Players.Add(new PlayerInfo(players[next].Actor, players[next].Name, players[next].Properties));
            size += bytes;
        }
        // Sends the last, partly filled part. When every member fitted into the reply, nothing is
        // sent here.
        if (part.Players.Count > 0)
            Send(session, Wire.Encode(_writer, part), DeliveryMethod.ReliableOrdered);

        // A later joiner gets the room's objects, then its buffered calls, in the order they happened.
        foreach (var view in room.Views.Values)
            Send(session, Wire.Encode(_writer, InstantiatedFor(view)), DeliveryMethod.ReliableOrdered);
        // The server and session travel in a state tuple so that the static lambda captures
        // nothing.
        room.Calls.ForEach(static (packet, state) => state.Server.Send(state.Session, packet, DeliveryMethod.ReliableOrdered), (Server: this, Session: session));
    }

    /// <summary>
    /// Requires a session that is in a room. With notify off the leaver gets no message, but the
    /// others are still told. The room's own state is put in order step by step, so the master must
    /// be settled before the packets below that name it.
    /// </summary>
    private void LeaveRoom(ServerSession session, bool notify)
    {
        var room = session.Room!;
        if (session.InStreamBatch)
            FlushStream(room); // the gathered state goes out while the leaver still is a member
        // Kept aside because the session's number is zeroed just below, while views, buffered
        // calls and the leave message are still matched by it.
        var actor = session.Actor;
        room.Players.Remove(session);
        room.Realm.ListChanged = true;
        session.Room = null;
        session.Actor = 0;
        session.ObjectDataBytes = 0;
        if (notify)
            Send(session, Wire.Encode(_writer, new LeftRoomPacket { RoomId = room.Id }), DeliveryMethod.ReliableOrdered);
        Log(RoomsLogLevel.Debug, $"{session} left '{room.Name}' (actor {actor})");

        // With nobody left there is no one to tell and no master to choose, so closing the room
        // replaces the rest of the method.
        if (room.Players.Count == 0)
        {
            CloseRoom(room);
            return;
        }
        if (ReferenceEquals(room.Master, session))
            room.Master = room.Players[0]; // the lowest actor number: members stay in join order
        if (room.Stream.Count > 0 && StreamBatchComplete(room, NowSeconds))
            FlushStream(room); // the others no longer wait for the leaver's tick

        _removedViews.Clear();
        if (room.CleanupCacheOnLeave)
        {
            foreach (var view in room.Views.Values)
            {
                // Selection is by creator, not controller: an object the leaver made goes even if
                // another member controls it now, and an object it merely controls stays.
                if (view.CreatorActor == actor)
                    _removedViews.Add(view.ViewId);
            }
            foreach (var id in _removedViews)
            {
                if (room.Views.Remove(id, out var gone))
                {
                    // Two totals go down together: the room's, counted by data length, and the
                    // server's, counted by held bytes. Each must be lowered by the measure it was
                    // raised with, or it drifts.
                    room.ObjectDataBytes -= gone.Data.Length;
                    _objectBytes -= gone.HeldBytes;
                }
            }
            // Needs the ids collected above, so it must run before the set is cleared again.
            room.Calls.RemoveWhere(actor, _removedViews);
        }
        // Goes out before the controller changes, so members know the new master before they hear
        // that objects passed to it. The flag tells them whether the leaver's objects were
        // removed.
        SendToRoom(
            room,
            Wire.Encode(_writer, new PlayerLeftPacket { Actor = actor, MasterActor = room.MasterActor, ObjectsRemoved = room.CleanupCacheOnLeave }),
            DeliveryMethod.ReliableOrdered,
            except: null);

        // Whatever the leaver still controls (its own objects that stay, or objects handed to it before) passes to the master.
        _controllerChanged.ViewIds.Clear();
        _controllerChanged.ControllerActor = room.MasterActor;
        // With a limit of 100 ids per packet and 250 views to pass on, two full packets leave from
        // inside the loop and the flush after it sends the remaining 50. Only properties of the
        // views change here, not the dictionary being walked.
        foreach (var view in room.Views.Values)
        {
            if (view.ControllerActor != actor)
                continue;
            view.ControllerActor = room.MasterActor;
            _controllerChanged.ViewIds.Add(view.ViewId);
            if (_controllerChanged.ViewIds.Count == ProtocolConstants.MaxViewIdsPerPacket)
                FlushControllerChanged(room);
        }
        FlushControllerChanged(room);
    }

    /// <summary>
    /// Sends the gathered ids to the whole room and empties the list for the next batch. An empty
    /// list sends nothing, so the final call in LeaveRoom needs no check of its own. The controller
    /// number stays set between batches.
    /// </summary>
    private void FlushControllerChanged(ServerRoom room)
    {
        if (_controllerChanged.ViewIds.Count == 0)
            return;
        SendToRoom(room, Wire.Encode(_writer, _controllerChanged), DeliveryMethod.ReliableOrdered, except: null);
        _controllerChanged.ViewIds.Clear();
    }

    /// <summary>
    /// Runs when the last member has left. The room leaves both indexes before the realm is asked
    /// whether it is empty, since otherwise the room itself would still count.
    /// </summary>
    private void CloseRoom(ServerRoom room)
    {
        room.Realm.ByName.Remove(room.Name);
        room.Realm.InOrder.Remove(room);
        room.Realm.ListChanged = true;
        if (room.Realm.IsEmpty)
            _realms.Remove(room.Realm.Key);
        // The room's eviction count is added to a server total, because it would vanish with the
        // room.
        _evictedFromClosedRooms += room.Calls.Evicted;
        // Gives back to the server's total the bytes of the objects still present; those removed
        // on leaving were already subtracted in LeaveRoom and are no longer in the table.
        foreach (var view in room.Views.Values)
            _objectBytes -= view.HeldBytes;
        _rooms--;
        Log(RoomsLogLevel.Debug, $"room '{room.Name}' ({room.Id}) closed: its objects and buffered calls are gone");
    }

    /// <summary>
    /// Applies a batch of writes as a whole or not at all: the expected values, the entry count and
    /// the byte size are checked against the result before the first value is stored.
    /// </summary>
    private void HandleSetProperties(ServerSession session, SetRoomPropertiesPacket request)
    {
        if (session.Room is not { } room)
        {
            Drop(session, DropReason.NotInRoom, "property write outside a room");
            Fail(session, RoomOperation.SetRoomProperties, ErrorCode.NotInRoom, "not in a room");
            return;
        }
        if (!WithinBudget(session, room, RoomOperation.SetRoomProperties))
            return;
        if (request.HasExpected && Mismatch(room.Properties, request.Expected) is { } stale)
        {
            Fail(session, RoomOperation.SetRoomProperties, ErrorCode.ExpectedValueMismatch, $"'{stale}' no longer holds the expected value");
            return;
        }
        // Only new keys raise the count. A room with 60 properties that gets 5 writes, 3 of them
        // to existing keys, ends at 62.
        var added = 0;
        foreach (var key in request.Properties.Keys)
        {
            if (!room.Properties.ContainsKey(key))
                added++;
        }
        if (room.Properties.Count + added > ProtocolConstants.MaxPropertyEntries)
        {
            Fail(session, RoomOperation.SetRoomProperties, ErrorCode.LimitExceeded, $"a room holds at most {ProtocolConstants.MaxPropertyEntries} properties");
            return;
        }
        // Works out the size after the write without performing it: the new entry is added and the
        // one it replaces subtracted. If the room holds 500 bytes and a 20-byte entry becomes 35
        // bytes, the result is 515.
        var stateBytes = ServerRoom.StateBytes(room.Properties, room.LobbyKeys);
        foreach (var (key, value) in request.Properties)
        {
            stateBytes += Wire.PropertyWireSize(key, value);
            if (room.Properties.TryGetValue(key, out var current))
                stateBytes -= Wire.PropertyWireSize(key, current);
        }
        if (stateBytes > ProtocolConstants.MaxRoomStateBytes)
        {
            Fail(session, RoomOperation.SetRoomProperties, ErrorCode.LimitExceeded, $"a room's properties and lobby keys take at most {ProtocolConstants.MaxRoomStateBytes} bytes");
            return;
        }
        var changed = _propertiesChanged;
        changed.SenderActor = session.Actor;
        changed.Properties.Clear();
        foreach (var (key, value) in request.Properties)
        {
            room.Properties[key] = value;
            changed.Properties[key] = value;
            // Only keys shown in the lobby make the room list stale; other writes do not cause a
            // new list.
            if (room.LobbyKeys.Contains(key))
                room.Realm.ListChanged = true;
        }
        // The writer is included, so it receives its own change through the same message and in
        // the same order as the others.
        SendToRoom(room, Wire.Encode(_writer, changed), DeliveryMethod.ReliableOrdered, except: null);
    }

    /// <summary>A member writes its own player properties; the compare-and-set and the bounds are the room's rules, per member.</summary>
    private void HandleSetPlayerProperties(ServerSession session, SetPlayerPropertiesPacket request)
    {
        if (session.Room is not { } room)
        {
            Drop(session, DropReason.NotInRoom, "player property write outside a room");
            Fail(session, RoomOperation.SetPlayerProperties, ErrorCode.NotInRoom, "not in a room");
            return;
        }
        if (!WithinBudget(session, room, RoomOperation.SetPlayerProperties))
            return;
        // This is the session's live table, not a copy, so nothing may be written to it before the
        // limits below have passed.
        var own = session.Properties;
        if (request.HasExpected && Mismatch(own, request.Expected) is { } stale)
        {
            Fail(session, RoomOperation.SetPlayerProperties, ErrorCode.ExpectedValueMismatch, $"'{stale}' no longer holds the expected value");
            return;
        }
        // Entry count and byte size are projected in one pass: a known key swaps its old size for
        // the new one, an unknown key adds an entry as well.
        var entries = own.Count;
        var bytes = Wire.PropertiesWireSize(own);
        foreach (var (key, value) in request.Properties)
        {
            bytes += Wire.PropertyWireSize(key, value);
            if (own.TryGetValue(key, out var current))
                bytes -= Wire.PropertyWireSize(key, current);
            else
                entries++;
        }
        if (entries > ProtocolConstants.MaxPropertyEntries || bytes > ProtocolConstants.MaxPlayerStateBytes)
        {
            Fail(session, RoomOperation.SetPlayerProperties, ErrorCode.LimitExceeded, $"a member's properties take at most {ProtocolConstants.MaxPropertyEntries} entries and {ProtocolConstants.MaxPlayerStateBytes} bytes");
            return;
        }
        var changed = _playerPropertiesChanged;
        changed.Actor = session.Actor;
        changed.Properties.Clear();
        foreach (var (key, value) in request.Properties)
        {
            own[key] = value;
            changed.Properties[key] = value;
        }
        SendToRoom(room, Wire.Encode(_writer, changed), DeliveryMethod.ReliableOrdered, except: null);
    }

    /// <summary>The first expected key the table no longer holds with its expected value (a lost compare-and-set), or null.</summary>
    private static string? Mismatch(Dictionary<string, PropertyValue> table, Dictionary<string, PropertyValue> expected)
    {
        foreach (var (key, value) in expected)
        {
            // A missing key counts as a mismatch, whatever value was expected. An empty set of
            // expectations yields null and so lets the write through.
            if (!table.TryGetValue(key, out var current) || current != value)
                return key;
        }
        return null;
    }

    /// <summary>
    /// Open only to sessions outside a room. Asking again while already in the lobby does not add
    /// the session twice but does send the list once more.
    /// </summary>
    private void HandleJoinLobby(ServerSession session)
    {
        if (session.Room is not null)
        {
            Fail(session, RoomOperation.JoinLobby, ErrorCode.AlreadyInRoom, "already in a room");
            return;
        }
        var realm = RealmOf(session);
        if (!session.InLobby)
        {
            session.InLobby = true;
            realm.Lobby.Add(session);
        }
        // The joiner gets the list now; the others keep their own rhythm.
        Send(session, Wire.Encode(_writer, BuildRoomList(realm)), DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// Called on request and by JoinRoom. It looks the realm up without creating it, unlike
    /// RealmOf, because leaving should not bring a realm into being.
    /// </summary>
    private void LeaveLobby(ServerSession session)
    {
        if (!session.InLobby)
            return;
        session.InLobby = false;
        if (_realms.TryGetValue(session.RealmKey, out var realm))
        {
            realm.Lobby.Remove(session);
            if (realm.IsEmpty)
                _realms.Remove(realm.Key);
        }
    }

    /// <summary>Sends each lobby whose rooms changed its new list, no more often than the options allow.</summary>
    private void FlushRoomLists()
    {
        var now = NowSeconds;
        var interval = _options.RoomListIntervalMilliseconds / 1000.0;
        foreach (var realm in _realms.Values)
        {
            // A realm skipped here keeps its change mark, so a change that comes too early goes
            // out on a later call. With an interval of 500 milliseconds, a change 0.2 seconds
            // after the last list waits for the remaining 0.3. With an empty lobby no list is
            // built at all.
            if (!realm.ListChanged || realm.Lobby.Count == 0 || now - realm.LastListSeconds < interval)
                continue;
            // Built and encoded once per realm, then sent to each lobby member.
            var packet = Wire.Encode(_writer, BuildRoomList(realm));
            foreach (var member in realm.Lobby)
                Send(member, packet, DeliveryMethod.ReliableOrdered);
        }
    }

    /// <summary>
    /// Fills the shared list packet and returns it, so the caller must encode it before the next
    /// call. Rooms appear in creation order, and hidden rooms take up neither a place nor bytes.
    /// </summary>
    private RoomListPacket BuildRoomList(Realm realm)
    {
        realm.ListChanged = false;
        realm.LastListSeconds = NowSeconds;
        _roomList.Rooms.Clear();
        var bytes = 1 + 2; // type and count
        foreach (var room in realm.InOrder)
        {
            if (!room.IsVisible)
                continue;
            if (_roomList.Rooms.Count == ProtocolConstants.MaxRoomsListed)
                break;
            // A new dictionary per room, because the listing keeps a reference to it until the
            // packet is encoded. A lobby key without a property is left out.
            var visible = new Dictionary<string, PropertyValue>(StringComparer.Ordinal);
            foreach (var key in room.LobbyKeys)
            {
                if (room.Properties.TryGetValue(key, out var value))
                    visible[key] = value;
            }
            // Name, two counts and the open flag, then the properties.
            bytes += 2 + System.Text.Encoding.UTF8.GetByteCount(room.Name) + 9 + Wire.PropertiesWireSize(visible);
            // A room named "room-1" counts 2 + 6 + 9 = 17 bytes plus its properties. The first
            // room that would pass the limit ends the list, even if a later one were small enough,
            // so clients get an unbroken run of the oldest visible rooms.
            if (bytes > ProtocolConstants.MaxRoomListBytes)
                break;
            _roomList.Rooms.Add(new RoomListing { Name = room.Name, PlayerCount = room.Players.Count, MaxPlayers = room.MaxPlayers, IsOpen = room.IsOpen, CustomProperties = visible });
        }
        return _roomList;
    }
}
