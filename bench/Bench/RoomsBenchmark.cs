/*
 * Loads a RoomServer with clients in the same process and compares its cost with a bare relay's.
 * Run starts the server thread, the optional loud room and the Worker threads, waits until the
 * workers are ready, warms up, then takes differences and snapshots around one timed window before
 * stopping the load and then the server. Each message carries a Stopwatch timestamp, which the
 * receiver subtracts from its own reading; this works because both ends share one clock. A
 * worker's histograms are filled on its own thread and copied for Run under its lock.
 * CompareWithBare runs last, after the room threads have ended.
 */
using System.Diagnostics;
using System.Globalization;
using Rooms;
using Rooms.Client;
using Rooms.Server;

namespace Bench;

/// <summary>
/// Loopback load on the room server: 50 rooms of 10 clients, each streaming its unit's state at 20 Hz and
/// sending 2 buffered calls a second, for 60 seconds (or the seconds given as the first argument).
/// Prints delivered messages per second, the server thread's CPU time per delivered message and the
/// p50/p99 delivery latency (send call on one client to delivery inside another's poll, on the monotonic
/// clock). Notes break the latency down into state and calls, give the server's datagrams per delivered
/// message and how long the load threads take to poll their clients, so a slow client side shows.
/// Then the same clients, rates and message sizes run against a bare LiteNetLib relay (<see cref="BareEchoLoad"/>)
/// for as long, and the room server's CPU per message prints as a ratio to the bare one's.
/// Targets: p99 under 5 ms, CPU per message at most 1.5 times the bare relay's. With "loud" a room of 200
/// members writing 1 KB of properties a second each runs beside them (<see cref="LoudRoomLoad"/>), and
/// "unbudgeted" lifts the rooms' send budget to show what it holds back; the figures stay the 50 rooms'.
/// </summary>
public sealed class RoomsBenchmark : IBenchmark
{
    private const int Rooms = 50;
    private const int ClientsPerRoom = 10;
    /// <summary>
    /// Must divide Rooms evenly: 50 / 10 gives 5 rooms each, but 12 workers would give 4 each and
    /// load only 48 rooms while the per-room figures still assume 50.
    /// </summary>
    private const int Workers = 10;
    private const int CallsPerSecond = 2;
    /// <summary>
    /// Must be at least 8, since the send timestamp fills the first 8 bytes. The bare relay's
    /// message sizes are derived from it too.
    /// </summary>
    private const int StateItemBytes = 26;

    public string Name => "rooms";

    public string Description => "50 rooms x 10 clients, 20 Hz state + 2 calls/s each, loopback (msg/s, server µs/msg, p50/p99 latency, CPU ratio to a bare LiteNetLib relay); [seconds] [loud [unbudgeted]]";

