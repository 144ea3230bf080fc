using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Backend;
using Engine;
using Game.Core.Backend;

namespace Bench;

/// <summary>
/// Load on an embedded backend over loopback: client tasks each log in and upload battle results
/// with real envelopes, bounded by a request count and a time limit. Target: 3,000 requests/s with
/// p99 under 25 ms.
/// </summary>
public sealed class BackendBenchmark : IBenchmark
{
    private const int DefaultClients = 16;
    private const int DefaultRequests = 40_000;
    private const int DefaultSeconds = 30;
    private const int WarmUpRequests = 2_000;
    private static readonly BackendSettings _game = BackendSettings.Current;

    public string Name => "backend";

    public string Description => "N clients doing LogIn + SaveGameResult on a loopback backend: [clients] [requests] [seconds] (req/s, p50/p99 ms)";

    public int Run(string[] args)
    {
        var clients = ArgOr(args, 0, DefaultClients);
        var requests = ArgOr(args, 1, DefaultRequests);
        var seconds = ArgOr(args, 2, DefaultSeconds);
        return RunAsync(clients, requests, TimeSpan.FromSeconds(seconds)).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(int clientCount, int requests, TimeSpan limit)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kordavin-bench-backend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.MinimumLevel = LogLevel.Warning;
        try
        {
            await using var backend = await BackendServer.StartAsync(new BackendOptions
            {
                StoragePath = Path.Combine(folder, "backend.db"),
                ServiceAccountName = _game.ServiceAccountName,
                ServiceAccountPassword = _game.ServiceAccountPassword,
                Clock = new SteppingClock(),
            });
            using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clientCount, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
            using var http = new HttpClient(handler) { BaseAddress = backend.BaseUrl, Timeout = TimeSpan.FromSeconds(10) };

            var accounts = new List<(string Name, string Password)>();
            for (var i = 0; i < clientCount; i++)
                accounts.Add(await CreateAccountAsync(http));

            await LoadAsync(http, accounts, WarmUpRequests, TimeSpan.FromSeconds(10), "warm-up");
            var (done, elapsed, latencies, failures) = await LoadAsync(http, accounts, requests, limit, "measured");
            if (failures > 0)
            {
                BenchOutput.Note($"backend: {failures} requests failed");
                return 1;
            }
            Array.Sort(latencies);
            BenchOutput.Note($"backend: {done} requests by {clientCount} clients in {elapsed.TotalSeconds:0.00} s");
            BenchOutput.Report("backend_p50_ms", Percentile(latencies, 0.50), "ms");
            BenchOutput.Report("backend_p99_ms", Percentile(latencies, 0.99), "ms");
            BenchOutput.Report("backend_rps", done / elapsed.TotalSeconds, "req/s");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<(int Done, TimeSpan Elapsed, double[] LatenciesMs, int Failures)> LoadAsync(
        HttpClient http, List<(string Name, string Password)> accounts, int requests, TimeSpan limit, string phase)
    {
        var remaining = requests;
        var failures = 0;
        var samples = new List<double>[accounts.Count];
        using var stop = new CancellationTokenSource(limit);
        var clock = Stopwatch.StartNew();
        var tasks = accounts.Select((account, index) => Task.Run(async () =>
        {
            var mine = samples[index] = new List<double>(requests / accounts.Count + 16);
            var battle = 0;
            while (!stop.IsCancellationRequested && Interlocked.Decrement(ref remaining) >= 0)
            {
                // Every second request uploads a new battle; the others log in.
                var isBattle = (mine.Count & 1) == 1;
                var members = isBattle
                    ? new[] { ("gameRes", ResultText(account.Name, phase + "-" + index.ToString(CultureInfo.InvariantCulture) + "-" + (battle++).ToString(CultureInfo.InvariantCulture))), ("unitId", "1") }
                    : [("country", "CZE"), ("ui", "0")];
                var started = Stopwatch.GetTimestamp();
                var ok = await PostAsync(http, isBattle ? "SaveGameResult.php" : "LogIn.php", account.Name, account.Password, members);
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!ok)
                    Interlocked.Increment(ref failures);
            }
        })).ToArray();
        await Task.WhenAll(tasks);
        clock.Stop();
        var all = samples.SelectMany(s => s).ToArray();
        return (all.Length, clock.Elapsed, all, failures);
    }

    private static async Task<(string Name, string Password)> CreateAccountAsync(HttpClient http)
    {
        var request = new BackendManager.PostParams(_game.ServiceAccountName, new Encryptor(_game.ServiceAccountPassword, _game.DefaultKeyText), 10, 5000);
        foreach (var key in new[] { "sa", "saUn", "Language", "country", "flag" })
            request.Add(key, "");
        using var content = new StringContent(request.GetEncodedForm(), Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await http.PostAsync("CreateAccount.php", content);
        response.EnsureSuccessStatusCode();
        var answer = new Encryptor(_game.ServiceAccountPassword, _game.DefaultKeyText).DecryptFull((await response.Content.ReadAsStringAsync()).Trim());
        return (answer.jsonDict!["jm"], answer.jsonDict!["hs"]);
    }

    private static async Task<bool> PostAsync(HttpClient http, string endpoint, string name, string password, (string Key, string Value)[] members)
    {
        var cipher = new Encryptor(password, _game.DefaultKeyText);
        var request = new BackendManager.PostParams(name, cipher, 10, 5000);
        foreach (var (key, value) in members)
            request.Add(key, value);
        using var content = new StringContent(request.GetEncodedForm(), Encoding.UTF8, "application/x-www-form-urlencoded");
        try
        {
            using var response = await http.PostAsync(endpoint, content);
            if (response.StatusCode != HttpStatusCode.OK)
                return false;
            var answer = cipher.DecryptFull((await response.Content.ReadAsStringAsync()).Trim());
            return answer.IsCorrect && answer.answer == "ok";
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }

    // A free-for-all of the player against one bot: one kill, 100 points, and three fuel bonuses
    // that pay the battle's fuel, so a client can go on uploading battles.
    private static string ResultText(string name, string room) =>
        $"02_Europe$#$1$#${room}$#$0$#$0$#${name} #&#1#&#100#&#1#&#0#&#True$#$Bot #&#1#&#0#&#0#&#1#&#False$#$100$#$" +
        "3#&#0#&#1200#&#100#&#0#&#1#&#1#&#3#&#0#&#0#&#420#&#0#&#0#&#0.5#&#0#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$b7,1#&#";

    /// <summary>
    /// Server time that moves 200 s on every reading: a client's next battle always comes more than a
    /// battle's length after its last one, as it does in play, however fast the bench sends them.
    /// </summary>
    private sealed class SteppingClock : IClock
    {
        private static readonly long _step = TimeSpan.FromSeconds(200).Ticks;
        private long _ticks = new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc).Ticks;

        public DateTime UtcNow => new(Interlocked.Add(ref _ticks, _step), DateTimeKind.Utc);

        public DateTime LocalNow => UtcNow.ToLocalTime();
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static int ArgOr(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}
