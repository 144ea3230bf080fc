using System.Numerics;
using Engine;
using Game.Battle.Match;
using Game.Battle.Match.Net;
using Game.Battle.Units;
using Game.Core.Net;
using Rooms;
using Rooms.Client;

namespace TestKit.Battle;

/// <summary>
/// A player that breaks every rule it can, built on the game's own room client over loopback: it
/// runs no game, only a world whose networked objects are bare stand-ins, and says to the room
/// whatever a test tells it to. It joins a battle as a matchmaking player would, spawns units with
/// payloads of its own making, streams any state for them and sends any remote call through their
/// views. Every loop of it is bounded by the fixture's waits.
/// </summary>
public sealed class HostilePeer
{
    private readonly BattleFixture _fixture;
    private readonly HashSet<string> _templates = new(StringComparer.Ordinal);

    /// <summary>Makes the peer's client in the fixture under a well-formed network player name with the nickname.</summary>
    public HostilePeer(BattleFixture fixture, string nickName)
    {
        ArgumentNullException.ThrowIfNull(fixture);
        _fixture = fixture;
        NickName = nickName;
        Client = fixture.AddClient(NetName(nickName));
        // Every vehicle of the room comes here as a bare object: the peer only needs their views.
        foreach (var id in UnitManager.Instance.GetUnitIDList())
        {
            var path = UnitManager.Instance.ResolveUnitResourcePathById(id);
            if (_templates.Add(path))
                Client.World.Resources.RegisterTemplate(path, w => new SceneObject(w, "forged").AddComponent<ForgedUnit>().Owner);
        }
    }

    public BattleClient Client { get; }

    public RoomClient Room => Client.Room;

    public string NickName { get; }

    /// <summary>A network player name of three fields as the game builds them, unit 1.</summary>
    public static string NetName(string nickName) => "424242001.000" + NameSeparators.PlayerName + nickName + NameSeparators.PlayerName + "1";

    /// <summary>Connects and joins the first open room of the mode the matchmaking finds, trying again while none is found.</summary>
    public void SearchBattle(GameType mode, int limit = BattleFixture.DefaultLimit)
    {
        if (Room.State == ClientState.Disconnected)
            Room.ConnectUsingSettings(Client.Settings, BattleFixture.GameVersion);
        _fixture.RunUntil(() => Room.IsConnectedAndReady, $"{this} connected");
        var expected = new Dictionary<string, PropertyValue>(StringComparer.Ordinal)
        {
            [GameNetwork.RoomParam_MatchMakingId] = 0,
            [GameNetwork.RoomParam_IsClosed] = 0,
            [GameNetwork.RoomParam_GameType] = (int)mode,
            [GameNetwork.RoomParam_StartingList] = "",
        };
        var tries = 0;
        _fixture.RunUntil(() =>
        {
            if (!Room.InRoom && Room.State != ClientState.Joining && tries++ % 30 == 0)
                Room.JoinRandomRoom(expected);
            return Room.InRoom;
        }, $"{this} finds a room", limit);
    }

    /// <summary>Writes room properties as any member may.</summary>
    public void SetRoom(Dictionary<string, PropertyValue> properties) => Room.CurrentRoom!.SetCustomProperties(properties);

    /// <summary>This peer's place on the room's starting list; 0 while it is on none.</summary>
    public int Place()
    {
        var text = Room.CurrentRoom?.GetProperty(GameNetwork.RoomParam_StartingList)?.AsText ?? "";
        return Array.IndexOf(text.Split('\n'), Room.PlayerName) + 1;
    }

    /// <summary>A payload as the game writes one, for any place and nickname the peer likes.</summary>
    public static TankNetDto Payload(int place, string nickName, ActiveBoosters? loadout = null) => new()
    {
        NickName = nickName,
        PlayerId = place,
        TankId = 1,
        IsTeamA = StartingList.IsPlayerInTeamA(place),
        PlayerOrderInTeam = StartingList.GetPlayerOrderInTeam(place),
        CountryCode = "CZ",
        Rank = 3,
        Boosters = loadout ?? new ActiveBoosters(),
        UnitSettings = new UnitSettings { HP = 900, MaxSpeed = 55, ShotsPerMinute = 9f, ShellDamage = 120 },
    };

    /// <summary>Spawns a unit object of the payload's vehicle at a point; its forged stream starts there. Null when the room made none.</summary>
    public ForgedUnit? Spawn(TankNetDto payload, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(payload);
        var path = UnitManager.Instance.ResolveUnitResourcePathById(payload.TankId);
        Client.Enter();
        var view = Room.Instantiate(path, new NetVector3(at.X, at.Y, at.Z), NetQuaternion.Identity, 0, [payload.Serialize()]);
        var unit = NetworkObjectPool.ObjectOf(view?.NetworkObject)?.GetComponent<ForgedUnit>();
        if (unit is not null)
            unit.Position = at;
        return unit;
    }

    public override string ToString() => $"hostile peer '{NickName}'";
}

/// <summary>
/// A hostile peer's unit: it streams whatever position it is given (or walks toward a goal at a
/// speed of the test's choosing) and sends any call through its view, the unit's id first as the
/// game's calls carry it.
/// </summary>
public sealed class ForgedUnit : Component, INetworkStreamObserver
{
    private TankMessage _last = new();
    private float _lastWriteAt;

    /// <summary>The position streamed next.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Where the unit walks, at <see cref="Speed"/> metres a second; none to stand.</summary>
    public Vector3? Goal { get; set; }

    public float Speed { get; set; } = 40f;

    /// <summary>Streamed states written so far.</summary>
    public int Written { get; private set; }

    public NetworkView View => GetComponent<NetView>()!.View!;

    public int ViewId => View.ViewId;

    /// <summary>Sends a call to the others (or the master) from this unit's view.</summary>
    public bool Call(string name, params object?[] args) => View.Rpc(name, RpcTarget.Others, [ViewId, .. args]);

    public bool CallMaster(string name, params object?[] args) => View.Rpc(name, RpcTarget.MasterClient, [ViewId, .. args]);

    public void OnStreamWrite(NetStreamWriter writer)
    {
        // The stream goes out at its own rate, so the walk is measured by the clock between writes.
        var now = Time.CurrentTime;
        var elapsed = Written == 0 ? 0f : now - _lastWriteAt;
        _lastWriteAt = now;
        if (Goal is { } goal)
        {
            var step = Speed * elapsed;
            var to = goal - Position;
            Position = to.Length() <= step ? goal : Position + (Vector3.Normalize(to) * step);
        }
        var msg = new TankMessage { Position = Position, Rotation = Quaternion.Identity };
        writer.Write(msg.Serialize(_last));
        _last = msg;
        Written++;
    }

    public void OnStreamRead(ReadOnlySpan<byte> item, NetMessageInfo info)
    {
    }
}
