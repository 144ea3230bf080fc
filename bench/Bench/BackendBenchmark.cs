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
/// with real envelopes, bounded by a request count and a time limit. Then the same clients send the
/// same requests to a bare ASP.NET Core endpoint (<see cref="BareEndpoint"/>), and the backend's rate
/// prints as a fraction of the bare one's. Targets: at least 0.30 of the bare rate, p99 under 25 ms.
/// </summary>
public sealed class BackendBenchmark : IBenchmark
{
    private const int DefaultClients = 16;
    private const int DefaultRequests = 40_000;
    private const int DefaultSeconds = 30;
    private const int WarmUpRequests = 2_000;
    private static readonly BackendSettings _game = BackendSettings.Current;

    public string Name => "backend";

    public string Description => "N clients doing LogIn + SaveGameResult on a loopback backend, then on a bare ASP.NET Core endpoint: [clients] [requests] [seconds] (req/s, p50/p99 ms, fraction of bare)";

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

            var answers = new AnswerSamples();
            await LoadAsync(http, accounts, WarmUpRequests, TimeSpan.FromSeconds(10), "warm-up", answers);
            var (done, elapsed, latencies, failures) = await LoadAsync(http, accounts, requests, limit, "measured", answers);
            if (failures > 0)
            {
                BenchOutput.Note($"backend: {failures} requests failed");
                return 1;
            }
            Array.Sort(latencies);
            var rate = done / elapsed.TotalSeconds;
            BenchOutput.Note($"backend: {done} requests by {clientCount} clients in {elapsed.TotalSeconds:0.00} s");
            BenchOutput.Report("backend_p50_ms", Percentile(latencies, 0.50), "ms");
            BenchOutput.Report("backend_p99_ms", Percentile(latencies, 0.99), "ms");
            BenchOutput.Report("backend_rps", rate, "req/s");

            // Right after, in the same process and under the same machine load: the fraction is the
            // figure that holds on a busy machine, the absolute rate is not.
            var bare = await RunBareAsync(accounts, answers, clientCount, requests, limit);
            if (bare is not { } bareRate)
                return 1;
            BenchOutput.Report("backend_fraction_of_bare", rate / bareRate, "x");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<(int Done, TimeSpan Elapsed, double[] LatenciesMs, int Failures)> LoadAsync(
        HttpClient http, List<(string Name, string Password)> accounts, int requests, TimeSpan limit, string phase, AnswerSamples answers)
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
                var ok = await PostAsync(http, isBattle ? "SaveGameResult.php" : "LogIn.php", account.Name, account.Password, members, answers);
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

    /// <summary>
    /// The same clients, requests and answer sizes against a bare ASP.NET Core endpoint that reads the
    /// form and answers an envelope sealed in advance; its rate, or null when a request failed.
    /// </summary>
    private static async Task<double?> RunBareAsync(List<(string Name, string Password)> accounts, AnswerSamples answers, int clientCount, int requests, TimeSpan limit)
    {
        await using var bare = await BareEndpoint.StartAsync(accounts, answers.All);
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clientCount, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        using var http = new HttpClient(handler) { BaseAddress = bare.BaseUrl, Timeout = TimeSpan.FromSeconds(10) };
        var ignored = new AnswerSamples();
        await LoadAsync(http, accounts, WarmUpRequests, TimeSpan.FromSeconds(10), "warm-up", ignored);
        var (done, elapsed, latencies, failures) = await LoadAsync(http, accounts, requests, limit, "measured", ignored);
        if (failures > 0)
        {
            BenchOutput.Note($"backend: {failures} requests to the bare endpoint failed");
            return null;
        }
        Array.Sort(latencies);
        var rate = done / elapsed.TotalSeconds;
        BenchOutput.Note(string.Create(
            CultureInfo.InvariantCulture,
            $"backend: bare ASP.NET Core endpoint, the same {done} requests: {rate:0} req/s, p50 {Percentile(latencies, 0.50):0.00} ms, p99 {Percentile(latencies, 0.99):0.00} ms"));
        BenchOutput.Report("backend_bare_rps", rate, "req/s");
        BenchOutput.Report("backend_bare_p99_ms", Percentile(latencies, 0.99), "ms");
        return rate;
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

    private static async Task<bool> PostAsync(HttpClient http, string endpoint, string name, string password, (string Key, string Value)[] members, AnswerSamples answers)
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
            var sealedAnswer = (await response.Content.ReadAsStringAsync()).Trim();
            var answer = cipher.DecryptFull(sealedAnswer);
            if (!answer.IsCorrect || answer.answer != "ok")
                return false;
            if (answers.Wanted(endpoint) && cipher.TryOpen(sealedAnswer, out var plaintext))
                answers.Keep(endpoint, plaintext);
            return true;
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

    /// <summary>One real answer per endpoint, taken from the backend's run, so the bare endpoint answers as much text.</summary>
    private sealed class AnswerSamples
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> _answers = new(StringComparer.Ordinal);

        public IReadOnlyDictionary<string, string> All => _answers;

        public bool Wanted(string endpoint) => !_answers.ContainsKey(endpoint);

        public void Keep(string endpoint, string plaintext) => _answers.TryAdd(endpoint, plaintext);
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static int ArgOr(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}
