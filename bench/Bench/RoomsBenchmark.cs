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
/// p50/p99 delivery latency (send call on one client to delivery inside another's poll).
/// Targets: p99 under 5 ms, under 2 µs of server CPU per delivered message.
/// </summary>
public sealed class RoomsBenchmark : IBenchmark
{
    private const int Rooms = 50;
    private const int ClientsPerRoom = 10;
    private const int Workers = 10;
    private const int CallsPerSecond = 2;
    private const int BucketMicros = 10;
    private const int Buckets = 20_000;

    public string Name => "rooms";

    public string Description => "50 rooms x 10 clients, 20 Hz state + 2 calls/s each, loopback (msg/s, server µs/msg, p50/p99 latency)";

    public int Run(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 60;
        using var server = new RoomServer(new RoomServerOptions { Port = 0, Log = (level, message) => { if (level >= RoomsLogLevel.Warning) BenchOutput.Note(message); } });
        server.Start();
        using var stopServer = new CancellationTokenSource();
        string? serverTask = null;
        var serverThread = new Thread(() =>
        {
            serverTask = ThreadStatPath();
            server.Run(stopServer.Token);
        }) { IsBackground = true, Name = "RoomServer" };
        serverThread.Start();

        var workers = Enumerable.Range(0, Workers).Select(i => new Worker(i, server.Port)).ToArray();
        var roomsPerWorker = Rooms / Workers;
        using var stop = new CancellationTokenSource();
        var threads = workers.Select(w => new Thread(() => w.Run(roomsPerWorker, stop.Token)) { IsBackground = true }).ToArray();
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

        foreach (var w in workers)
            w.ResetCounters();
        var cpuStart = ServerCpu(serverTask);
        var window = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var cpuEnd = ServerCpu(serverTask);
        var elapsed = window.Elapsed.TotalSeconds;
        var snapshot = workers.Select(w => w.Snapshot()).ToArray();

        stop.Cancel();
        foreach (var t in threads)
            t.Join();
        stopServer.Cancel();
        serverThread.Join();
        foreach (var w in workers)
            w.Dispose();

        var histogram = new long[Buckets];
        long delivered = 0;
        long calls = 0;
        foreach (var (hist, count, callCount) in snapshot)
        {
            for (var i = 0; i < Buckets; i++)
                histogram[i] += hist[i];
            delivered += count;
            calls += callCount;
        }
        var stats = server.GetStats();
        BenchOutput.Note($"rooms: {delivered} messages delivered ({calls} calls), server dropped {stats.Dropped}, flood kicks {stats.FloodDisconnects}");
        var cpuSeconds = (cpuEnd - cpuStart).TotalSeconds;
        BenchOutput.Report("rooms_messages_per_second", delivered / elapsed, "msg/s");
        BenchOutput.Report("rooms_server_cpu_per_message", delivered == 0 ? 0 : cpuSeconds * 1e6 / delivered, "us");
        BenchOutput.Report("rooms_latency_p50", Percentile(histogram, 0.50), "ms");
        BenchOutput.Report("rooms_latency_p99", Percentile(histogram, 0.99), "ms");
        return 0;
    }

    private static double Percentile(long[] histogram, double fraction)
    {
        var total = histogram.Sum();
        if (total == 0)
            return 0;
        var target = (long)Math.Ceiling(total * fraction);
        long seen = 0;
        for (var i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            if (seen >= target)
                return (i + 1) * BucketMicros / 1000.0;
        }
        return histogram.Length * BucketMicros / 1000.0;
    }

