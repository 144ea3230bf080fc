using System.Text.Json.Nodes;
using Backend;
using Backend.Storage;
using Engine;
using Engine.Platform;
using Game.Core.Backend;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Shop;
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

    private readonly bool _sharedClock;

    private GameWithBackend(string folder, CoreState state, RunningBackend backend, bool sharedClock)
    {
        _folder = folder;
        _state = state;
        _sharedClock = sharedClock;
        Backend = backend;
        BackendSettings.Install(BackendSettings.Current.WithBaseUrl(backend.BaseUrl.ToString()));
        CoreLinks.UnitProgress = Units;
        CoreLinks.CrateSlots = new CrateSlotsLink();
        Manager = Game.Create("Manager").AddComponent<BackendManager>();
        Caller = Game.CreateWith<RoutineHost>("caller");
    }

    public RunningBackend Backend { get; private set; }

    public HeadlessGame Game => _state.Game!;

    /// <summary>The game's wall clock (the backend's too when started with a shared clock).</summary>
    public ManualClock Clock => _state.Clock;

    /// <summary>The owned units the login restore hands over (the catalogue offers units 1 to 30).</summary>
    public RecordingUnitProgress Units { get; } = new([.. Enumerable.Range(1, 30)]);

    public BackendManager Manager { get; }

    public RoutineHost Caller { get; }

    public IPreferenceStore Store => _state.Store;

    public string DatabasePath => Path.Combine(_folder, "backend.db");

    /// <summary>
    /// Starts the backend and the game. With <paramref name="sharedClock"/> the backend runs on the
    /// game's manual clock, so timers can be compared at both ends by moving one clock.
    /// </summary>
    public static async Task<GameWithBackend> StartAsync(ITestOutputHelper output, bool sharedClock = false)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kordavin-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var state = new CoreState(output, new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc), world: true);
        try
        {
            var backend = await BackendServer.StartAsync(Options(folder, sharedClock ? state.Clock : null));
            return new GameWithBackend(folder, state, backend, sharedClock);
        }
        catch
        {
            state.Dispose();
            throw;
        }
    }

    /// <summary>Changes the stored account of that name (the backend has no endpoint for what a test sets up).</summary>
    public Task ChangeAccountAsync(string name, Action<IStoreSession, AccountRecord> change) =>
        Backend.Store.WriteAsync(session =>
        {
            var key = session.FindKey(name) ?? throw new InvalidOperationException($"no account {name}");
            var account = session.GetAccount(key.AccountId)!;
            change(session, account);
            session.UpdateAccount(account);
            return true;
        }, CancellationToken.None);

    /// <summary>Stops the backend and starts a new one over the same database and key file.</summary>
    public async Task RestartBackendAsync()
    {
        await Backend.StopAsync();
        Backend = await BackendServer.StartAsync(Options(_folder, _sharedClock ? _state.Clock : null));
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

    /// <summary>Creates the device's account at the backend; its name.</summary>
    public async Task<string> CreateAccountAsync()
    {
        if (!await RunAsync<bool>(done => Manager.CreateAccount(done), "CreateAccount"))
            throw new Xunit.Sdk.XunitException("the backend did not create the account");
        return UserSettings.Instance.PlayerName;
    }

    /// <summary>Logs the device's account in; the login answer.</summary>
    public async Task<JsonObject> LogInAsync()
    {
        var (ok, _, answer) = await RunAsync<(bool, string, JsonObject?)>(done => Manager.LogIn((ok, result, json) => done((ok, result, json)), 0), "LogIn");
        return ok && answer is not null ? answer : throw new Xunit.Sdk.XunitException("the backend refused the login");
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

    private static BackendOptions Options(string folder, IClock? clock)
    {
        var options = new BackendOptions
        {
            StoragePath = Path.Combine(folder, "backend.db"),
            ServiceAccountName = BackendSettings.Current.ServiceAccountName,
            ServiceAccountPassword = BackendSettings.Current.ServiceAccountPassword,
        };
        return clock is null ? options : options with { Clock = clock };
    }
}
