using System.Diagnostics;
using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;
using LiteNetLib.Utils;
using Rooms.Protocol;

namespace Rooms.Client;

/// <summary>
/// The game's connection to the room service: matchmaking, the current room, networked objects, the state
/// stream and remote calls. Use it from the game's main thread only. Nothing is ever delivered from
/// another thread: every event, state item and call is handed over inside <see cref="Poll"/>, which the
/// game calls once a frame.
/// </summary>
public sealed partial class RoomClient : IDisposable
{
    private readonly RoomsLogger? _log;
    private readonly NetDataWriter _writer = new(true, 1500);
    private readonly List<IRoomCallbacks> _callbackTargets = [];
    private readonly Queue<Action> _pending = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private IRoomCallbacks[] _callbackSnapshot = [];
    private LiteNetManager? _net;
    private LiteNetPeer? _peer;
    private RoomAppSettings _settings = new();
    private bool _manualTransport;
    private bool _sentSinceFlush;
    private long _lastManualUpdateTicks;
    private DisconnectCause _pendingDisconnectCause;
    private bool _transportLost;
    private string _playerName = string.Empty;
    private bool _offlineMode;
    private int _sendRate = 20;

    public RoomClient(RoomsLogger? log = null)
    {
        _log = log;
        LiteNetLog.Attach(log);
    }

    /// <summary>The connection and room state; <c>State.ToString()</c> is the readable state text.</summary>
    public ClientState State { get; private set; } = ClientState.Disconnected;

    /// <summary>Connected to the room service (or running offline).</summary>
    public bool IsConnected => State is not (ClientState.Disconnected or ClientState.Connecting);

    /// <summary>Connected and not in the middle of a join or a leave: ready for matchmaking or in a room.</summary>
    public bool IsConnectedAndReady => State is ClientState.ConnectedToMaster or ClientState.Joined;

    public bool InRoom => State == ClientState.Joined && CurrentRoom is not null;

    public Room? CurrentRoom { get; private set; }

    /// <summary>This client in the current room; null outside a room.</summary>
    public RoomPlayer? LocalPlayer { get; private set; }

    public bool IsMasterClient => LocalPlayer?.IsMasterClient == true;

    /// <summary>The game version given to <see cref="ConnectUsingSettings"/>; other versions never meet this client.</summary>
    public string GameVersion { get; private set; } = string.Empty;

