/*
 * Wraps a RoomClient so that tests can wait on and compare what it reports. The constructor
 * installs a fake object pool and registers this object for callbacks, and each callback appends
 * one line of text to Events in the order of arrival. Tests match these lines literally, as with
 * "joined", so changing a text breaks them.
 */
using Rooms.Client;
using Rooms.Protocol;

namespace Rooms.Tests;

/// <summary>A room client with a recorder of its room events and a pool of fake objects.</summary>
public sealed class TestClient : IRoomCallbacks
{
    public TestClient(RoomClient client)
    {
        Client = client;
        Pool = new FakePool();
        client.ObjectPool = Pool;
        client.AddCallbackTarget(this);
    }

    public RoomClient Client { get; }

    public FakePool Pool { get; }

    public List<string> Events { get; } = [];

    public List<string> Levels { get; } = [];

    /// <summary>
    /// Opt-in scene syncing: the loader only notes the level name in Levels, so no scene is loaded.
    /// </summary>
    public void Loads()
    {
        Client.AutomaticallySyncScene = true;
        Client.LevelLoader = Levels.Add;
    }

    public void OnConnectedToMaster() => Events.Add("connected");

    public void OnDisconnected(DisconnectCause cause) => Events.Add($"disconnected {cause}");

    public void OnCreatedRoom() => Events.Add("created");

    public void OnCreateRoomFailed(ErrorCode code, string message) => Events.Add($"create failed {code}");

    public void OnJoinedRoom() => Events.Add("joined");

    public void OnJoinRoomFailed(ErrorCode code, string message) => Events.Add($"join failed {code}");

    /// <summary>
    /// Unlike the other failure callbacks, this one records the message too.
    /// </summary>
    public void OnJoinRandomFailed(ErrorCode code, string message) => Events.Add($"random failed {code} {message}");

    public void OnLeftRoom() => Events.Add("left");

    public void OnPlayerEnteredRoom(RoomPlayer player) => Events.Add($"entered {player.Name}");

    public void OnPlayerLeftRoom(RoomPlayer player) => Events.Add($"player left {player.Name}");

    public void OnMasterClientSwitched(RoomPlayer newMaster) => Events.Add($"master {newMaster.Name}");

    /// <summary>
    /// Pairs keep the dictionary's enumeration order, so a test that changes several properties at
    /// once depends on it.
    /// </summary>
    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, PropertyValue> changed) =>
        Events.Add("props " + string.Join(",", changed.Select(kv => $"{kv.Key}={kv.Value}")));

    public void OnRequestFailed(RoomOperation operation, ErrorCode code, string message) => Events.Add($"refused {operation} {code}");

    public void OnJoinedLobby() => Events.Add("lobby");

    public void OnPlayerPropertiesUpdate(RoomPlayer player, IReadOnlyDictionary<string, PropertyValue> changed) =>
        Events.Add($"player props {player.Name} " + string.Join(",", changed.Select(kv => $"{kv.Key}={kv.Value}")));

    /// <summary>
    /// A room "r" with 2 of 4 players and map=x gives "rooms r 2/4 map=x"; an empty list still
    /// leaves "rooms " with its trailing space.
    /// </summary>
    public void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms) =>
        Events.Add("rooms " + string.Join(";", rooms.Select(r => $"{r.Name} {r.PlayerCount}/{r.MaxPlayers} {string.Join(",", r.CustomProperties.Select(kv => $"{kv.Key}={kv.Value}"))}")));
}
