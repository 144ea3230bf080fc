using System.Diagnostics;
using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;
using LiteNetLib.Utils;
using Rooms.Protocol;

namespace Rooms.Server;

/// <summary>
/// The room server: the authority on rooms, their properties, objects and buffered calls.
/// <para>
/// Threading: all server state belongs to one thread. Either the host calls <see cref="Poll"/> itself
/// (tests do, from their own loop), or <see cref="StartThread"/> runs <see cref="Run"/> on a server
/// thread of its own (the embedded server of the game and the host program). LiteNetLib runs in manual
/// mode, so no other thread ever touches the state. Game code never runs here: the game's client is a
/// <c>RoomClient</c> on the game's main thread, talking to this server over UDP like any other.
/// </para>
/// </summary>
public sealed partial class RoomServer : IDisposable
{
    private readonly RoomServerOptions _options;
    private readonly LiteNetManager _net;
    private readonly NetDataWriter _writer = new(true, 1500);

    /// <summary>
    /// A disconnect notice's own writer: what the server sends on the way out (the leave, the hand-over
    /// of the leaver's objects) goes through <see cref="_writer"/> and must not overwrite the notice.
    /// </summary>
    private readonly NetDataWriter _noticeWriter = new(true, DisconnectNoticePacket.MaxBytes);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Dictionary<string, Realm> _realms = new(StringComparer.Ordinal);
    private readonly NameTable _names = new();
    private readonly ConnectRequestPacket _hello = new();
    private Thread? _thread;
    private CancellationTokenSource? _threadStop;
    private ConnectRequestPacket? _accepting;
    private long _lastUpdateTicks;
    private int _clients;
    private int _rooms;
    private uint _nextRoomId;
    private long _nextRoomName;
    private long _packetsReceived;
    private long _messagesSent;
    private long _streamItemsRelayed;
    private long _callsRelayed;
    private long _floodDisconnects;
    private long _evictedFromClosedRooms;

    /// <summary>What the objects of all rooms hold (<see cref="ServerView.HeldBytes"/>), against <see cref="RoomServerOptions.MaxObjectBytesPerServer"/>.</summary>
    private long _objectBytes;
    private readonly long[] _drops = new long[Enum.GetValues<DropReason>().Length];

    /// <summary>
    /// Flooders by who they were (their address and the names they used), with the server second until
    /// which that client is refused. Players behind the same address (one household, one carrier's NAT)
    /// are other names: they wait only <see cref="_floodBackoffByAddress"/>.
    /// </summary>
    private readonly Dictionary<(IPAddress Address, string Name), double> _floodBackoff = [];

    /// <summary>Addresses a flooder came from, refused for the short back-off whatever the name, so a flooder that renames itself still waits.</summary>
    private readonly Dictionary<IPAddress, double> _floodBackoffByAddress = [];

    /// <summary>Most entries each back-off remembers; past it the expired ones go, and then new floods go unremembered.</summary>
    private const int MaxFloodBackoffEntries = 4096;

