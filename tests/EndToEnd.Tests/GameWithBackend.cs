using Backend;
using Engine.Platform;
using Game.Core.Backend;
using Game.Core.Profile;
using TestKit;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The game's core client (profile in a fresh in-memory store, the backend component on "Manager")
/// against an embedded backend on loopback over a fresh database. Puts the game's static settings
/// and store back when disposed.
/// </summary>
public sealed class GameWithBackend : IAsyncDisposable
{
    private static readonly TimeSpan _answerWait = TimeSpan.FromSeconds(15);

    private readonly string _folder;
    private readonly BackendSettings? _previousSettings;
    private readonly IPreferenceStore _previousStore;

    private GameWithBackend(string folder, RunningBackend backend, ITestOutputHelper output)
    {
        _folder = folder;
        Backend = backend;
        _previousSettings = BackendSettings.Install(BackendSettings.Current.WithBaseUrl(backend.BaseUrl.ToString()));
        _previousStore = Preferences.Install(new MemoryPreferenceStore());
        Game = new HeadlessGame(output);
        Manager = Game.Create("Manager").AddComponent<BackendManager>();
        Caller = Game.CreateWith<RoutineHost>("caller");
    }

    public RunningBackend Backend { get; private set; }

    public HeadlessGame Game { get; }

    public BackendManager Manager { get; }

    public RoutineHost Caller { get; }

    public IPreferenceStore Store => Preferences.Store;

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
    public async Task<T> RunAsync<T>(Func<Action<T>, System.Collections.IEnumerator> routine, string what)
    {
        var done = false;
        T result = default!;
        Caller.StartRoutine(routine(value =>
        {
            result = value;
            done = true;
        }));
        var deadline = DateTime.UtcNow + _answerWait;
        while (!done)
        {
            if (DateTime.UtcNow > deadline)
                throw new Xunit.Sdk.XunitException($"no answer while waiting for {what}");
            Game.StepFrame();
            if (!done)
                await Task.Delay(1);
        }
        return result;
    }

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        await Backend.StopAsync();
        Preferences.Install(_previousStore);
        if (_previousSettings is not null)
            BackendSettings.Install(_previousSettings);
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
