using Engine;
using Game.Core.Scene;
using Rooms.Client;

namespace Game.Core.Net;

/// <summary>
/// Brings the room service into the scene: once a frame it polls the room client, so every room
/// event, state item and remote call reaches the game's components inside this component's
/// per-frame call, on the main thread. It installs the template pool through which networked objects
/// are made, and the level loader that lets the master's scene loads reach every member. It sits on
/// an object kept across scene loads; <see cref="Create"/> makes it before any scene, so its
/// per-frame call comes before the scene's components.
/// </summary>
public sealed class RoomPump : Component
{
    /// <summary>Name of the scene object the pump sits on.</summary>
    public const string ObjectName = "RoomPump";

    // One pump per world: each client of an in-process test has its own world, and the world being
    // stepped is the current one, so Instance answers for the client whose frame runs.
    private static readonly SceneSingleton<RoomPump> _instance = new(RoomLog.Category);

    private RoomClient? _client;
    private INetworkObjectPool? _pool;

    /// <summary>The pump of the current world, or null when it has none.</summary>
    public static RoomPump? Instance => _instance.Current;

    /// <summary>The room client this pump polls; the creator of the pump owns and disposes it.</summary>
    public RoomClient Client => _client ?? throw new InvalidOperationException($"{nameof(RoomPump)} on '{Name}' has no room client yet");

    /// <summary>
    /// The pool through which the room client creates and destroys networked objects; a
    /// <see cref="NetworkObjectPool"/> of this world unless the game installs its own.
    /// </summary>
    public INetworkObjectPool Pool
    {
        get => _pool ??= new NetworkObjectPool(World);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _pool = value;
            if (_client is not null)
                _client.ObjectPool = value;
        }
    }

    /// <summary>
    /// Loads the level the room asks for (the master's load, or the room's level at a join): by
    /// default the registered scene of that name; a game that names levels by asset-pack path sets
    /// its own.
    /// </summary>
    public Action<string>? LevelLoader { get; set; }

    /// <summary>
    /// Whether a level the room asks for may load at all: the battle under way allows none but its
    /// own scene, so a master's load of another scene cannot pull this client out of it. Null takes
    /// every level. A refused level is logged and not loaded.
    /// </summary>
    public Func<string, bool>? LevelGate { get; set; }

    /// <summary>Makes the pump on its own object, kept across scene loads, polling <paramref name="client"/>.</summary>
    public static RoomPump Create(World world, RoomClient client)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(client);
        var obj = new SceneObject(world, ObjectName);
        obj.KeepAcrossLoads();
        var pump = obj.AddComponent<RoomPump>();
        pump.Attach(client);
        return pump;
    }

    /// <summary>Starts polling a client: installs this pump's pool and the level loader on it.</summary>
    public void Attach(RoomClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        client.ObjectPool = Pool;
        client.LevelLoader = LoadLevel;
    }

    /// <summary>Room events go to <paramref name="target"/> from the next poll on (see <see cref="RoomCallbacksComponent"/>).</summary>
    public void AddCallbackTarget(IRoomCallbacks target) => Client.AddCallbackTarget(target);

    public void RemoveCallbackTarget(IRoomCallbacks target) => _client?.RemoveCallbackTarget(target);

    protected override void OnAwake()
    {
        if (_instance.KnownIn(World) is { } other && !ReferenceEquals(other, this))
            Log.Warn(RoomLog.Category, $"a second {nameof(RoomPump)} on '{Name}' replaces the one on '{other.Name}'");
        _instance.Awake(this);
    }

    protected override void OnUpdate() => _client?.Poll();

    protected override void OnDestroy()
    {
        _instance.Destroyed(this);
    }

    private void LoadLevel(string level)
    {
        if (LevelGate is { } gate && !gate(level))
        {
            Log.Warn(RoomLog.Category, $"the room asked for level '{level}', which is not this battle's; not loaded");
            return;
        }
        if (LevelLoader is { } custom)
        {
            custom(level);
            return;
        }
        if (!World.Scenes.Load(level))
            Log.Error(RoomLog.Category, $"the room asked for level '{level}', which is not a scene of this game");
    }
}