    public RoomServer(RoomServerOptions? options = null)
    {
        _options = options ?? new RoomServerOptions();
        _net = new LiteNetManager(new Listener(this), new Crc32cLayer())
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = _options.DisconnectTimeoutMs,
            // Clients ping every half second and the server answers, which keeps both sides alive; the
            // server's own pings only refresh a round-trip time it does not use, so they stay rare.
            PingInterval = 2000,
            EnableStatistics = true,
            MaxFragmentsCount = MaxFragments,
        };
        LiteNetLog.Attach(_options.Log);
    }

    /// <summary>
    /// Fragments per message, sent or received. LiteNetLib applies the same limit to sends, so every
    /// message the server sends must fit <see cref="MaxSendBytes"/>.
    /// </summary>
    public const int MaxFragments = ProtocolConstants.MaxPacketBytes / 1000 + 2;

    /// <summary>
    /// The largest message the server can always send: its fragments at the MTU a connection starts
    /// with, less the CRC layer and the fragment headers. Every reply is kept within it.
    /// </summary>
    public static readonly int MaxSendBytes = MaxFragments * (NetConstants.InitialMtu - 4 - NetConstants.FragmentedHeaderTotalSize);

    /// <summary>The bound UDP port, valid after <see cref="Start"/> (the chosen one when the options asked for 0).</summary>
    public int Port { get; private set; }

    public bool IsRunning => _net.IsRunning;

    /// <summary>UDP datagrams the server has sent (everything: relays, acknowledgements, pings). Safe to read from any thread.</summary>
    public long DatagramsSent => _net.Statistics.PacketsSent;

    /// <summary>UDP datagrams the server has received. Safe to read from any thread.</summary>
    public long DatagramsReceived => _net.Statistics.PacketsReceived;

    /// <summary>Binds the socket. Then call <see cref="Poll"/> from one thread, or <see cref="StartThread"/>.</summary>
    public void Start()
    {
        if (_net.IsRunning)
            return;
        var address = IPAddress.Parse(_options.BindAddress);
        if (!_net.StartInManualMode(address, IPAddress.IPv6Any, _options.Port))
            throw new InvalidOperationException($"room server cannot bind {_options.BindAddress}:{_options.Port}");
        Port = _net.LocalPort;
        _lastUpdateTicks = Stopwatch.GetTimestamp();
        Log(RoomsLogLevel.Info, $"room server listening on {_options.BindAddress}:{Port} (protocol {ProtocolConstants.Version})");
    }

    /// <summary>One server cycle: receive and handle everything waiting, then flush every send and resend.</summary>
    public void Poll()
    {
        if (!_net.IsRunning)
            return;
        _net.PollEvents();
        FlushDueStreams();
        FlushRoomLists();
        var now = Stopwatch.GetTimestamp();
        var elapsedMs = (float)Stopwatch.GetElapsedTime(_lastUpdateTicks, now).TotalMilliseconds;
        _lastUpdateTicks = now;
        _net.ManualUpdate(Math.Max(elapsedMs, 0.001f));
    }

    /// <summary>Runs server cycles on the calling thread until the token is cancelled.</summary>
    public void Run(CancellationToken token)
    {
        Start();
        while (!token.IsCancellationRequested)
        {
            Poll();
#pragma warning disable RS0030 // The server thread is not the game's main thread: a short sleep between cycles batches sends into datagrams.
            Thread.Sleep(_options.CycleMilliseconds);
#pragma warning restore RS0030
        }
    }

    /// <summary>Binds and runs the server on a background thread of its own.</summary>
    public void StartThread()
    {
        if (_thread is not null)
            return;
        Start();
        _threadStop = new CancellationTokenSource();
        var token = _threadStop.Token;
        _thread = new Thread(() => RunGuarded(token)) { IsBackground = true, Name = "RoomServer" };
        _thread.Start();
    }

    /// <summary>Stops the thread (if any), tells every client the server shuts down, and closes the socket.</summary>
    public void Stop()
    {
        if (_thread is not null)
        {
            _threadStop!.Cancel();
            _thread.Join();
            _thread = null;
            _threadStop.Dispose();
            _threadStop = null;
        }
        if (!_net.IsRunning)
            return;
        var notice = Notice(DisconnectReasonCode.ServerShutdown, "server shutting down");
        _net.DisconnectAll(notice.Data, 0, notice.Length);
        _net.ManualUpdate(1f);
        _net.Stop();
        Log(RoomsLogLevel.Info, "room server stopped");
    }

    public void Dispose() => Stop();

    public RoomServerStats GetStats()
    {
        long evicted = _evictedFromClosedRooms;
        foreach (var realm in _realms.Values)
        {
            foreach (var room in realm.InOrder)
                evicted += room.Calls.Evicted;
        }
        return new RoomServerStats(
            _packetsReceived,
            _messagesSent,
            _streamItemsRelayed,
            _callsRelayed,
            _drops[(int)DropReason.Malformed],
            _drops[(int)DropReason.Oversized],
            _drops[(int)DropReason.UnknownType],
            _drops[(int)DropReason.OutOfOrder],
            _drops[(int)DropReason.NotInRoom],
            _drops[(int)DropReason.NotController],
            _drops[(int)DropReason.Refused],
            _floodDisconnects,
            evicted,
            _clients,
            _rooms,
            _objectBytes,
            _refusedOverBudget,
            _streamItemsShed);
    }

    private long NowMs => _clock.ElapsedMilliseconds;

    private double NowSeconds => _clock.Elapsed.TotalSeconds;

    private void RunGuarded(CancellationToken token)
    {
        try
        {
            Run(token);
        }
        catch (Exception e)
        {
            Log(RoomsLogLevel.Error, $"room server thread failed: {e}");
        }
    }

    private void Log(RoomsLogLevel level, string message) => _options.Log?.Invoke(level, message);

    private void OnConnectionRequest(LiteConnectionRequest request)
    {
        if (_clients >= _options.MaxClients)
        {
            Refuse(request, DisconnectReasonCode.ServerFull, "server full");
            return;
        }
        try
        {
            var data = request.Data;
            if (data.AvailableBytes < 1 || data.GetByte() != (byte)PacketType.ConnectRequest)
                throw new ProtocolException("not a room-service hello");
            _hello.Read(data);
        }
        catch (Exception e) when (e is ProtocolException or InvalidOperationException)
        {
            Log(RoomsLogLevel.Warning, $"refused {request.RemoteEndPoint}: malformed hello ({e.Message})");
            Refuse(request, DisconnectReasonCode.MalformedHello, "malformed hello");
            return;
        }
        if (_hello.Magic != ProtocolConstants.Magic)
        {
            Refuse(request, DisconnectReasonCode.MalformedHello, "not a room-service hello");
            return;
        }
        if (_hello.ProtocolVersion != ProtocolConstants.Version)
        {
            Log(RoomsLogLevel.Warning, $"refused {request.RemoteEndPoint}: protocol {_hello.ProtocolVersion}, server speaks {ProtocolConstants.Version}");
            Refuse(request, DisconnectReasonCode.ProtocolMismatch, $"server speaks protocol {ProtocolConstants.Version}");
            return;
        }
        if (PlayerNameRule.Problem(_hello.PlayerName) is { } problem)
        {
            Log(RoomsLogLevel.Warning, $"refused {request.RemoteEndPoint}: {problem}");
            Refuse(request, DisconnectReasonCode.InvalidName, problem);
            return;
        }
        var address = request.RemoteEndPoint.Address;
        var wait = Math.Max(BackoffLeft(_floodBackoff, (address, _hello.PlayerName)), BackoffLeft(_floodBackoffByAddress, address));
        if (wait > 0)
        {
            Refuse(request, DisconnectReasonCode.Flooding, $"disconnected for flooding: try again in {Math.Ceiling(wait):0} s");
            return;
        }
        // Accept raises the connected event at once in manual mode; the session is built there from this hello.
        _accepting = _hello;
        var peer = request.Accept();
        _accepting = null;
        if (peer is not null && peer.Tag is null)
            OpenSession(peer, _hello);
    }

    private void Refuse(LiteConnectionRequest request, DisconnectReasonCode reason, string message)
    {
        var notice = Notice(reason, message);
        request.Reject(notice.Data, 0, notice.Length);
    }

    private void OnPeerConnected(LiteNetPeer peer)
    {
        if (peer.Tag is null && _accepting is not null)
            OpenSession(peer, _accepting);
    }

    private void OpenSession(LiteNetPeer peer, ConnectRequestPacket hello)
    {
        var session = new ServerSession(peer, hello.AppId + "\n" + hello.GameVersion, hello.PlayerName, new FloodGate(_options, NowSeconds));
        peer.Tag = session;
        _clients++;
        Send(session, Wire.Encode(_writer, new WelcomePacket { ServerTimeMs = NowMs }), DeliveryMethod.ReliableOrdered);
        Log(RoomsLogLevel.Debug, $"connected {session} app '{hello.AppId}' version '{hello.GameVersion}'");
    }

    private void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not ServerSession session)
            return;
        peer.Tag = null;
        session.Closed = true;
        _clients--;
        if (session.Room is not null)
            LeaveRoom(session, notify: false);
        LeaveLobby(session);
        Log(RoomsLogLevel.Debug, $"disconnected {session}: {info.Reason}");
    }

    private void OnReceive(LiteNetPeer peer, NetPacketReader reader)
    {
        if (peer.Tag is not ServerSession session || session.Closed)
            return;
        _packetsReceived++;
        var size = reader.AvailableBytes;
        if (!session.Flood.Admit(NowSeconds, size))
        {
            Kick(session, DisconnectReasonCode.Flooding, "flooding");
            return;
        }
        if (size == 0)
        {
            Drop(session, DropReason.Malformed, "empty packet");
            return;
        }
        if (size > ProtocolConstants.MaxPacketBytes)
        {
            Drop(session, DropReason.Oversized, $"{size} bytes");
            return;
        }
        var type = (PacketType)reader.GetByte();
        try
        {
            Dispatch(session, type, reader);
        }
        catch (Exception e) when (e is ProtocolException or InvalidOperationException)
        {
            Drop(session, DropReason.Malformed, $"{type}: {e.Message}");
        }
        catch (Exception e)
        {
            // A fault in the server's own handling must cost one packet, never the server.
            Drop(session, DropReason.Malformed, $"{type}: handler fault");
            Log(RoomsLogLevel.Error, $"fault handling {type} from {session}: {e}");
        }
    }

    private void Kick(ServerSession session, DisconnectReasonCode reason, string message)
    {
        if (session.Closed)
            return;
        if (reason == DisconnectReasonCode.Flooding)
        {
            _floodDisconnects++;
            RememberFlooder(session);
        }
        Log(RoomsLogLevel.Warning, $"disconnecting {session}: {message}");
        var peer = session.Peer;
        if (session.Room is not null)
            LeaveRoom(session, notify: false);
        session.Closed = true;
        var notice = Notice(reason, message);
        _net.DisconnectPeer(peer, notice.Data, 0, notice.Length);
    }

    /// <summary>
    /// The notice of a refusal or a kick, encoded last, just before it is handed to LiteNetLib. It rides
    /// the disconnect datagram itself, which is never split: data past the MTU cannot go with it, and the
    /// peer would then hear nothing and wait for its timeout, still taking what the server sends.
    /// </summary>
    private NetDataWriter Notice(DisconnectReasonCode reason, string message) =>
        Wire.Encode(_noticeWriter, new DisconnectNoticePacket { Reason = reason, Message = message });

    private void RememberFlooder(ServerSession session)
    {
        var now = NowSeconds;
        var address = session.Peer.Address;
        Remember(_floodBackoff, (address, session.HelloName), now + _options.FloodBackoffSeconds, now);
        if (!string.Equals(session.Name, session.HelloName, StringComparison.Ordinal))
            Remember(_floodBackoff, (address, session.Name), now + _options.FloodBackoffSeconds, now);
        Remember(_floodBackoffByAddress, address, now + Math.Min(_options.FloodBackoffAddressSeconds, _options.FloodBackoffSeconds), now);
    }

    private static void Remember<TKey>(Dictionary<TKey, double> backoff, TKey key, double until, double now)
        where TKey : notnull
    {
        if (until <= now)
            return;
        if (backoff.Count >= MaxFloodBackoffEntries)
        {
            foreach (var (known, end) in backoff)
            {
                if (end <= now)
                    backoff.Remove(known);
            }
        }
        if (backoff.Count < MaxFloodBackoffEntries)
            backoff[key] = until;
    }

    /// <summary>Seconds the key is still refused; 0 when it is not (an expired entry goes).</summary>
    private double BackoffLeft<TKey>(Dictionary<TKey, double> backoff, TKey key)
        where TKey : notnull
    {
        if (!backoff.TryGetValue(key, out var until))
            return 0;
        var left = until - NowSeconds;
        if (left > 0)
            return left;
        backoff.Remove(key);
        return 0;
    }

    private void Drop(ServerSession session, DropReason reason, string detail)
    {
        _drops[(int)reason]++;
        session.Drops++;
        if (session.Drops <= _options.DropLogLimitPerClient)
        {
            var more = session.Drops == _options.DropLogLimitPerClient ? " (further drops of this client are counted, logged once per thousand)" : string.Empty;
            Log(RoomsLogLevel.Warning, $"dropped packet from {session}: {reason}, {detail}{more}");
        }
        else if (session.Drops % 1000 == 0)
        {
            Log(RoomsLogLevel.Warning, $"dropped {session.Drops} packets from {session} so far; latest: {reason}, {detail}");
        }
    }

    private void Send(ServerSession to, NetDataWriter writer, DeliveryMethod method)
    {
        if (to.Closed)
            return;
        to.Peer.Send(writer.Data, 0, writer.Length, method);
        Charge(to, writer.Length);
        _messagesSent++;
    }

    private void Send(ServerSession to, ReadOnlySpan<byte> packet, DeliveryMethod method)
    {
        if (to.Closed)
            return;
        to.Peer.Send(packet, method);
        Charge(to, packet.Length);
        _messagesSent++;
    }

    private void SendToRoom(ServerRoom room, NetDataWriter writer, DeliveryMethod method, ServerSession? except)
    {
        var players = room.Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (!ReferenceEquals(players[i], except))
                Send(players[i], writer, method);
        }
    }

    private sealed class Listener(RoomServer server) : ILiteNetEventListener
    {
        public void OnConnectionRequest(LiteConnectionRequest request) => server.OnConnectionRequest(request);

        public void OnPeerConnected(LiteNetPeer peer) => server.OnPeerConnected(peer);

        public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo) => server.OnPeerDisconnected(peer, disconnectInfo);

        public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod) => server.OnReceive(peer, reader);

        public void OnNetworkError(IPEndPoint endPoint, System.Net.Sockets.SocketError socketError) =>
            server.Log(RoomsLogLevel.Warning, $"socket error {socketError} from {endPoint}");

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
        {
        }

        public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
        {
        }

        public void OnMessageDelivered(LiteNetPeer peer, object userData)
        {
        }

        public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
        {
        }
    }
}
