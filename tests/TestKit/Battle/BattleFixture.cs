using Backend;
using Backend.Storage;
using Engine;
using Engine.Platform;
using Game.Core.Backend;
using Game.Core.Profile;
using Rooms;
using Rooms.Client;
using Rooms.Server;
using Xunit.Abstractions;

namespace TestKit.Battle;

/// <summary>
/// A battle in one process: an embedded backend over a fresh database, the room server on
/// 127.0.0.1, and N game clients, each a headless world with its own room client. A tick polls the
/// server and steps every client one frame on the shared manual clock; <see cref="RunUntil"/> ticks
/// until a condition holds and fails naming what it waited for. The server is polled from the test
/// thread, and each client's transport runs inside its own poll, so nothing runs behind the test's
/// back. The game's statics are reset on creation and disposal; tests that use this run in a
/// collection without parallelism.
/// </summary>
public sealed class BattleFixture : IAsyncDisposable
{
    /// <summary>The game version every client connects with.</summary>
    public const string GameVersion = "QX20180918";

    /// <summary>Ticks a wait may take by default: several seconds of loopback traffic.</summary>
    public const int DefaultLimit = 3000;

    private readonly IDisposable _logScope;
    private readonly IClock _previousClock;
    private readonly IPreferenceStore _previousStore;
    private readonly BackendSettings? _previousSettings;
    private readonly string _folder;
    private readonly List<BattleClient> _clients = [];
    private bool _disposed;

    private BattleFixture(string folder, RunningBackend backend, ManualClock clock, ITestOutputHelper? output, float frameDelta)
    {
        _folder = folder;
        Backend = backend;
        FrameDelta = frameDelta;
        CoreState.ResetGameStatics("before the battle");
        Log = new TestLogSink(output);
        _logScope = Engine.Log.PushScopedSink(Log);
        Clock = clock;
        _previousClock = Engine.Clock.Install(Clock);
        _previousStore = Preferences.Install(new MemoryPreferenceStore());
        _previousSettings = BackendSettings.Install(BackendSettings.Current.WithBaseUrl(backend.BaseUrl.ToString()));
        Server = new RoomServer(new RoomServerOptions { Port = 0, Log = (level, message) => Game.Core.Net.RoomLog.Write(level, "server: " + message) });
        Server.Start();
    }

    public RoomServer Server { get; }

    public RunningBackend Backend { get; }

    public IReadOnlyList<BattleClient> Clients => _clients;

    public BattleClient this[int index] => _clients[index];

    /// <summary>Every client's log lines, and a failure on any error a test did not allow.</summary>
    public TestLogSink Log { get; }

    /// <summary>The wall clock game code reads; it moves one frame per tick.</summary>
    public ManualClock Clock { get; }

    public float FrameDelta { get; }

    /// <summary>Ticks run so far.</summary>
    public int Ticks { get; private set; }

    /// <summary>
    /// Whether each tick yields a millisecond to the loopback traffic (on by default). A stretch of
    /// play that waits on no answer (one client's battle against its own bots) turns it off to run
    /// as fast as the frames compute.
    /// </summary>
    public bool YieldEachTick { get; set; } = true;

    /// <summary>
    /// Called before each client's frame, with that client: the place to swap in the game statics
    /// that belong to one client (its profile, its static hand-over) when a test gives each its own.
    /// </summary>
    public Action<BattleClient>? BeforeClientFrame { get; set; }