    public int Run(string[] args)
    {
        // Only plain digits above zero count, so "0", "-5" or "loud" in first place leaves 60
        // seconds.
        var seconds = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 60;
        var withLoudRoom = args.Contains("loud");
        // Port 0 lets the system pick a free port, so the clients take theirs from server.Port
        // after Start.
        var options = new RoomServerOptions { Port = 0, Log = (level, message) => { if (level >= RoomsLogLevel.Warning) BenchOutput.Note(message); } };
        if (args.Contains("unbudgeted"))
            options.RoomSendBytesPerSecond = options.RoomSendByteBurst = double.MaxValue;
        using var server = new RoomServer(options);
        server.Start();
        using var stopServer = new CancellationTokenSource();
        using var serverStarted = new ManualResetEventSlim();
        string? serverStat = null;
        var serverThread = new Thread(() =>
        {
            // Must run on the server thread itself, because the path is that of the calling
            // thread. The event makes Run wait until it is set, as the CPU readings below depend
            // on it.
            serverStat = ThreadStatPath();
            serverStarted.Set();
            server.Run(stopServer.Token);
        }) { IsBackground = true, Name = "RoomServer" };
        serverThread.Start();
        serverStarted.Wait();

        // Created even when not asked for, so its counters can be read below without a check; only
        // its thread is optional.
        using var loud = new LoudRoomLoad();
        using var stopLoud = new CancellationTokenSource();
        var loudThread = new Thread(() => loud.Run(server.Port, stopLoud.Token)) { IsBackground = true, Name = "RoomsLoud" };
        if (withLoudRoom)
        {
            loudThread.Start();
            var joining = Stopwatch.StartNew();
            // A loud room that does not fill is only noted and the run goes on, while ordinary
            // clients that do not join in time end it with 1.
            while (!loud.Ready && joining.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(50);
            BenchOutput.Note($"rooms: loud room of {LoudRoomLoad.Members} members {(loud.Ready ? "writing" : "did not fill in 60 s")}");
        }

        var workers = Enumerable.Range(0, Workers).Select(i => new Worker(i, server.Port)).ToArray();
        var roomsPerWorker = Rooms / Workers;
        using var stop = new CancellationTokenSource();
        var threads = workers.Select(w => new Thread(() => w.Run(roomsPerWorker, stop.Token)) { IsBackground = true, Name = "RoomsLoad" }).ToArray();
        foreach (var t in threads)
            t.Start();

        var setup = Stopwatch.StartNew();
        while (workers.Any(w => !w.Ready))
        {
            if (setup.Elapsed > TimeSpan.FromSeconds(60))
            {
                BenchOutput.Note("rooms: clients did not all join within 60 s");
                stop.Cancel();
                stopServer.Cancel();
                return 1;
            }
            Thread.Sleep(50);
        }
        BenchOutput.Note($"rooms: {Rooms * ClientsPerRoom} clients in {Rooms} rooms after {setup.Elapsed.TotalSeconds:0.0} s; warming up 2 s, measuring {seconds} s");
        Thread.Sleep(2000);

        // Only raises a flag; each worker drops its warm-up figures at its next pass, so its
        // window opens slightly after this call.
        foreach (var w in workers)
            w.ResetCounters();
        // These counters run from the server's start, so their values are kept here and subtracted
        // after the window.
        var cpuStart = ThreadCpu(serverStat);
        var loudWrites = loud.Writes;
        var loudRefused = loud.Refused;
        var sentStart = server.DatagramsSent;
        var receivedStart = server.DatagramsReceived;
        var window = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        // Read straight after the sleep, before the snapshots, which may have to wait for a
        // worker's lock. The elapsed time is measured because a sleep can overrun.
        var cpuEnd = ThreadCpu(serverStat);
        var sent = server.DatagramsSent - sentStart;
        var received = server.DatagramsReceived - receivedStart;
        var elapsed = window.Elapsed.TotalSeconds;
        // Taken while the workers still run: a thread's statistics vanish when it ends, and
        // traffic during shutdown must not count.
        var snapshots = workers.Select(w => w.Snapshot()).ToArray();
        loudWrites = loud.Writes - loudWrites;
        loudRefused = loud.Refused - loudRefused;

        // The load stops before the server so that clients do not see it disappear, and workers
        // are disposed only after their threads have joined, since those threads poll the clients.
        stop.Cancel();
        foreach (var t in threads)
            t.Join();
        stopLoud.Cancel();
        if (withLoudRoom)
            loudThread.Join();
        stopServer.Cancel();
        serverThread.Join();
        foreach (var w in workers)
            w.Dispose();

        // Buckets are summed across workers so that percentiles come from all deliveries together;
        // averaging each worker's p99 would not give the overall p99.
        var state = new LatencyHistogram();
        var calls = new LatencyHistogram();
        var passes = new LatencyHistogram();
        var periods = new LatencyHistogram();
        double loadCpu = 0;
        foreach (var snapshot in snapshots)
        {
            state.Add(snapshot.State);
            calls.Add(snapshot.Calls);
            passes.Add(snapshot.Passes);
            periods.Add(snapshot.Periods);
            loadCpu += snapshot.CpuSeconds;
        }
        var all = new LatencyHistogram();
        all.Add(state);
        all.Add(calls);
        var delivered = all.Count;
        // No starting value is subtracted from these, unlike the datagram counts, so they are not
        // limited to the measured window.
        var stats = server.GetStats();
        BenchOutput.Note($"rooms: {delivered} messages delivered ({calls.Count} calls), server dropped {stats.Dropped}, flood kicks {stats.FloodDisconnects}");
        if (withLoudRoom)
        {
            BenchOutput.Note(string.Create(
                CultureInfo.InvariantCulture,
                $"rooms: the loud room wrote {loudWrites / elapsed:0} times a second, {loudRefused / elapsed:0} of them refused over its budget; the server refused {stats.RefusedOverBudget} relays over budget in all and shed {stats.StreamItemsShed} state items"));
        }
        BenchOutput.Note(string.Create(
            CultureInfo.InvariantCulture,
            $"rooms: server datagrams {sent / elapsed:0} sent/s, {received / elapsed:0} received/s ({(double)(sent + received) / Math.Max(1, delivered):0.00} per delivered message)"));
        BenchOutput.Note(string.Create(
            CultureInfo.InvariantCulture,
            $"rooms: latency of state p50 {state.Percentile(0.5):0.00} ms, p99 {state.Percentile(0.99):0.00} ms; of calls p50 {calls.Percentile(0.5):0.00} ms, p99 {calls.Percentile(0.99):0.00} ms"));
        // The workers' CPU seconds are summed, hence the division by Workers: 30 CPU seconds in a
        // 60 s window over 10 threads is 5% each.
        BenchOutput.Note(string.Create(
            CultureInfo.InvariantCulture,
            $"rooms: a load thread polls its {Rooms / Workers * ClientsPerRoom} clients in p50 {passes.Percentile(0.5):0.00} ms, p99 {passes.Percentile(0.99):0.00} ms, every p50 {periods.Percentile(0.5):0.00} ms, p99 {periods.Percentile(0.99):0.00} ms; load threads busy {loadCpu / elapsed / Workers * 100:0}% of their time"));
        if (periods.Percentile(0.99) > 3)
            BenchOutput.Note("rooms: the load threads were held up well past their 1 ms sleep (a busy machine?); the latency figures include that wait");
        var cpuSeconds = (cpuEnd - cpuStart).TotalSeconds;
        // As a yardstick, 500 clients sending 20 states and 2 calls a second to 9 others each
        // should give about 99,000 messages a second.
        BenchOutput.Report("rooms_messages_per_second", delivered / elapsed, "msg/s");
        // Seconds to microseconds per message: 6 CPU seconds over 3,000,000 deliveries is 2 us. No
        // deliveries gives 0 and not a division by zero.
        BenchOutput.Report("rooms_server_cpu_per_message", delivered == 0 ? 0 : cpuSeconds * 1e6 / delivered, "us");
        BenchOutput.Report("rooms_latency_p50", all.Percentile(0.50), "ms");
        BenchOutput.Report("rooms_latency_p99", all.Percentile(0.99), "ms");
        return CompareWithBare(new LoadFigures(all, elapsed, cpuSeconds), TimeSpan.FromSeconds(seconds));
    }

    /// <summary>What one load run measured: every delivery's latency, the window and the server thread's CPU time in it.</summary>
    internal sealed record LoadFigures(LatencyHistogram Delivered, double Seconds, double ServerCpuSeconds)
    {
        /// <summary>
        /// Both runs use this one formula, so their ratio compares like with like.
        /// </summary>
        public double CpuMicrosPerMessage => Delivered.Count == 0 ? 0 : ServerCpuSeconds * 1e6 / Delivered.Count;
    }

    // Right after the rooms, in the same process, so both runs meet the same machine load: the ratio
    // is the figure that holds on a busy machine, the absolute microseconds are not.
    private static int CompareWithBare(LoadFigures rooms, TimeSpan measured)
    {
        var (stateBytes, callBytes) = BareEchoLoad.RoomMessageSizes(StateItemBytes);
        BenchOutput.Note($"rooms: bare LiteNetLib echo with the same {Rooms * ClientsPerRoom} clients in groups of {ClientsPerRoom}, {stateBytes}-byte state at 20 Hz and {callBytes}-byte calls {CallsPerSecond} a second; measuring {measured.TotalSeconds:0} s");
        var bare = new BareEchoLoad(Rooms, ClientsPerRoom, Workers, stateBytes, callBytes).Run(measured);
        // The rooms' own figures are already printed by now, so a bare run without a result loses
        // only the comparison and the exit code.
        if (bare is null)
            return 1;
        BenchOutput.Note(string.Create(
            CultureInfo.InvariantCulture,
            $"rooms: bare echo {bare.Delivered.Count / bare.Seconds:0} msg/s delivered, {bare.CpuMicrosPerMessage:0.000} µs server CPU per message, latency p50 {bare.Delivered.Percentile(0.5):0.00} ms, p99 {bare.Delivered.Percentile(0.99):0.00} ms"));
        BenchOutput.Report("rooms_bare_cpu_per_message", bare.CpuMicrosPerMessage, "us");
        BenchOutput.Report("rooms_bare_latency_p99", bare.Delivered.Percentile(0.99), "ms");
        // 3 us for the rooms against 2 us bare prints 1.5. A bare figure of zero prints 0, which
        // means no ratio and not a good one.
        BenchOutput.Report("rooms_cpu_ratio_to_bare", bare.CpuMicrosPerMessage == 0 ? 0 : rooms.CpuMicrosPerMessage / bare.CpuMicrosPerMessage, "x");
        return 0;
    }

    /// <summary>Polls the clients, a millisecond apart, until the condition holds or the run stops.</summary>
    internal static void PollClientsUntil(IReadOnlyList<RoomClient> clients, Func<bool> condition, CancellationToken token)
    {
        // The condition is tested before polling, so one that already holds returns at once. The
        // method also returns on cancellation and does not say which of the two ended it.
        while (!condition() && !token.IsCancellationRequested)
        {
            foreach (var client in clients)
                client.Poll();
            Thread.Sleep(1);
        }
    }

    /// <summary>The /proc path of the calling thread's scheduler statistics (Linux), so another thread can read its CPU time.</summary>
    internal static string? ThreadStatPath()
    {
        try
        {
            // The link reads like "1234/task/1240", giving "/proc/1234/task/1240/schedstat".
            // Resolving it here fixes the thread's id in the path; opening /proc/thread-self later
            // would give the reader's own thread.
            var target = new DirectoryInfo("/proc/thread-self").LinkTarget;
            return target is null ? null : Path.Combine(target.StartsWith('/') ? target : "/proc/" + target, "schedstat");
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>A thread's CPU time: the first field of schedstat is nanoseconds on a CPU; elsewhere the whole process.</summary>
    internal static TimeSpan ThreadCpu(string? statPath)
    {
        // The file is also missing once the thread has ended, so read it while the thread is alive
        // or the result is the whole process's time.
        if (statPath is not null && File.Exists(statPath))
        {
            var first = File.ReadAllText(statPath).Split(' ')[0];
            // A TimeSpan tick is 100 ns: 2,500,000 ns becomes 25,000 ticks, or 2.5 ms.
            return TimeSpan.FromTicks(long.Parse(first, CultureInfo.InvariantCulture) / 100);
        }
        BenchOutput.Note("rooms: no per-thread CPU time here; using the whole process");
        return Process.GetCurrentProcess().TotalProcessorTime;
    }

    /// <summary>Durations in 10 µs buckets up to 200 ms (the last bucket holds everything longer).</summary>
    internal sealed class LatencyHistogram
    {
        private const int BucketMicros = 10;
        private const int Buckets = 20_000;
        private readonly long[] _buckets = new long[Buckets];

        public long Count { get; private set; }

        /// <summary>
        /// Takes a difference of Stopwatch timestamps, whose unit depends on the machine, and not
        /// TimeSpan ticks.
        /// </summary>
        public void Record(long elapsedTicks)
        {
            var micros = Stopwatch.GetElapsedTime(0, elapsedTicks).Ticks / 10;
            // 1,234 us lands in bucket 123. The clamp puts negative values in the first bucket and
            // anything from 200 ms up in the last, so the index stays in range.
            _buckets[(int)Math.Clamp(micros / BucketMicros, 0, Buckets - 1)]++;
            Count++;
        }

        /// <summary>
        /// Takes no lock: neither histogram may be recorded into meanwhile, which Snapshot ensures
        /// by copying under the worker's lock.
        /// </summary>
        public void Add(LatencyHistogram other)
        {
            for (var i = 0; i < Buckets; i++)
                _buckets[i] += other._buckets[i];
            Count += other.Count;
        }

        public LatencyHistogram Copy()
        {
            var copy = new LatencyHistogram();
            copy.Add(this);
            return copy;
        }

        /// <summary>The upper edge of the bucket holding the given fraction, in milliseconds.</summary>
        public double Percentile(double fraction)
        {
            if (Count == 0)
                return 0;
            // The rank is rounded up: of 150 durations, p99 is the 149th shortest (148.5 rounded
            // up). If that falls in bucket 123 the result is 1.24 ms.
            var target = (long)Math.Ceiling(Count * fraction);
            long seen = 0;
            for (var i = 0; i < Buckets; i++)
            {
                seen += _buckets[i];
                if (seen >= target)
                    return (i + 1) * BucketMicros / 1000.0;
            }
            return Buckets * BucketMicros / 1000.0;
        }
    }

    /// <summary>One load thread: a few rooms of clients, polled in a loop, each with one streaming unit.</summary>
    private sealed class Worker : IDisposable
    {
        private readonly int _index;
        private readonly int _port;
        private readonly List<RoomClient> _clients = [];
        private readonly List<BenchUnit> _units = [];
        /// <summary>
        /// Guards the histograms and the CPU baseline, which the load thread changes and Snapshot
        /// reads from Run's thread.
        /// </summary>
        private readonly Lock _lock = new();
        private LatencyHistogram _state = new();
        private LatencyHistogram _calls = new();
        private LatencyHistogram _passes = new();
        private LatencyHistogram _periods = new();
        private string? _stat;
        private TimeSpan _cpuAtReset;
        /// <summary>
        /// These two flags cross threads without the lock, hence volatile: the load thread raises
        /// _ready for Run, and Run raises _reset for the load thread.
        /// </summary>
        private volatile bool _ready;
        private volatile bool _reset;

        public Worker(int index, int port)
        {
            _index = index;
            _port = port;
        }

        public bool Ready => _ready;

        public void Run(int rooms, CancellationToken token)
        {
            // Has to be taken on the load thread, which is why it is not in the constructor.
            _stat = ThreadStatPath();
            var settings = new RoomAppSettings { Host = "127.0.0.1", Port = _port, TransportThreads = false };
            var pool = new BenchPool(this);
            for (var r = 0; r < rooms; r++)
            {
                for (var c = 0; c < ClientsPerRoom; c++)
                {
                    var client = new RoomClient((level, message) => { if (level >= RoomsLogLevel.Warning) BenchOutput.Note(message); })
                    {
                        PlayerName = $"w{_index}r{r}c{c}",
                        ObjectPool = pool,
                        AutoCleanUpPlayerObjects = false,
                    };
                    client.ConnectUsingSettings(settings, "QX20180918");
                    _clients.Add(client);
                }
            }
            PollUntil(() => _clients.All(c => c.State == ClientState.ConnectedToMaster), token);
            for (var r = 0; r < rooms; r++)
            {
                var name = $"bench-{_index}-{r}";
                // Clients of room r sit at r * 10 to r * 10 + 9 in the list. The first creates the
                // room and is polled until inside, so the other nine find it there. The worker's
                // index in the name keeps workers out of each other's rooms.
                _clients[r * ClientsPerRoom].CreateRoom(name, new RoomOptions { MaxPlayers = ClientsPerRoom, IsVisible = false });
                PollUntil(() => _clients[r * ClientsPerRoom].InRoom, token);
                for (var c = 1; c < ClientsPerRoom; c++)
                    _clients[(r * ClientsPerRoom) + c].JoinOrCreateRoom(name);
            }
            // Waits until each client itself sees a full room, so that units are created with all
            // ten members present.
            PollUntil(() => _clients.All(c => c.InRoom && c.CurrentRoom!.PlayerCount == ClientsPerRoom), token);
            foreach (var client in _clients)
                _units.Add((BenchUnit)client.Instantiate("bench/unit", NetVector3.Zero, NetQuaternion.Identity)!.NetworkObject!);
            // Each client gets a copy of all ten units in its room, so a worker with 50 clients
            // waits for 500. Measuring earlier would miss deliveries to copies not yet there.
            PollUntil(() => pool.Created == _clients.Count * ClientsPerRoom, token);
            _ready = true;

            var random = new Random(_index);
            // First calls are spread at random over half a second, so the clients do not all call
            // in the same pass.
            var nextCall = _units.Select(_ => Stopwatch.GetTimestamp() + (long)(random.NextDouble() * Stopwatch.Frequency / CallsPerSecond)).ToArray();
            var callInterval = Stopwatch.Frequency / CallsPerSecond;
            var lastPass = Stopwatch.GetTimestamp();
            while (!token.IsCancellationRequested)
            {
                var passStart = Stopwatch.GetTimestamp();
                // Held for the whole pass, so deliveries recorded inside Poll are covered as well
                // and Snapshot sees only complete passes.
                lock (_lock)
                {
                    // Replaced here on the load thread, with the CPU baseline read at the same
                    // moment, so the counts and CPU time start together.
                    if (_reset)
                    {
                        _reset = false;
                        _state = new LatencyHistogram();
                        _calls = new LatencyHistogram();
                        _passes = new LatencyHistogram();
                        _periods = new LatencyHistogram();
                        _cpuAtReset = ThreadCpu(_stat);
                    }
                    // Start to start, so it includes the sleep; _passes below times only the work.
                    // A long period with a short pass means the thread was kept waiting.
                    _periods.Record(passStart - lastPass);
                    lastPass = passStart;
                    for (var i = 0; i < _units.Count; i++)
                    {
                        if (passStart < nextCall[i])
                            continue;
                        // Steps from the due time, not from now, so lateness does not lower the
                        // rate; a unit that is behind catches up by one call per pass.
                        nextCall[i] += callInterval;
                        // The timestamp is taken as the call is made, so waiting for a Poll on
                        // either side counts as latency. The target leaves out the sender, which
                        // therefore records nothing for its own call.
                        _units[i].View!.Rpc("RPC_Bench", RpcTarget.OthersBuffered, BitConverter.GetBytes(Stopwatch.GetTimestamp()));
                    }
                    foreach (var client in _clients)
                        client.Poll();
                    _passes.Record(Stopwatch.GetTimestamp() - passStart);
                }
                Thread.Sleep(1);
            }
        }

        /// <summary>Called on the load thread, inside a client's poll.</summary>
        public void Record(long sentTimestamp, bool isCall) =>
            (isCall ? _calls : _state).Record(Stopwatch.GetTimestamp() - sentTimestamp);

        /// <summary>Starts the measured window: the load thread clears its counters at its next pass.</summary>
        public void ResetCounters() => _reset = true;

        /// <summary>
        /// Returns copies, since the load thread goes on filling the originals once the lock is
        /// released.
        /// </summary>
        public (LatencyHistogram State, LatencyHistogram Calls, LatencyHistogram Passes, LatencyHistogram Periods, double CpuSeconds) Snapshot()
        {
            lock (_lock)
                return (_state.Copy(), _calls.Copy(), _passes.Copy(), _periods.Copy(), (ThreadCpu(_stat) - _cpuAtReset).TotalSeconds);
        }

        /// <summary>
        /// Call only after the load thread has ended, because Run polls these same clients.
        /// </summary>
        public void Dispose()
        {
            foreach (var c in _clients)
                c.Dispose();
        }

        private void PollUntil(Func<bool> condition, CancellationToken token) => PollClientsUntil(_clients, condition, token);

        /// <summary>
        /// One pool serves all of a worker's clients and is used from their polls on one thread, so
        /// the counter needs no lock.
        /// </summary>
        private sealed class BenchPool(Worker worker) : INetworkObjectPool
        {
            public int Created { get; private set; }

            public INetworkObject? Instantiate(string templatePath, NetVector3 position, NetQuaternion rotation)
            {
                Created++;
                return new BenchUnit(worker);
            }

            /// <summary>
            /// Units hold nothing to release, and Created counts units ever made, so it does not go
            /// down.
            /// </summary>
            public void Destroy(INetworkObject networkObject)
            {
            }
        }

        private sealed class BenchUnit(Worker worker) : INetworkObject, INetworkStreamObserver
        {
            /// <summary>
            /// Reused for each write to avoid an allocation per message. Only the first 8 bytes
            /// change; the rest pad the item to its size.
            /// </summary>
            private readonly byte[] _state = new byte[StateItemBytes];

            public NetworkView? View { get; private set; }

            public void AttachView(NetworkView view) => View = view;

            /// <summary>
            /// Needs AttachView to have run first. Registering makes this unit the view's stream
            /// observer, without which no state would be sent or recorded.
            /// </summary>
            public void Activate() => View!.Register(this);

            public void OnStreamWrite(NetStreamWriter writer)
            {
                // Stamped when the state is written, so its latency starts there and not at the
                // beginning of the pass.
                BitConverter.TryWriteBytes(_state, Stopwatch.GetTimestamp());
                writer.Write(_state);
            }

            public void OnStreamRead(ReadOnlySpan<byte> item, NetMessageInfo info) => worker.Record(BitConverter.ToInt64(item), isCall: false);

            /// <summary>
            /// Found by name: the text passed to Rpc in Run must match this method's name, and its
            /// argument must be the 8-byte timestamp sent there.
            /// </summary>
            [NetRpc]
            private void RPC_Bench(byte[] sent) => worker.Record(BitConverter.ToInt64(sent), isCall: true);
        }
    }
}
