using Backend;
using Engine.Platform;
using Game.Core.Backend;
using Game.Core.Links;
using Xunit.Abstractions;

namespace TestKit;

/// <summary>
/// The game's core client (fresh game statics and profile store, the backend component on
/// "Manager", recording unit and crate links for the login restore) against an embedded backend on
/// loopback over a fresh database. Puts the game's statics back when disposed.
/// </summary>
public sealed class GameWithBackend : IAsyncDisposable
{
    private readonly string _folder;
    private readonly CoreState _state;

    private GameWithBackend(string folder, RunningBackend backend, ITestOutputHelper output)
    {
        _folder = folder;
        Backend = backend;
        _state = new CoreState(output, new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc), world: true);
        BackendSettings.Install(BackendSettings.Current.WithBaseUrl(backend.BaseUrl.ToString()));
        CoreLinks.UnitProgress = Units;
        CoreLinks.CrateSlots = Crates;
        Manager = Game.Create("Manager").AddComponent<BackendManager>();
        Caller = Game.CreateWith<RoutineHost>("caller");
    }

    public RunningBackend Backend { get; private set; }

    public HeadlessGame Game => _state.Game!;

    /// <summary>The owned units the login restore hands over (the catalogue offers units 1 to 30).</summary>
    public RecordingUnitProgress Units { get; } = new([.. Enumerable.Range(1, 30)]);

    /// <summary>The crate slots the login restore fills.</summary>
    public RecordingCrateSlots Crates { get; } = new();

    public BackendManager Manager { get; }

    public RoutineHost Caller { get; }

    public IPreferenceStore Store => _state.Store;

    public string DatabasePath => Path.Combine(_folder, "backend.db");

    public static async Task<GameWithBackend> StartAsync(ITestOutputHelper output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kordavin-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var backend = await BackendServer.StartAsync(Options(folder));
        return new GameWithBackend(folder, backend, output);
    }

    /// <summary>Stops the backend and starts a new one over the same database and key file.</summary>
    public async Task RestartBackendAsync()
    {
        await Backend.StopAsync();
        Backend = await BackendServer.StartAsync(Options(_folder));
        BackendSettings.Install(BackendSettings.Current.WithBaseUrl(Backend.BaseUrl.ToString()));
    }

    /// <summary>Starts a routine on the caller and steps frames until it reported (a bounded loopback wait).</summary>
    public Task<T> RunAsync<T>(Func<Action<T>, System.Collections.IEnumerator> routine, string what)
    {
        var done = false;
        T result = default!;
        Caller.StartRoutine(routine(value =>
        {
            result = value;
            done = true;
        }));
        Game.RunUntil(() => done, "an answer to " + what);
        return Task.FromResult(result);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            _state.Dispose();
        }
        finally
        {
            await Backend.StopAsync();
        }
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // left for the temp cleaner
        }
    }

    private static BackendOptions Options(string folder) => new()
    {
        StoragePath = Path.Combine(folder, "backend.db"),
        ServiceAccountName = BackendSettings.Current.ServiceAccountName,
        ServiceAccountPassword = BackendSettings.Current.ServiceAccountPassword,
    };
}