    /// <summary>The name the other members see. May change at any time; a change reaches the room.</summary>
    public string PlayerName
    {
        get => _playerName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _playerName = value;
            if (LocalPlayer is not null)
                LocalPlayer.Name = value;
            if (IsConnected && !OfflineMode)
                Send(new SetNamePacket { Name = value }, DeliveryMethod.ReliableOrdered);
        }
    }

    /// <summary>
    /// Offline the client is the only member of a local room: joins and creates succeed at once, it is
    /// the master, it controls every object, and nothing is sent. Set it while disconnected.
    /// </summary>
    public bool OfflineMode
    {
        get => _offlineMode;
        set
        {
            if (State != ClientState.Disconnected)
            {
                Log(RoomsLogLevel.Warning, $"offline mode can only change while disconnected (state {State})");
                return;
            }
            _offlineMode = value;
        }
    }

    /// <summary>When set, a level the master loads (<see cref="LoadLevel"/>) is loaded by every member, and a joiner loads the room's level.</summary>
    public bool AutomaticallySyncScene { get; set; }

    /// <summary>Rooms this client creates without saying otherwise drop a leaver's objects and buffered calls (when true) or keep them.</summary>
    public bool AutoCleanUpPlayerObjects { get; set; } = true;

    /// <summary>State-stream ticks per second.</summary>
    public int SendRate
    {
        get => _sendRate;
        set => _sendRate = Math.Clamp(value, 1, 100);
    }

    /// <summary>Loads a level by name or asset-pack path; the game sets it (the room service cannot load scenes itself).</summary>
    public Action<string>? LevelLoader { get; set; }

    /// <summary>The last level loaded through the room service.</summary>
    public string LoadedLevel { get; private set; } = string.Empty;

    /// <summary>The game's template pool; networked objects are created and destroyed through it.</summary>
    public INetworkObjectPool? ObjectPool { get; set; }

    /// <summary>Round-trip time to the server in milliseconds; 0 offline or disconnected.</summary>
    public int RoundTripTime => _peer?.RoundTripTime ?? 0;

    /// <summary>State items dropped because they were late, stale or for an object this client does not know.</summary>
    public long StreamItemsDropped { get; private set; }

    /// <summary>Server packets that could not be read.</summary>
    public long MalformedPackets { get; private set; }

    public void AddCallbackTarget(IRoomCallbacks target)
    {
        if (!_callbackTargets.Contains(target))
            _callbackTargets.Add(target);
        _callbackSnapshot = [.. _callbackTargets];
    }

    public void RemoveCallbackTarget(IRoomCallbacks target)
    {
        _callbackTargets.Remove(target);
        _callbackSnapshot = [.. _callbackTargets];
    }

    /// <summary>
    /// Connects with the application settings under a game version. Returns false (and logs the state)
    /// when already connected or connecting. Ready for matchmaking at <see cref="IRoomCallbacks.OnConnectedToMaster"/>.
    /// </summary>
    public bool ConnectUsingSettings(RoomAppSettings settings, string gameVersion)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(gameVersion);
        if (State != ClientState.Disconnected)
        {
            Log(RoomsLogLevel.Info, CurrentRoom is null ? $"already connected: {State}" : $"already connected: {State} in room '{CurrentRoom.Name}'");
            return false;
        }
        _settings = settings;
        GameVersion = gameVersion;
        _serverClock.Reset();
        if (OfflineMode)
        {
            State = ClientState.ConnectedToMaster;
            Enqueue(() => Raise(c => c.OnConnectedToMaster()));
            return true;
        }
        var net = new LiteNetManager(new Listener(this), settings.CrcChecks ? new Crc32cLayer() : null)
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = Math.Max(1, settings.MaxResends) * RoomAppSettings.ResendIntervalMs,
            MaxConnectAttempts = Math.Max(1, settings.MaxResends),
            ReconnectDelay = RoomAppSettings.ResendIntervalMs,
            PingInterval = RoomAppSettings.ResendIntervalMs,
        };
        _manualTransport = !settings.TransportThreads;
        var started = _manualTransport ? net.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, 0) : net.Start();
        if (!started)
        {
            Log(RoomsLogLevel.Error, "room client could not open a UDP socket");
            return false;
        }
        var hello = new ConnectRequestPacket { AppId = settings.AppId, GameVersion = gameVersion, PlayerName = PlayerName };
        _helloName = PlayerName;
        Wire.Encode(_writer, hello);
        _net = net;
        _transportLost = false;
        _lastManualUpdateTicks = Stopwatch.GetTimestamp();
        State = ClientState.Connecting;
        _peer = net.Connect(settings.Host, settings.Port, _writer);
        if (_peer is null && State == ClientState.Connecting)
            Log(RoomsLogLevel.Warning, $"connecting to {settings.Host}:{settings.Port} did not start");
        return true;
    }

    /// <summary>Leaves any room (its objects are destroyed through the pool) and closes the connection.</summary>
    public void Disconnect()
    {
        if (State == ClientState.Disconnected)
            return;
        var wasLeaving = State == ClientState.Leaving;
        ClearRoom();
        StopTransport();
        State = ClientState.Disconnected;
        if (wasLeaving)
            Enqueue(() => Raise(c => c.OnLeftRoom()));
        Enqueue(() => Raise(c => c.OnDisconnected(DisconnectCause.ClientDisconnect)));
    }

    /// <summary>
    /// Pumps the room service: delivers every event, call and state item that arrived, runs this
    /// client's stream tick when due, and flushes what it sends. Call once a frame on the main thread.
    /// </summary>
    public void Poll()
    {
        while (_pending.Count > 0)
            _pending.Dequeue()();
        if (_net is not null)
        {
            _net.PollEvents();
            if (_transportLost)
                LoseTransport();
        }
        StreamTick();
        if (_net is null)
            return;
        if (_manualTransport)
        {
            // As LiteNetLib's own update thread does: what this poll sent goes out at once, while
            // acknowledgements, pings and resends wait for the transport's update period, so a client
            // polled very often does not answer each datagram with one of its own.
            var now = Stopwatch.GetTimestamp();
            var elapsed = (float)Stopwatch.GetElapsedTime(_lastManualUpdateTicks, now).TotalMilliseconds;
            if (_sentSinceFlush || elapsed >= _net.UpdateTime)
            {
                _lastManualUpdateTicks = now;
                _net.ManualUpdate(Math.Max(elapsed, 0.001f));
            }
        }
        else if (_sentSinceFlush)
        {
            _net.TriggerUpdate();
        }
        _sentSinceFlush = false;
    }

    public void Dispose()
    {
        if (State != ClientState.Disconnected)
        {
            ClearRoom();
            StopTransport();
            State = ClientState.Disconnected;
        }
    }

    internal void Log(RoomsLogLevel level, string message) => _log?.Invoke(level, message);

    internal long NowMs => _clock.ElapsedMilliseconds;

    private void Enqueue(Action action) => _pending.Enqueue(action);

    /// <summary>Calls every callback target; a failing receiver is logged and the others still get the event.</summary>
    private void Raise(Action<IRoomCallbacks> call)
    {
        foreach (var target in _callbackSnapshot)
        {
            try
            {
                call(target);
            }
            catch (Exception e)
            {
                Log(RoomsLogLevel.Error, $"room callback of {target.GetType().Name} failed: {e}");
            }
        }
    }

    private bool Send(IPacket packet, DeliveryMethod method)
    {
        if (_peer is null || _net is null || State is ClientState.Disconnected or ClientState.Connecting)
            return false;
        Wire.Encode(_writer, packet);
        return SendWriter(method);
    }

    private bool SendWriter(DeliveryMethod method)
    {
        if (_peer is null || _peer.ConnectionState != ConnectionState.Connected)
            return false;
        _peer.Send(_writer.Data, 0, _writer.Length, method);
        _sentSinceFlush = true;
        return true;
    }

    private void StopTransport()
    {
        ForgetLobby();
        var net = _net;
        _net = null;
        _peer = null;
        net?.Stop();
    }

    private void LoseTransport()
    {
        var cause = _pendingDisconnectCause;
        var wasLeaving = State == ClientState.Leaving;
        ClearRoom();
        StopTransport();
        State = ClientState.Disconnected;
        if (wasLeaving)
            Raise(c => c.OnLeftRoom());
        Log(RoomsLogLevel.Info, $"room service disconnected: {cause}");
        Raise(c => c.OnDisconnected(cause));
    }

    private sealed class Listener(RoomClient client) : ILiteNetEventListener
    {
        public void OnPeerConnected(LiteNetPeer peer)
        {
        }

        public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo) => client.OnTransportDisconnected(peer, disconnectInfo);

        public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod) => client.OnReceive(peer, reader);

        public void OnNetworkError(IPEndPoint endPoint, System.Net.Sockets.SocketError socketError) =>
            client.Log(RoomsLogLevel.Warning, $"room client socket error {socketError}");

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
        {
        }

        public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
        {
        }

        public void OnConnectionRequest(LiteConnectionRequest request) => request.Reject();

        public void OnMessageDelivered(LiteNetPeer peer, object userData)
        {
        }

        public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
        {
        }
    }
}