    /// <summary>The /proc path of the calling thread's scheduler statistics (Linux), so another thread can read its CPU time.</summary>
    private static string? ThreadStatPath()
    {
        try
        {
            var target = new DirectoryInfo("/proc/thread-self").LinkTarget;
            return target is null ? null : Path.Combine(target.StartsWith('/') ? target : "/proc/" + target, "schedstat");
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The server thread's CPU time: the first field of schedstat is nanoseconds on a CPU; elsewhere the whole process.</summary>
    private static TimeSpan ServerCpu(string? statPath)
    {
        if (statPath is not null && File.Exists(statPath))
        {
            var first = File.ReadAllText(statPath).Split(' ')[0];
            return TimeSpan.FromTicks(long.Parse(first, CultureInfo.InvariantCulture) / 100);
        }
        BenchOutput.Note("rooms: no per-thread CPU time here; using the whole process");
        return Process.GetCurrentProcess().TotalProcessorTime;
    }

    /// <summary>One load thread: a few rooms of clients, polled in a loop, each with one streaming unit.</summary>
    private sealed class Worker : IDisposable
    {
        private readonly int _index;
        private readonly int _port;
        private readonly List<RoomClient> _clients = [];
        private readonly List<BenchUnit> _units = [];
        private long[] _histogram = new long[Buckets];
        private long _delivered;
        private long _calls;
        private volatile bool _ready;

        public Worker(int index, int port)
        {
            _index = index;
            _port = port;
        }

        public bool Ready => _ready;

        public void Run(int rooms, CancellationToken token)
        {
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
                _clients[r * ClientsPerRoom].CreateRoom(name, new RoomOptions { MaxPlayers = ClientsPerRoom, IsVisible = false });
                PollUntil(() => _clients[r * ClientsPerRoom].InRoom, token);
                for (var c = 1; c < ClientsPerRoom; c++)
                    _clients[(r * ClientsPerRoom) + c].JoinOrCreateRoom(name);
            }
            PollUntil(() => _clients.All(c => c.InRoom && c.CurrentRoom!.PlayerCount == ClientsPerRoom), token);
            foreach (var client in _clients)
                _units.Add((BenchUnit)client.Instantiate("bench/unit", NetVector3.Zero, NetQuaternion.Identity)!.NetworkObject!);
            PollUntil(() => pool.Created == _clients.Count * ClientsPerRoom, token);
            _ready = true;

            var random = new Random(_index);
            var nextCall = _units.Select(_ => Stopwatch.GetTimestamp() + (long)(random.NextDouble() * Stopwatch.Frequency / CallsPerSecond)).ToArray();
            var callInterval = Stopwatch.Frequency / CallsPerSecond;
            while (!token.IsCancellationRequested)
            {
                var now = Stopwatch.GetTimestamp();
                for (var i = 0; i < _units.Count; i++)
                {
                    if (now < nextCall[i])
                        continue;
                    nextCall[i] += callInterval;
                    _units[i].View!.Rpc("RPC_Bench", RpcTarget.OthersBuffered, BitConverter.GetBytes(Stopwatch.GetTimestamp()));
                }
                foreach (var client in _clients)
                    client.Poll();
                Thread.Sleep(1);
            }
        }

        public void Record(long sentTimestamp, bool isCall)
        {
            var micros = Stopwatch.GetElapsedTime(sentTimestamp).Ticks / 10;
            var bucket = (int)Math.Clamp(micros / BucketMicros, 0, Buckets - 1);
            Interlocked.Increment(ref _histogram[bucket]);
            Interlocked.Increment(ref _delivered);
            if (isCall)
                Interlocked.Increment(ref _calls);
        }

        public void ResetCounters()
        {
            Interlocked.Exchange(ref _histogram, new long[Buckets]);
            Interlocked.Exchange(ref _delivered, 0);
            Interlocked.Exchange(ref _calls, 0);
        }

        public (long[] Histogram, long Delivered, long Calls) Snapshot() =>
            ((long[])Volatile.Read(ref _histogram).Clone(), Interlocked.Read(ref _delivered), Interlocked.Read(ref _calls));

        public void Dispose()
        {
            foreach (var c in _clients)
                c.Dispose();
        }

        private void PollUntil(Func<bool> condition, CancellationToken token)
        {
            while (!condition() && !token.IsCancellationRequested)
            {
                foreach (var client in _clients)
                    client.Poll();
                Thread.Sleep(1);
            }
        }

        private sealed class BenchPool(Worker worker) : INetworkObjectPool
        {
            public int Created { get; private set; }

            public INetworkObject? Instantiate(string templatePath, NetVector3 position, NetQuaternion rotation)
            {
                Created++;
                return new BenchUnit(worker);
            }

            public void Destroy(INetworkObject networkObject)
            {
            }
        }

        private sealed class BenchUnit(Worker worker) : INetworkObject, INetworkStreamObserver
        {
            private readonly byte[] _state = new byte[26];

            public NetworkView? View { get; private set; }

            public void AttachView(NetworkView view) => View = view;

            public void Activate() => View!.Register(this);

            public void OnStreamWrite(NetStreamWriter writer)
            {
                BitConverter.TryWriteBytes(_state, Stopwatch.GetTimestamp());
                writer.Write(_state);
            }

            public void OnStreamRead(ReadOnlySpan<byte> item, NetMessageInfo info) => worker.Record(BitConverter.ToInt64(item), isCall: false);

            [NetRpc]
            private void RPC_Bench(byte[] sent) => worker.Record(BitConverter.ToInt64(sent), isCall: true);
        }
    }
}
