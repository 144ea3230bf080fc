/*
 * Moves the client between the connected, joining, joined and leaving states. Requests check
 * State, send a packet and change State; answers enter through OnReceive, where Dispatch reads
 * them into reused packets and calls a handler that ignores answers not fitting the current state.
 * A join collects its room and members on the side until CompleteJoin publishes them through
 * EnterRoom, and ClearRoom undoes that. In offline mode the same public methods change the state
 * directly and queue the callbacks that a server answer would have raised.
 */
using LiteNetLib;
using LiteNetLib.Utils;
using Rooms.Protocol;

namespace Rooms.Client;

/// <summary>Matchmaking, joining and leaving, room properties and level loads, and the packets that answer them.</summary>
public sealed partial class RoomClient
{
    private readonly JoinedRoomPacket _joined = new();
    private readonly RoomMembersPacket _members = new();
    /// <summary>
    /// Members received so far for the join in progress; emptied when the join completes or the
    /// room is cleared.
    /// </summary>
    private readonly List<PlayerInfo> _joinMembers = [];
    /// <summary>
    /// Set between the join answer and the last part of its member list, and null otherwise.
    /// CurrentRoom stays unset during that time, so handlers for room events ignore what arrives.
    /// </summary>
    private Room? _joinRoom;
    private int _joinLocalActor;
    private bool _joinCreated;
    /// <summary>
    /// How many members are still to come; the join completes when it reaches exactly zero.
    /// </summary>
    private int _joinMembersMissing;
    private readonly RoomPropertiesChangedPacket _propertiesChanged = new();
    private readonly PlayerJoinedPacket _playerJoined = new();
    private readonly PlayerLeftPacket _playerLeft = new();
    private readonly PlayerRenamedPacket _playerRenamed = new();
    private readonly RequestFailedPacket _failed = new();
    private readonly LeftRoomPacket _leftRoom = new();
    private readonly LoadLevelPacket _loadLevel = new();
    private readonly WelcomePacket _welcome = new();
    private readonly DisconnectNoticePacket _notice = new();
    private readonly ServerClock _serverClock = new();
    private readonly RoomListPacket _roomListIn = new();
    private readonly PlayerPropertiesChangedPacket _playerPropertiesIn = new();
    /// <summary>
    /// Compared with the current name in OnWelcome, which sends the current one when they differ.
    /// </summary>
    private string _helloName = string.Empty;
    /// <summary>
    /// Replaced as a whole on an update, not edited in place, so a list already handed to a
    /// callback keeps its contents.
    /// </summary>
    private IReadOnlyList<RoomListing> _roomList = [];

    /// <summary>In the lobby: the room list arrives at the join and after changes. Joining a room leaves the lobby.</summary>
    public bool InLobby { get; private set; }

    /// <summary>The last room list the lobby got; empty outside the lobby.</summary>
    public IReadOnlyList<RoomListing> RoomList => _roomList;