    /// <summary>
    /// Starts the backend and the room server and makes <paramref name="clients"/> clients named "p1", "p2", ….
    /// With <paramref name="backendOnGameClock"/> the backend keeps the game's manual time too, so a
    /// test can move both past a battle's length at once (its fuel regenerates with that time).
    /// </summary>
    public static async Task<BattleFixture> StartAsync(int clients, ITestOutputHelper? output = null, float frameDelta = 1f / 60f, bool backendOnGameClock = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(clients, 1);
        var folder = Path.Combine(Path.GetTempPath(), "kordavin-battle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var clock = new ManualClock(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc));
        var backend = await BackendServer.StartAsync(new BackendOptions
        {
            Clock = backendOnGameClock ? clock : Engine.Clock.Instance,
            StoragePath = Path.Combine(folder, "backend.db"),
            ServiceAccountName = BackendSettings.Current.ServiceAccountName,
            ServiceAccountPassword = BackendSettings.Current.ServiceAccountPassword,
        });
        var fixture = new BattleFixture(folder, backend, clock, output, frameDelta);
        for (var i = 1; i <= clients; i++)
            fixture.AddClient($"p{i}");
        return fixture;
    }

    /// <summary>Adds a client (a late joiner); it is not connected yet.</summary>
    public BattleClient AddClient(string name)
    {
        var settings = new RoomAppSettings { Host = "127.0.0.1", Port = Server.Port, TransportThreads = false };
        var client = new BattleClient(name, seed: 1000 + _clients.Count, FrameDelta, settings);
        _clients.Add(client);
        return client;
    }

    /// <summary>
    /// One tick: the server handles what arrived and sends what is due, then every client runs one
    /// frame (its pump polls its room client), and the clock moves one frame. The UDP loopback and
    /// the state stream's send rate run on real time, so a tick yields a millisecond to them.
    /// </summary>
    public void Tick()
    {
        // The sink pushed when the fixture was made stays inside StartAsync's async flow (an async
        // method's scope never flows back to its caller), so each tick scopes it again: every line
        // of the server and the clients reaches the fixture's log, and an error fails the test.
        using var capture = Engine.Log.PushScopedSink(Log);
        Server.Poll();
        foreach (var client in _clients)
        {
            client.Enter();
            BeforeClientFrame?.Invoke(client);
            client.Frame();
        }
        Clock.AdvanceSeconds(FrameDelta);
        Ticks++;
        if (YieldEachTick)
            Thread.Sleep(1);
    }

    public void StepTicks(int ticks)
    {
        for (var i = 0; i < ticks; i++)
            Tick();
    }

    /// <summary>Ticks until the condition holds; fails with "what" after <paramref name="limit"/> ticks. Returns the ticks it took.</summary>
    public int RunUntil(Func<bool> condition, string what, int limit = DefaultLimit) => Waits.RunUntil(Tick, condition, what, limit);

    /// <summary>Connects every client that is not connected yet and waits until each is ready for matchmaking.</summary>
    public void ConnectAll()
    {
        foreach (var client in _clients.Where(c => c.Room.State == ClientState.Disconnected))
            client.Room.ConnectUsingSettings(client.Settings, GameVersion);
        RunUntil(() => _clients.All(c => c.Room.IsConnectedAndReady), "every client connected to the room server");
    }

    /// <summary>Puts every client in the named room (the first creates it) and waits until each sees all of them.</summary>
    public void JoinRoom(string roomName, RoomOptions? options = null)
    {
        ConnectAll();
        var first = _clients[0];
        first.Room.JoinOrCreateRoom(roomName, options);
        RunUntil(() => first.Room.InRoom, $"{first} in room '{roomName}'");
        foreach (var client in _clients.Skip(1))
            client.Room.JoinOrCreateRoom(roomName, options);
        RunUntil(
            () => _clients.All(c => c.Room.InRoom && c.Room.CurrentRoom!.PlayerCount == _clients.Count),
            $"all {_clients.Count} clients in room '{roomName}', each seeing the others");
    }

    /// <summary>The battles the backend stored for the account of that name, newest first; none for an unknown name.</summary>
    public IReadOnlyList<BattleRecord> StoredBattles(string accountName) =>
        Backend.Store.ReadAsync<IReadOnlyList<BattleRecord>>(
            session => session.FindKey(accountName) is { } key ? session.RecentBattles(key.AccountId, 100) : [],
            CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>The backend's record of the account of that name.</summary>
    public AccountRecord StoredAccount(string accountName) =>
        Backend.Store.ReadAsync(session => session.GetAccount(session.FindKey(accountName)!.AccountId)!, CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>Changes the backend's record of the account of that name, as an operator would.</summary>
    public void UpdateStoredAccount(string accountName, Action<AccountRecord> change) =>
        Backend.Store.WriteAsync(session =>
        {
            var account = session.GetAccount(session.FindKey(accountName)!.AccountId)!;
            change(account);
            session.UpdateAccount(account);
            return true;
        }, CancellationToken.None).GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            foreach (var client in _clients)
                client.Dispose();
            Server.Dispose();
            await Backend.StopAsync();
            Log.AssertNoUnexpectedErrors();
        }
        finally
        {
            CoreState.ResetGameStatics("after the battle");
            if (_previousSettings is not null)
                BackendSettings.Install(_previousSettings);
            Preferences.Install(_previousStore);
            Engine.Clock.Install(_previousClock);
            _logScope.Dispose();
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
                // left for the temp cleaner
            }
        }
    }
}
