using Engine;
using Engine.Hosting;
using Game.Battle.Match;
using Game.Core.Net;
using Rooms.Client;

namespace TestKit.Battle;

/// <summary>
/// One game client of a <see cref="BattleFixture"/>: its own headless world with the room pump, and
/// a room client that the pump polls in each of the world's frames. The fixture steps it.
/// </summary>
public sealed class BattleClient : IDisposable
{
    internal BattleClient(string name, int seed, float frameDelta, RoomAppSettings settings)
    {
        Name = name;
        Settings = settings;
        Room = new RoomClient(RoomLog.Write) { PlayerName = name, AutoCleanUpPlayerObjects = false };
        Host = new HeadlessHost(seed, frameDelta);
        Pump = RoomPump.Create(World, Room);
    }

    /// <summary>The player name this client shows the room.</summary>
    public string Name { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>The room client; its events arrive during this client's frames.</summary>
    public RoomClient Room { get; }

    public RoomPump Pump { get; }

    /// <summary>Where the fixture's room server listens, with the transport run inside each poll.</summary>
    public RoomAppSettings Settings { get; }

    /// <summary>This client's own battle hand-over; the fixture swaps it in before each of the client's frames.</summary>
    public GameConfigState HandOver { get; } = new();

    /// <summary>Makes a root object in this client's world.</summary>
    public SceneObject Create(string name = "obj") => new(World, name);

    /// <summary>The scene objects of this client's networked objects, in view id order.</summary>
    public List<SceneObject> NetworkObjects() =>
        [.. Room.Views.Where(v => !v.IsSceneView).OrderBy(v => v.ViewId).Select(v => NetworkObjectPool.ObjectOf(v.NetworkObject)).OfType<SceneObject>()];

    /// <summary>This client's copy of the object with the view id, or null.</summary>
    public SceneObject? ObjectOf(int viewId) => NetworkObjectPool.ObjectOf(Room.GetView(viewId)?.NetworkObject);

    /// <summary>
    /// Makes this client the one whose game code runs: its world current, its hand-over and its
    /// room settings installed in the game's statics. The fixture does this before each of its frames;
    /// a test does it before calling game code of this client between ticks.
    /// </summary>
    public void Enter()
    {
        World.MakeCurrent();
        GameConfig.State = HandOver;
        GameNetwork.ConnectionSettings = () => Settings;
    }

    internal void Frame() => Host.StepFrame();

    public void Dispose()
    {
        // The room first: leaving destroys its objects through the pool while the world still exists.
        Room.Dispose();
        Host.Dispose();
    }

    public override string ToString() => $"client '{Name}'";
}
