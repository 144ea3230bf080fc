/*
 * Measures how long messages take to cross a bare LiteNetLib relay, and what that relay costs in
 * CPU time. Run starts the relay on its own thread, then the load threads, each owning the clients
 * of its own range of groups. A client writes a Stopwatch timestamp into the first eight bytes of
 * a message, the relay passes the bytes unchanged to the rest of the group, and each receiver adds
 * the age of the stamp to its worker's histogram. Once the clients are connected and warmed up,
 * Run clears the histograms, waits out the window and merges copies of them. Shutdown runs in a
 * fixed order: load threads, relay thread, then sockets.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Layers;
using LiteNetLib.Utils;
using Rooms.Protocol;

namespace Bench;

/// <summary>
/// The room bench's yardstick: the same load on LiteNetLib alone. A bare server relays each message it
/// gets to the other members of the sender's group and does nothing else; the clients are bare
/// LiteNetLib peers sending, at the room bench's rates and phases, datagrams of the sizes a room client's
/// state and call packets have on the wire. The transport is set up as the room server's (manual mode,
/// the CRC layer, the same ping interval), so what the two runs differ in is the room server's own work.
/// </summary>
internal sealed class BareEchoLoad
{
    private readonly int _groups;
    private readonly int _membersPerGroup;
    private readonly int _workers;
    private readonly int _stateBytes;
    private readonly int _callBytes;

    public BareEchoLoad(int groups, int membersPerGroup, int workers, int stateBytes, int callBytes)
    {
        _groups = groups;
        _membersPerGroup = membersPerGroup;
        _workers = workers;
        // Both sizes are raised to at least 8 bytes, because BareClient.Send writes a timestamp
        // there and the receiver skips shorter messages; a size of 3 becomes 8.
        _stateBytes = Math.Max(stateBytes, sizeof(long));
        _callBytes = Math.Max(callBytes, sizeof(long));
    }

    /// <summary>The wire sizes of the room bench's messages: one unit's 26-byte state item, one call with an 8-byte array.</summary>
    public static (int StateBytes, int CallBytes) RoomMessageSizes(int stateItemBytes)
    {
        var writer = new NetDataWriter(true, 256);
        var stream = new StreamPacket { Sequence = 1 };
        stream.Items.Add(1001, new byte[stateItemBytes]);
        // The length is taken as a plain number at once, because the same writer encodes the call
        // packet next.
        var stateBytes = Wire.Encode(writer, stream).Length;
        var call = new RpcPacket { ViewId = 1001, Name = "RPC_Bench", Target = RpcWireTarget.OthersBuffered };
        call.SetArgs(NetArgs.Encode([new byte[sizeof(long)]]));
        var callBytes = Wire.Encode(writer, call).Length;
        return (stateBytes, callBytes);
    }

    /// <summary>Runs the load for the given time after a warm-up; null when the clients could not all connect.</summary>
    public RoomsBenchmark.LoadFigures? Run(TimeSpan measured)
    {
        using var server = new BareServer();
        server.Start();
        using var stopServer = new CancellationTokenSource();
        using var serverStarted = new ManualResetEventSlim();
        // Written on the server thread before serverStarted is set and read here only after the
        // wait, so the later CPU readings see the finished value.
        string? serverStat = null;
        var serverThread = new Thread(() =>
        {
            serverStat = RoomsBenchmark.ThreadStatPath();
            serverStarted.Set();
            server.Run(stopServer.Token);
        }) { IsBackground = true, Name = "BareEcho" };
        serverThread.Start();
        serverStarted.Wait();

        var groupsPerWorker = _groups / _workers;
        // server.Port is the port the system picked during Start, so the workers can only be built
        // after it.
        var workers = Enumerable.Range(0, _workers).Select(i => new Worker(this, i, groupsPerWorker, server.Port)).ToArray();
        using var stop = new CancellationTokenSource();
        var threads = workers.Select(w => new Thread(() => w.Run(stop.Token)) { IsBackground = true, Name = "BareEchoLoad" }).ToArray();
        foreach (var t in threads)
            t.Start();
        try
        {
            var setup = Stopwatch.StartNew();
            // Each worker turns ready once its own clients are connected. On a timeout the return
            // still passes through the finally block, and the cancelled token gets workers out of
            // their connect loop.
            while (workers.Any(w => !w.Ready))
            {
                if (setup.Elapsed > TimeSpan.FromSeconds(60))
                {
                    BenchOutput.Note("rooms: the bare echo's clients did not all connect within 60 s");
                    return null;
                }
                Thread.Sleep(50);
            }
            // The load is already running here, since a worker starts sending as soon as it is
            // ready; these two seconds let it settle before anything counts.
            Thread.Sleep(2000);
            foreach (var w in workers)
                w.ResetCounters();
            var cpuStart = RoomsBenchmark.ThreadCpu(serverStat);
            var window = Stopwatch.StartNew();
            Thread.Sleep(measured);
            var cpuEnd = RoomsBenchmark.ThreadCpu(serverStat);
            // The real length of the window is used, not the requested one, because Sleep can run
            // over and rates would then come out too high.
            var elapsed = window.Elapsed.TotalSeconds;
            var all = new RoomsBenchmark.LatencyHistogram();
            foreach (var w in workers)
                all.Add(w.Snapshot());
            return new RoomsBenchmark.LoadFigures(all, elapsed, (cpuEnd - cpuStart).TotalSeconds);
        }
        finally
        {
            // The load threads must have ended before their clients are disposed, as they use them
            // without a lock. The relay outlives the load, and its thread is joined before the
            // using declaration disposes the server under it.
            stop.Cancel();
            foreach (var t in threads)
                t.Join();
            stopServer.Cancel();
            serverThread.Join();
            foreach (var w in workers)
                w.Dispose();
        }
    }

    /// <summary>Relays every message to the rest of its sender's group, with the sender's delivery method.</summary>
    private sealed class BareServer : QuietListener, IDisposable
    {
        private readonly LiteNetManager _net;
        /// <summary>
        /// The members of each group in order of arrival. Callbacks come from PollEvents on the
        /// server thread, so the lists need no lock.
        /// </summary>
        private readonly Dictionary<int, List<LiteNetPeer>> _groups = [];
        private long _lastUpdate;

        public BareServer()
        {
            // With AutoRecycle the reader goes back to the pool when the receive callback returns,
            // so its bytes must not be kept beyond that call.
            _net = new LiteNetManager(this, new Crc32cLayer())
            {
                AutoRecycle = true,
                IPv6Enabled = false,
                PingInterval = 2000,
            };
        }

        public int Port => _net.LocalPort;

        public void Start()
        {
            // Port 0 asks the system for a free port; Port has a usable value only after this
            // succeeds.
            if (!_net.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Any, 0))
                throw new InvalidOperationException("the bare echo cannot bind a loopback port");
            _lastUpdate = Stopwatch.GetTimestamp();
        }

        // The room server's own cycle: handle what came, flush, sleep a millisecond.
        public void Run(CancellationToken token)
        {
            while (!token.IsCancellationRequested)
            {
                _net.PollEvents();
                var now = Stopwatch.GetTimestamp();
                // In manual mode timers and sending advance only through this call. The lower
                // bound keeps the step above zero when two clock readings are equal.
                _net.ManualUpdate(Math.Max((float)Stopwatch.GetElapsedTime(_lastUpdate, now).TotalMilliseconds, 0.001f));
                _lastUpdate = now;
                Thread.Sleep(1);
            }
        }

        public override void OnConnectionRequest(LiteConnectionRequest request)
        {
            // The connection data must be exactly the four-byte group number that BareClient
            // writes; anything else is rejected.
            if (request.Data.AvailableBytes != sizeof(int))
            {
                request.Reject();
                return;
            }
            var group = request.Data.GetInt();
            var peer = request.Accept();
            if (peer is null)
                return;
            // The group number travels on the peer, so the receive and disconnect callbacks find
            // its group without a search.
            peer.Tag = group;
            if (!_groups.TryGetValue(group, out var members))
                _groups[group] = members = [];
            members.Add(peer);
        }

        public override void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
        {
            if (peer.Tag is not int group || !_groups.TryGetValue(group, out var members))
                return;
            var message = reader.GetRemainingBytesSpan();
            foreach (var other in members)
            {
                // The sender gets no copy, so a group of 4 turns one message into 3 sends; at 20
                // states a second from each member that makes 240 state sends a second.
                if (!ReferenceEquals(other, peer))
                    other.Send(message, deliveryMethod);
            }
        }

        public override void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
        {
            // An emptied list stays in the dictionary and serves the next peer that joins the
            // group.
            if (peer.Tag is int group && _groups.TryGetValue(group, out var members))
                members.Remove(peer);
        }

        public void Dispose() => _net.Stop();
    }

    /// <summary>One load thread: its groups' clients, polled a millisecond apart as the room bench polls its own.</summary>
    private sealed class Worker(BareEchoLoad load, int index, int groups, int port) : IDisposable
    {
        private const int StateHz = 20;
        private const int CallsPerSecond = 2;
        private readonly List<BareClient> _clients = [];
        /// <summary>
        /// Guards _delivered between the load loop and Snapshot. Record takes no lock of its own
        /// because it runs inside client.Poll, which the loop calls while holding it.
        /// </summary>
        private readonly Lock _lock = new();
        private RoomsBenchmark.LatencyHistogram _delivered = new();
        /// <summary>
        /// Set by the worker's thread and read by Run's, hence volatile; _reset goes the other way,
        /// raised by Run and cleared by the worker.
        /// </summary>
        private volatile bool _ready;
        private volatile bool _reset;

        public bool Ready => _ready;

        public void Run(CancellationToken token)
        {
            for (var g = 0; g < groups; g++)
            {
                // Workers own disjoint ranges: with 16 groups each, worker 2 has groups 32 to 47.
                // A group's members therefore share one thread and one histogram.
                var group = (index * groups) + g;
                for (var c = 0; c < load._membersPerGroup; c++)
                    _clients.Add(new BareClient(this, group, port));
            }
            while (!_clients.All(c => c.Connected) && !token.IsCancellationRequested)
            {
                foreach (var client in _clients)
                    client.Poll();
                Thread.Sleep(1);
            }
            // Cancellation also leads here, but by then Run has stopped looking at the flag.
            _ready = true;

            // Intervals are in Stopwatch ticks: at a frequency of 1,000,000,000 a state is due
            // every 50,000,000 ticks, or 50 ms, and a call every 500 ms.
            var stateInterval = Stopwatch.Frequency / StateHz;
            var callInterval = Stopwatch.Frequency / CallsPerSecond;
            // Seeded with the worker's index, so the call phases repeat from run to run yet differ
            // between workers.
            var random = new Random(index);
            var start = Stopwatch.GetTimestamp();
            // Group 5 starts 5/16 into the 50 ms state interval, about 15.6 ms after the start,
            // and group 21 shares that phase.
            foreach (var client in _clients)
            {
                // A room's members send their state on the same tick, each room at its own phase, as room clients do.
                client.NextState = start + (client.Group % 16 * stateInterval / 16);
                client.NextCall = start + (long)(random.NextDouble() * callInterval);
            }
            // One buffer serves all the worker's clients in turn, each send overwriting the last
            // one's timestamp, which works because only this thread sends.
            var state = new byte[load._stateBytes];
            var call = new byte[load._callBytes];
            while (!token.IsCancellationRequested)
            {
                // Held for a whole pass, so Snapshot waits for the pass to end and the histogram
                // is never swapped or filled while being copied.
                lock (_lock)
                {
                    if (_reset)
                    {
                        _reset = false;
                        _delivered = new RoomsBenchmark.LatencyHistogram();
                    }
                    // Read once per pass, so members of a group, which share a due time, send
                    // their states in the same pass.
                    var now = Stopwatch.GetTimestamp();
                    foreach (var client in _clients)
                    {
                        if (now >= client.NextState)
                        {
                            // The interval is added to the due time, not to now, so lateness does
                            // not lower the rate: a state due at 100 ms and sent at 103 is next
                            // due at 150. After a stall, missed sends go out one per pass.
                            client.NextState += stateInterval;
                            client.Send(state, DeliveryMethod.Unreliable);
                        }
                        if (now >= client.NextCall)
                        {
                            client.NextCall += callInterval;
                            client.Send(call, DeliveryMethod.ReliableOrdered);
                        }
                        // Polled after the sends, so what was just queued is flushed in this pass.
                        client.Poll();
                    }
                }
                Thread.Sleep(1);
            }
        }

        /// <summary>
        /// Both timestamps come from the same process's clock, so the difference is the whole trip
        /// through the relay, in ticks, with one sample per receiver.
        /// </summary>
        public void Record(long sentTimestamp) => _delivered.Record(Stopwatch.GetTimestamp() - sentTimestamp);

        /// <summary>
        /// Only raises a flag; the worker swaps in an empty histogram at the start of its next
        /// pass.
        /// </summary>
        public void ResetCounters() => _reset = true;

        public RoomsBenchmark.LatencyHistogram Snapshot()
        {
            lock (_lock)
                return _delivered.Copy();
        }

        public void Dispose()
        {
            foreach (var client in _clients)
                client.Dispose();
        }
    }

    /// <summary>A bare peer, updated by hand as a room client with no transport threads is.</summary>
    private sealed class BareClient : QuietListener, IDisposable
    {
        private readonly Worker _worker;
        private readonly LiteNetManager _net;
        private readonly LiteNetPeer? _peer;
        private long _lastUpdate;
        private bool _sentSinceFlush;

        public BareClient(Worker worker, int group, int port)
        {
            _worker = worker;
            Group = group;
            _net = new LiteNetManager(this, new Crc32cLayer()) { AutoRecycle = true, IPv6Enabled = false, PingInterval = 500 };
            if (!_net.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, 0))
                throw new InvalidOperationException("a bare echo client cannot open a UDP socket");
            _lastUpdate = Stopwatch.GetTimestamp();
            var hello = new NetDataWriter();
            hello.Put(group);
            // This only begins the handshake; Connected turns true in a later Poll, once the relay
            // has accepted the group number.
            _peer = _net.Connect("127.0.0.1", port, hello);
        }

        public int Group { get; }

        public bool Connected { get; private set; }

        public long NextState { get; set; }

        public long NextCall { get; set; }

        public void Send(byte[] message, DeliveryMethod method)
        {
            // Messages sent while not connected are dropped without a sample or an error.
            if (_peer is null || !Connected)
                return;
            // The stamp is taken right before sending, so time spent waiting for the loop to reach
            // a due message is not counted as latency.
            BitConverter.TryWriteBytes(message, Stopwatch.GetTimestamp());
            _peer.Send(message, method);
            _sentSinceFlush = true;
        }

        public void Poll()
        {
            _net.PollEvents();
            var now = Stopwatch.GetTimestamp();
            var elapsed = (float)Stopwatch.GetElapsedTime(_lastUpdate, now).TotalMilliseconds;
            // A send is flushed at once; otherwise the update waits until UpdateTime has passed.
            // _lastUpdate moves only on an update, so time from skipped polls adds up and is
            // passed on in full.
            if (_sentSinceFlush || elapsed >= _net.UpdateTime)
            {
                _lastUpdate = now;
                _net.ManualUpdate(Math.Max(elapsed, 0.001f));
            }
            _sentSinceFlush = false;
        }

        public override void OnPeerConnected(LiteNetPeer peer) => Connected = true;

        public override void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
        {
            if (reader.AvailableBytes >= sizeof(long))
                _worker.Record(reader.GetLong());
        }

        public override void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo) => Connected = false;

        public void Dispose() => _net.Stop();
    }

    /// <summary>A listener that ignores every event; the bare peers take only the few they need.</summary>
    private abstract class QuietListener : ILiteNetEventListener
    {
        /// <summary>
        /// Applies to the clients, which accept no connections; BareServer overrides it.
        /// </summary>
        public virtual void OnConnectionRequest(LiteConnectionRequest request) => request.Reject();

        public virtual void OnPeerConnected(LiteNetPeer peer)
        {
        }

        public virtual void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
        {
        }

        public virtual void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
        {
        }

        /// <summary>
        /// A socket error neither stops the run nor is reported from here.
        /// </summary>
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
        {
        }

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