    /// <summary>
    /// Enters the lobby of this client's app and version: <see cref="IRoomCallbacks.OnJoinedLobby"/>,
    /// then <see cref="IRoomCallbacks.OnRoomListUpdate"/> now and whenever a listed room changes.
    /// Only while connected and outside a room. Offline the list is empty.
    /// </summary>
    public bool JoinLobby()
    {
        if (State != ClientState.ConnectedToMaster)
        {
            Log(RoomsLogLevel.Warning, $"cannot join the lobby in state {State}");
            return false;
        }
        if (OfflineMode)
        {
            // A repeated call offline succeeds without raising the callbacks a second time.
            if (!InLobby)
            {
                InLobby = true;
                // Offline no list will arrive, so both callbacks are queued here, in the same
                // order in which OnRoomList raises them.
                Enqueue(() =>
                {
                    Raise(c => c.OnJoinedLobby());
                    Raise(c => c.OnRoomListUpdate(_roomList));
                });
            }
            return true;
        }
        // InLobby is still false after this; it turns true when the first room list arrives.
        return Send(new JoinLobbyPacket(), DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Stops the room list.</summary>
    public void LeaveLobby()
    {
        if (!InLobby)
            return;
        // Forgotten before the packet goes out, so the list is empty at once and does not depend
        // on the send.
        ForgetLobby();
        if (!OfflineMode)
            Send(new LeaveLobbyPacket(), DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// Also run when a join request is sent and when a room is entered, so the list does not
    /// outlast the lobby.
    /// </summary>
    private void ForgetLobby()
    {
        InLobby = false;
        _roomList = [];
    }

    private void OnRoomList(RoomListPacket packet)
    {
        // A list still on its way after this client joined a room or left the lobby is stale.
        if (State != ClientState.ConnectedToMaster)
            return;
        // Copied, since the next list is read into the same packet.
        _roomList = [.. packet.Rooms];
        // A local reference, so the update below still passes this list if OnJoinedLobby makes the
        // client leave the lobby or join a room, which empties the field.
        var list = _roomList;
        // The first list doubles as the server's confirmation of the lobby join.
        if (!InLobby)
        {
            InLobby = true;
            Raise(c => c.OnJoinedLobby());
        }
        Raise(c => c.OnRoomListUpdate(list));
    }

    /// <summary>
    /// Joins a random open, visible room that is not full of players and whose lobby-visible properties
    /// equal every expected entry; <see cref="IRoomCallbacks.OnJoinRandomFailed"/> when none matches.
    /// Offline it joins a local room at once.
    /// </summary>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, PropertyValue>? expectedProperties = null)
    {
        // The state check covers offline mode as well: a second join is refused until the current
        // room is left.
        if (!ReadyToJoin("join a random room"))
            return false;
        if (OfflineMode)
            return JoinOfflineRoom("offline room", new RoomOptions(), created: true);
        // Without expectations the packet's table stays empty, which puts no condition on the
        // room's properties.
        var packet = new JoinRandomRoomPacket();
        if (expectedProperties is not null)
        {
            foreach (var (key, value) in expectedProperties)
                packet.Expected[key] = value;
        }
        return SendRequest(packet);
    }

    /// <summary>Creates a room (no name: the server names it) and joins it as the master client.</summary>
    public bool CreateRoom(string? roomName, RoomOptions? options = null)
    {
        if (!ReadyToJoin("create a room"))
            return false;
        // Resolved before the offline branch, so local and server rooms get the same defaults.
        var resolved = Resolve(options);
        if (OfflineMode)
            return JoinOfflineRoom(string.IsNullOrEmpty(roomName) ? "offline room" : roomName, resolved, created: true);
        return SendRequest(new CreateRoomPacket { RoomName = roomName ?? string.Empty, Options = resolved });
    }

    /// <summary>Joins the named room, or creates it with the options when it does not exist.</summary>
    public bool JoinOrCreateRoom(string roomName, RoomOptions? options = null)
    {
        // An empty name is a caller's mistake and throws, while a wrong state is an ordinary
        // refusal and returns false.
        ArgumentException.ThrowIfNullOrEmpty(roomName);
        if (!ReadyToJoin("join or create a room"))
            return false;
        var resolved = Resolve(options);
        if (OfflineMode)
            return JoinOfflineRoom(roomName, resolved, created: true);
        return SendRequest(new JoinOrCreateRoomPacket { RoomName = roomName, Options = resolved });
    }

    /// <summary>
    /// Leaves the room. The room's networked objects are destroyed here at once, through the pool;
    /// <see cref="IRoomCallbacks.OnLeftRoom"/> follows when the server confirms. Rooms keep no inactive
    /// players, so <paramref name="becomeInactive"/> leaves like any other leave.
    /// </summary>
    public bool LeaveRoom(bool becomeInactive = false)
    {
        _ = becomeInactive;
        if (!InRoom)
        {
            Log(RoomsLogLevel.Warning, $"cannot leave a room: not in one (state {State})");
            return false;
        }
        // With CurrentRoom gone, room packets still on their way are ignored while the client
        // waits for the server's confirmation.
        ClearRoom();
        if (OfflineMode)
        {
            State = ClientState.ConnectedToMaster;
            Enqueue(() => Raise(c => c.OnLeftRoom()));
            return true;
        }
        // Dispatch raises OnLeftRoom only from this state, and no new join is accepted until the
        // confirmation has put the client back to ConnectedToMaster.
        State = ClientState.Leaving;
        Send(new LeaveRoomPacket(), DeliveryMethod.ReliableOrdered);
        return true;
    }

    /// <summary>
    /// Loads a level here through <see cref="LevelLoader"/>; when this client is the master and the scene
    /// is synchronised, every other member loads it too.
    /// </summary>
    public void LoadLevel(string level)
    {
        ArgumentException.ThrowIfNullOrEmpty(level);
        // When any of these conditions fails, the level is loaded here alone and the room's
        // recorded level stays as it was.
        if (InRoom && IsMasterClient && AutomaticallySyncScene)
        {
            // Recorded on the room before the local load, so code in the loader already sees the
            // new level.
            CurrentRoom!.Level = level;
            if (!OfflineMode)
                Send(new LoadLevelPacket { Level = level }, DeliveryMethod.ReliableOrdered);
        }
        LoadLevelHere(level);
    }

    /// <summary>
    /// Online this only sends the request; the tables change when OnPropertiesChanged handles the
    /// server's packet. Offline it checks, writes and queues the callback itself. True means that
    /// the request was taken, not that the values were written.
    /// </summary>
    internal bool SetRoomProperties(Room room, IReadOnlyDictionary<string, PropertyValue> properties, IReadOnlyDictionary<string, PropertyValue>? expected)
    {
        ArgumentNullException.ThrowIfNull(properties);
        if (!ReferenceEquals(room, CurrentRoom) || !InRoom)
        {
            Log(RoomsLogLevel.Warning, "room properties can only be written in the current room");
            return false;
        }
        if (OfflineMode)
        {
            // A mismatch still returns true and is reported through OnRequestFailed, the route a
            // server refusal takes. Nothing is written in that case, since the check comes before
            // the first write.
            if (expected is not null && !Holds(room.PropertyTable, expected))
            {
                Enqueue(() => Raise(c => c.OnRequestFailed(RoomOperation.SetRoomProperties, ErrorCode.ExpectedValueMismatch, "expected value mismatch")));
                return true;
            }
            // Copied because the callback runs later from the queue, and the caller may have
            // changed its dictionary by then.
            var changed = new Dictionary<string, PropertyValue>(properties, StringComparer.Ordinal);
            foreach (var (key, value) in changed)
            {
                room.PropertyTable[key] = value;
                room.MasterPropertyTable[key] = value; // a room of one: its only member is the master
            }
            Enqueue(() => Raise(c => c.OnRoomPropertiesUpdate(changed)));
            return true;
        }
        // The flag keeps a null expectation apart from an empty one, as both would leave the
        // packet's Expected table empty.
        var packet = new SetRoomPropertiesPacket { HasExpected = expected is not null };
        foreach (var (key, value) in properties)
            packet.Properties[key] = value;
        if (expected is not null)
        {
            foreach (var (key, value) in expected)
                packet.Expected[key] = value;
        }
        return TrySend(packet, "room properties");
    }

    /// <summary>
    /// Follows the same path as SetRoomProperties, but for the local player: the instance must be
    /// LocalPlayer itself, so a player object kept from an earlier room is refused. Online, the
    /// table is written by OnPlayerPropertiesChanged.
    /// </summary>
    internal bool SetPlayerProperties(RoomPlayer player, IReadOnlyDictionary<string, PropertyValue> properties, IReadOnlyDictionary<string, PropertyValue>? expected)
    {
        ArgumentNullException.ThrowIfNull(properties);
        if (!InRoom || !ReferenceEquals(player, LocalPlayer))
        {
            Log(RoomsLogLevel.Warning, $"player properties of {player} not written: a client writes only its own, in its room");
            return false;
        }
        if (OfflineMode)
        {
            if (expected is not null && !Holds(player.PropertyTable, expected))
            {
                Enqueue(() => Raise(c => c.OnRequestFailed(RoomOperation.SetPlayerProperties, ErrorCode.ExpectedValueMismatch, "expected value mismatch")));
                return true;
            }
            var changed = new Dictionary<string, PropertyValue>(properties, StringComparer.Ordinal);
            foreach (var (key, value) in changed)
                player.PropertyTable[key] = value;
            Enqueue(() => Raise(c => c.OnPlayerPropertiesUpdate(player, changed)));
            return true;
        }
        var packet = new SetPlayerPropertiesPacket { HasExpected = expected is not null };
        foreach (var (key, value) in properties)
            packet.Properties[key] = value;
        if (expected is not null)
        {
            foreach (var (key, value) in expected)
                packet.Expected[key] = value;
        }
        return TrySend(packet, "player properties");
    }

    private void OnPlayerPropertiesChanged(PlayerPropertiesChangedPacket changed)
    {
        if (CurrentRoom?.GetPlayer(changed.Actor) is not { } player)
            return;
        // The packet is reused by the next read, so callbacks get a table of their own that they
        // may keep.
        var table = new Dictionary<string, PropertyValue>(changed.Properties, StringComparer.Ordinal);
        foreach (var (key, value) in table)
            player.PropertyTable[key] = value;
        Raise(c => c.OnPlayerPropertiesUpdate(player, table));
    }

    /// <summary>
    /// True when the table has each expected key with an equal value. A missing key fails, extra
    /// keys do not matter, and an empty expectation holds: {a=1, b=2} satisfies {a=1} but not
    /// {c=3}.
    /// </summary>
    private static bool Holds(Dictionary<string, PropertyValue> table, IReadOnlyDictionary<string, PropertyValue> expected)
    {
        foreach (var (key, value) in expected)
        {
            if (!table.TryGetValue(key, out var current) || current != value)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Builds a separate copy, so later edits by the caller do not reach the request or the offline
    /// room. Null options become the defaults, and an unset CleanupCacheOnLeave takes this client's
    /// AutoCleanUpPlayerObjects.
    /// </summary>
    private RoomOptions Resolve(RoomOptions? options)
    {
        options ??= new RoomOptions();
        return new RoomOptions
        {
            MaxPlayers = options.MaxPlayers,
            CustomRoomProperties = new Dictionary<string, PropertyValue>(options.CustomRoomProperties, StringComparer.Ordinal),
            CustomRoomPropertiesForLobby = [.. options.CustomRoomPropertiesForLobby],
            CleanupCacheOnLeave = options.CleanupCacheOnLeave ?? AutoCleanUpPlayerObjects,
            IsVisible = options.IsVisible,
            IsOpen = options.IsOpen,
        };
    }

    private bool ReadyToJoin(string what)
    {
        if (State == ClientState.ConnectedToMaster)
            return true;
        Log(RoomsLogLevel.Warning, $"cannot {what} in state {State}");
        return false;
    }

    /// <summary>
    /// The state changes after a successful send. When the packet cannot be encoded or sent, the
    /// client stays in ConnectedToMaster, keeps its lobby and may try again.
    /// </summary>
    private bool SendRequest(IPacket packet)
    {
        if (!TrySend(packet, packet.Type.ToString()))
            return false;
        ForgetLobby(); // the server takes a joiner out of the lobby
        State = ClientState.Joining;
        return true;
    }

    /// <summary>Sends a request; a value the protocol cannot carry (too long, too many) is logged and nothing is sent.</summary>
    private bool TrySend(IPacket packet, string what)
    {
        try
        {
            return Send(packet, DeliveryMethod.ReliableOrdered);
        }
        catch (ArgumentException e)
        {
            Log(RoomsLogLevel.Error, $"{what} not sent: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Builds a room of one without a server: the room id is 0, and the local player is actor 1 and
    /// also the master. View ids therefore come from the range of actor 1.
    /// </summary>
    private bool JoinOfflineRoom(string name, RoomOptions options, bool created)
    {
        var room = new Room(this, 0, name)
        {
            MaxPlayers = options.MaxPlayers,
            IsOpen = options.IsOpen,
            IsVisible = options.IsVisible,
            CleanupCacheOnLeave = options.CleanupCacheOnLeave ?? AutoCleanUpPlayerObjects,
            MasterClientId = 1,
        };
        foreach (var (key, value) in options.CustomRoomProperties)
        {
            // The creator is the master, so its initial values count as written by the master too.
            room.PropertyTable[key] = value;
            room.MasterPropertyTable[key] = value;
        }
        room.LobbyKeyList.AddRange(options.CustomRoomPropertiesForLobby);
        // Must come before the next line, because EnterRoom creates the LocalPlayer that is added
        // to the list.
        EnterRoom(room, localActor: 1);
        room.PlayerList.Add(LocalPlayer!);
        Enqueue(() =>
        {
            if (created)
                Raise(c => c.OnCreatedRoom());
            Raise(c => c.OnJoinedRoom());
        });
        return true;
    }

    /// <summary>
    /// Makes a prepared room current, for offline and server joins alike. It creates the local
    /// player but does not put it into the room's player list; the callers do that before any join
    /// callback runs.
    /// </summary>
    private void EnterRoom(Room room, int localActor)
    {
        ForgetLobby();
        CurrentRoom = room;
        LocalPlayer = new RoomPlayer(room, localActor, PlayerName, isLocal: true);
        State = ClientState.Joined;
        // Ids are built from the actor number in this room, and ClearRoom has emptied the table of
        // created views, so counting can start over.
        _nextViewNumber = 1;
        // Tick numbers depend on the room's phase and the send rate, so the last tick of another
        // room must not hold back the first one here.
        _lastStreamTick = long.MinValue;
    }

    /// <summary>Forgets the room and destroys its networked objects through the pool.</summary>
    private void ClearRoom()
    {
        // Also abandons a join whose members are still arriving; later parts then find no room to
        // add to.
        _joinRoom = null;
        _joinMembers.Clear();
        // Runs while CurrentRoom and LocalPlayer are still set, so pool code that looks at the
        // room during destruction finds it.
        DestroyRoomObjects();
        CurrentRoom = null;
        LocalPlayer = null;
    }

    private void LoadLevelHere(string level)
    {
        // Set before the loader runs, and kept when the loader is missing or throws. CompleteJoin
        // compares the room's level with this value to avoid loading the same level twice.
        LoadedLevel = level;
        if (LevelLoader is null)
        {
            Log(RoomsLogLevel.Warning, $"level '{level}' not loaded: no level loader is set");
            return;
        }
        try
        {
            LevelLoader(level);
        }
        catch (Exception e)
        {
            Log(RoomsLogLevel.Error, $"loading level '{level}' failed: {e}");
        }
    }

    private void OnTransportDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        // An event from a connection that has since been replaced must not end the present one.
        if (!ReferenceEquals(peer, _peer))
            return;
        // First estimate from the transport's reason; reasons not listed count as a disconnect by
        // the server. A notice from the server can refine it below.
        var cause = info.Reason switch
        {
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable or DisconnectReason.UnknownHost => DisconnectCause.ConnectionFailed,
            DisconnectReason.Timeout => DisconnectCause.ServerTimeout,
            DisconnectReason.ConnectionRejected => DisconnectCause.ServerRejected,
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientDisconnect,
            _ => DisconnectCause.DisconnectedByServer,
        };
        // More than one byte is needed because the type byte must be followed by content. Peeking
        // leaves the data unread when it is something else.
        if (info.AdditionalData is { AvailableBytes: > 1 } data && data.PeekByte() == (byte)PacketType.DisconnectNotice)
        {
            try
            {
                data.GetByte();
                _notice.Read(data);
                Log(RoomsLogLevel.Warning, $"room server closed the connection: {_notice.Reason}, {_notice.Message}");
                // These reasons mean that the server turned the client away, so they replace the
                // transport's cause. Other reasons in a notice are logged and leave the cause as
                // it was.
                if (_notice.Reason is DisconnectReasonCode.ProtocolMismatch or DisconnectReasonCode.MalformedHello or DisconnectReasonCode.ServerFull or DisconnectReasonCode.InvalidName)
                    cause = DisconnectCause.ServerRejected;
            }
            catch (Exception e) when (e is ProtocolException or InvalidOperationException)
            {
                // An unreadable notice is counted, and the cause derived from the transport
                // stands.
                MalformedPackets++;
            }
        }
        // The rest happens after this poll's events: the transport cannot be stopped from inside its own event.
        _pendingDisconnectCause = cause;
        _transportLost = true;
    }

    /// <summary>
    /// Reads the leading type byte and hands the rest to Dispatch. A packet that cannot be read is
    /// counted and logged, and the connection goes on with the next one.
    /// </summary>
    private void OnReceive(LiteNetPeer peer, NetPacketReader reader)
    {
        if (!ReferenceEquals(peer, _peer) || reader.AvailableBytes == 0)
            return;
        var type = (PacketType)reader.GetByte();
        try
        {
            Dispatch(type, reader);
        }
        catch (Exception e) when (e is ProtocolException or InvalidOperationException)
        {
            MalformedPackets++;
            Log(RoomsLogLevel.Warning, $"dropped a malformed {type} packet from the room server: {e.Message}");
        }
    }

    /// <summary>
    /// Packets are read in full before the state is looked at, so a malformed one is counted even
    /// when its handler would have ignored it. OnStreamRelay and OnRpcRelay do their own reading.
    /// </summary>
    private void Dispatch(PacketType type, NetDataReader reader)
    {
        switch (type)
        {
            case PacketType.StreamRelay:
                OnStreamRelay(reader);
                break;
            case PacketType.RpcRelay:
                OnRpcRelay(reader);
                break;
            case PacketType.Welcome:
                _welcome.Read(reader);
                OnWelcome(_welcome);
                break;
            case PacketType.JoinedRoom:
                _joined.Read(reader);
                OnJoinedRoom(_joined);
                break;
            case PacketType.RoomMembers:
                _members.Read(reader);
                OnRoomMembers(_members);
                break;
            case PacketType.RequestFailed:
                _failed.Read(reader);
                OnRequestFailed(_failed);
                break;
            case PacketType.LeftRoom:
                _leftRoom.Read(reader);
                // A confirmation outside Leaving is ignored, so OnLeftRoom is not raised for a
                // leave that was not asked for here.
                if (State == ClientState.Leaving)
                {
                    State = ClientState.ConnectedToMaster;
                    Raise(c => c.OnLeftRoom());
                }
                break;
            case PacketType.PlayerJoined:
                _playerJoined.Read(reader);
                OnPlayerJoined(_playerJoined);
                break;
            case PacketType.PlayerLeft:
                _playerLeft.Read(reader);
                OnPlayerLeft(_playerLeft);
                break;
            case PacketType.PlayerRenamed:
                _playerRenamed.Read(reader);
                if (CurrentRoom?.GetPlayer(_playerRenamed.Actor) is { } renamed)
                    renamed.Name = _playerRenamed.Name;
                break;
            case PacketType.RoomPropertiesChanged:
                _propertiesChanged.Read(reader);
                OnPropertiesChanged(_propertiesChanged);
                break;
            case PacketType.LoadLevel:
                _loadLevel.Read(reader);
                if (CurrentRoom is { } room)
                {
                    // Recorded even when this client does not follow the master's scenes, so the
                    // room's Level stays current.
                    room.Level = _loadLevel.Level;
                    if (AutomaticallySyncScene)
                        LoadLevelHere(_loadLevel.Level);
                }
                break;
            case PacketType.Instantiated:
                _instantiated.Read(reader);
                OnInstantiated(_instantiated);
                break;
            case PacketType.Destroy:
                _destroyed.Read(reader);
                OnDestroyed(_destroyed);
                break;
            case PacketType.ControllerChanged:
                _controllerChanged.Read(reader);
                OnControllerChanged(_controllerChanged);
                break;
            case PacketType.PlayerPropertiesChanged:
                _playerPropertiesIn.Read(reader);
                OnPlayerPropertiesChanged(_playerPropertiesIn);
                break;
            case PacketType.RoomList:
                _roomListIn.Read(reader);
                OnRoomList(_roomListIn);
                break;
            default:
                // Thrown so that OnReceive counts and logs an unknown type like any other
                // malformed packet.
                throw new ProtocolException($"unexpected packet type {(byte)type}");
        }
    }

    /// <summary>
    /// Completes the connection. A welcome in any other state is ignored, so OnConnectedToMaster is
    /// not raised again by a repeated packet.
    /// </summary>
    private void OnWelcome(WelcomePacket welcome)
    {
        if (State != ClientState.Connecting)
            return;
        SyncServerClock(welcome.ServerTimeMs);
        State = ClientState.ConnectedToMaster;
        // The player name may have changed since the one recorded in _helloName, so the server is
        // told before the callback can start a join.
        if (!string.Equals(_playerName, _helloName, StringComparison.Ordinal))
            Send(new SetNamePacket { Name = _playerName }, DeliveryMethod.ReliableOrdered);
        Raise(c => c.OnConnectedToMaster());
    }

    /// <summary>The server's clock now, as this client estimates it: the stream ticks fall on it.</summary>
    internal double ServerTimeMs => _clock.Elapsed.TotalMilliseconds + _serverClock.OffsetMs;

    /// <summary>Half the round trip is the best guess of how old the server's clock reading is.</summary>
    private void SyncServerClock(long serverTimeMs) =>
        _serverClock.AddCoarse(serverTimeMs, RoundTripTime, _clock.Elapsed.TotalMilliseconds);

    /// <summary>
    /// Prepares the room from the server's answer without entering it: State stays Joining until
    /// the members are complete. An answer in another state is ignored.
    /// </summary>
    private void OnJoinedRoom(JoinedRoomPacket joined)
    {
        if (State != ClientState.Joining)
            return;
        SyncServerClock(joined.ServerTimeMs);
        var room = new Room(this, joined.RoomId, joined.RoomName)
        {
            MaxPlayers = joined.MaxPlayers,
            IsOpen = joined.IsOpen,
            IsVisible = joined.IsVisible,
            CleanupCacheOnLeave = joined.CleanupCacheOnLeave,
            MasterClientId = joined.MasterActor,
            Level = joined.Level,
        };
        foreach (var (key, value) in joined.Properties)
        {
            // The answer does not say who wrote which value, so all of them go into both tables as
            // the starting point.
            room.PropertyTable[key] = value;
            room.MasterPropertyTable[key] = value;
        }
        room.LobbyKeyList.AddRange(joined.LobbyKeys);
        _joinRoom = room;
        _joinLocalActor = joined.LocalActor;
        _joinCreated = joined.Created;
        // Removes what an unfinished earlier join may have left, so its members do not appear in
        // this room.
        _joinMembers.Clear();
        _joinMembers.AddRange(joined.Players);
        _joinMembersMissing = joined.MembersToFollow;
        // A member list that came whole completes the join at once; otherwise OnRoomMembers does
        // it with the last part.
        if (_joinMembersMissing == 0)
            CompleteJoin();
    }

    // A big room's members come in parts; the room is entered once all of them are known.
    private void OnRoomMembers(RoomMembersPacket members)
    {
        if (_joinRoom is null || members.RoomId != _joinRoom.Id || State != ClientState.Joining)
            return;
        // Checked before anything is added. With 3 missing and 5 arriving, the count would go to
        // -2, miss zero, and leave the client in Joining.
        if (members.Players.Count > _joinMembersMissing)
            throw new ProtocolException($"{members.Players.Count} members came where {_joinMembersMissing} were missing");
        _joinMembers.AddRange(members.Players);
        _joinMembersMissing -= members.Players.Count;
        if (_joinMembersMissing == 0)
            CompleteJoin();
    }

    private void CompleteJoin()
    {
        var room = _joinRoom!;
        // Cleared before any callback runs, so a further member packet is ignored and a new join
        // started from a callback finds no leftovers.
        _joinRoom = null;
        EnterRoom(room, _joinLocalActor);
        foreach (var p in _joinMembers)
        {
            // The local entry reuses the player EnterRoom created, so the list and LocalPlayer
            // hold the same object; SetPlayerProperties compares by reference and relies on that.
            var member = p.Actor == _joinLocalActor ? LocalPlayer! : new RoomPlayer(room, p.Actor, p.Name, isLocal: false);
            if (p.Properties is { } properties)
            {
                foreach (var (key, value) in properties)
                    member.PropertyTable[key] = value;
            }
            room.PlayerList.Add(member);
        }
        _joinMembers.Clear();
        if (_joinCreated)
            Raise(c => c.OnCreatedRoom());
        Raise(c => c.OnJoinedRoom());
        // Tested after the callbacks, since one of them may have left the room or loaded the level
        // already. A room without a level, or with the one last loaded here, triggers no load.
        if (AutomaticallySyncScene && room.Level.Length > 0 && !string.Equals(room.Level, LoadedLevel, StringComparison.Ordinal) && InRoom)
            LoadLevelHere(room.Level);
    }

    private void OnRequestFailed(RequestFailedPacket failed)
    {
        // Copied out of the reused packet, so the callbacks do not depend on it.
        var code = failed.Code;
        var message = failed.Message;
        switch (failed.Operation)
        {
            // The state goes back before the callback is raised, so the callback can start another
            // join right away. A failure that comes outside Joining falls through to the default
            // branch and leaves the state alone.
            case RoomOperation.JoinRandomRoom when State == ClientState.Joining:
                State = ClientState.ConnectedToMaster;
                Raise(c => c.OnJoinRandomFailed(code, message));
                break;
            case RoomOperation.CreateRoom when State == ClientState.Joining:
                State = ClientState.ConnectedToMaster;
                Raise(c => c.OnCreateRoomFailed(code, message));
                break;
            case RoomOperation.JoinOrCreateRoom when State == ClientState.Joining:
                State = ClientState.ConnectedToMaster;
                Raise(c => c.OnJoinRoomFailed(code, message));
                break;
            default:
                Log(RoomsLogLevel.Warning, $"room server refused {failed.Operation}: {code}, {message}");
                // The refused object is removed before OnRequestFailed is raised, so the callback
                // finds the view already gone.
                if (failed.Operation == RoomOperation.Instantiate)
                    ForgetRefusedObject(failed.ViewId);
                var operation = failed.Operation;
                Raise(c => c.OnRequestFailed(operation, code, message));
                break;
        }
    }

    private void OnPlayerJoined(PlayerJoinedPacket joined)
    {
        // An actor already in the list is not added or announced twice.
        if (CurrentRoom is not { } room || room.GetPlayer(joined.Actor) is not null)
            return;
        var player = new RoomPlayer(room, joined.Actor, joined.Name, isLocal: false);
        room.PlayerList.Add(player);
        Raise(c => c.OnPlayerEnteredRoom(player));
    }

    private void OnPlayerLeft(PlayerLeftPacket left)
    {
        if (CurrentRoom is not { } room || room.GetPlayer(left.Actor) is not { } player)
            return;
        room.PlayerList.Remove(player);
        // Compared before the new master is stored on the next line; afterwards the change could
        // no longer be seen.
        var masterChanged = room.MasterClientId != left.MasterActor;
        room.MasterClientId = left.MasterActor;
        // The server decides whether the leaver's objects go. When they do, they are destroyed
        // before OnPlayerLeftRoom is raised; otherwise they stay in _views.
        if (left.ObjectsRemoved)
            DestroyObjectsCreatedBy(left.Actor);
        Raise(c => c.OnPlayerLeftRoom(player));
        // Raised after the leave callback, and skipped when the new master's actor is not in the
        // player list.
        if (masterChanged && room.MasterClient is { } master)
            Raise(c => c.OnMasterClientSwitched(master));
    }

    private void OnPropertiesChanged(RoomPropertiesChangedPacket changed)
    {
        if (CurrentRoom is not { } room)
            return;
        var table = new Dictionary<string, PropertyValue>(changed.Properties, StringComparer.Ordinal);
        // Values from other members go into PropertyTable alone, so MasterPropertyTable keeps what
        // the master last wrote. If the master is actor 1 and actor 2 sets a key to 5, the first
        // table gets 5 and the second keeps its value.
        var fromMaster = changed.SenderActor == room.MasterClientId;
        foreach (var (key, value) in table)
        {
            room.PropertyTable[key] = value;
            if (fromMaster)
                room.MasterPropertyTable[key] = value;
        }
        Raise(c => c.OnRoomPropertiesUpdate(table));
    }
}
