using Backend.Storage;
using Engine;
using Game.Core.Backend;

namespace Backend.Tests;

/// <summary>
/// A backend on 127.0.0.1 at a free port over a database in a fresh temporary folder, with a clock
/// the test moves by hand. Dispose it at the end of the test.
/// </summary>
public sealed class TestBackend : IAsyncDisposable
{
    private readonly string _folder;
    private RunningBackend? _running;

    private TestBackend(string folder, ManualClock clock, string atRestKey)
    {
        _folder = folder;
        Clock = clock;
        AtRestKey = atRestKey;
        Http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
    }

    /// <summary>The game's own backend settings: the service account the backend must accept.</summary>
    public static BackendSettings GameSettings => BackendSettings.Current;

    public ManualClock Clock { get; }

    public string AtRestKey { get; }

    public HttpClient Http { get; }

    public string DatabasePath => Path.Combine(_folder, "backend.db");

    public RunningBackend Running => _running ?? throw new InvalidOperationException("not running");

    public Uri BaseUrl => Running.BaseUrl;

    public IBackendStore Store => Running.Store;

    public static async Task<TestBackend> StartAsync(DateTime? utcStart = null, int minVersion = 147)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kordavin-backend-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var key = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        var backend = new TestBackend(folder, new ManualClock(utcStart ?? new DateTime(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc)), key);
        await backend.RestartAsync(minVersion);
        return backend;
    }

    public BackendOptions Options(int minVersion = 147) => new()
    {
        StoragePath = DatabasePath,
        ServiceAccountName = GameSettings.ServiceAccountName,
        ServiceAccountPassword = GameSettings.ServiceAccountPassword,
        AtRestKey = AtRestKey,
        MinVersion = minVersion,
        Clock = Clock,
    };

    /// <summary>Stops the server (if running) and starts a new one over the same database.</summary>
    public async Task RestartAsync(int minVersion = 147)
    {
        if (_running is not null)
            await _running.StopAsync();
        _running = await BackendServer.StartAsync(Options(minVersion));
    }

    public TestClient NewClient() => new(this);

    /// <summary>Work on the store the server serves from, in one read snapshot.</summary>
    public Task<T> ReadAsync<T>(Func<IStoreSession, T> work) => Store.ReadAsync(work, CancellationToken.None);

    public async ValueTask DisposeAsync()
    {
        if (_running is not null)
            await _running.StopAsync();
        Http.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the OS is left for the temp cleaner.
        }
    }
}
