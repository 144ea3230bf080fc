using Engine;
using Game.Core;
using Game.Core.Assets;
using Game.Core.Profile;
using Game.Menu;
using Rooms;
using Rooms.Client;
using Rooms.Protocol;

namespace Game.Battle.Match;

public sealed partial class LobbyManager
{
    public override void OnConnectedToMaster()
    {
        if (ChatShown)
            return;
        DebugA.Log("OnConnectedToMaster State: " + GameNetwork.Client?.State);
        if (State == LobbyState.Connecting)
            JoinRandom();
    }

    public override void OnLeftRoom()
    {
        if (ChatShown)
            return;
        if (State == LobbyState.Connecting && GameNetwork.IsConnectedAndReady)
            JoinRandom();
    }

    public override void OnDisconnected(DisconnectCause cause)
    {
        if (ChatShown)
            return;
        // Waiting in a room goes on until the time is over; a search that never reached a room ends
        // now. This client's own disconnect (a give-up, perhaps right before a new search) is no failure.
        if (cause != DisconnectCause.ClientDisconnect && State is LobbyState.Connecting or LobbyState.Joining)
            GoBackToMenu("the room service could not be reached (" + cause + ")");
    }

    public override void OnJoinRandomFailed(ErrorCode code, string message)
    {
        if (ChatShown || State != LobbyState.Joining)
            return;
        DebugA.Log("OnJoinRandomFailed " + message);
        GameNetwork.CreateRoom(AppConstant.MaxPlayers);
    }

    public override void OnCreateRoomFailed(ErrorCode code, string message)
    {
        if (ChatShown || State != LobbyState.Joining)
            return;
        DebugA.Log(message);
        GoBackToMenu("the room could not be created: " + message);
    }

    public override void OnJoinedRoom()
    {
        if (ChatShown || State != LobbyState.Joining || GameNetwork.CurrentRoom is not { } room)
            return;
        DebugA.Log("OnJoinedRoom:" + room.Name + " Players: " + room.PlayerCount + " RoomProps:"
            + string.Join(",", room.CustomProperties.Select(p => p.Key + "=" + p.Value.AsText)));
        State = LobbyState.Waiting;
        isWaitingForPlayers = true;
        lobbyStartTime = Time.CurrentTime;
        GameNetwork.IsOfflineGame = false;
        if (LobbyMenu.Current is { } menu && room.TryGetProperty(GameNetwork.RoomParam_MapId, out var map))
            menu.ShowBattleStart(map.AsInt);
        timeToAddAi = Time.CurrentTime + seedTime;
    }

    /// <summary>
    /// The master left between this client's hand-over and its scene load, so the load would never
    /// come: this client, now the master, loads the battle scene for whoever is left.
    /// </summary>
    public override void OnMasterClientSwitched(RoomPlayer newMaster)
    {
        if (ChatShown || State != LobbyState.Loading || !_loadReleased || _holdingPump is null || !newMaster.IsLocal)
            return;
        if (GameNetwork.Client is not { } client || _handedOverScene is not { } scene)
            return;
        Log.Warn(Category, $"the master left before it loaded the battle; this client loads '{scene}' for the room");
        client.LoadLevel(UserSettings.AssetBundles ? InstallTimeBundleManager.GetScenePath(scene) : scene);
    }

    public override void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms)
    {
        if (ChatShown || State == LobbyState.Idle)
            return;
        foreach (var listing in rooms)
        {
            DebugA.Log("RoomName:" + listing.Name + " Players:" + listing.PlayerCount + " MaxPlayers:" + listing.MaxPlayers);
            DebugA.Log("RoomName:" + listing.Name + " CustomProperties:" + string.Join(",", listing.CustomProperties.Select(p => p.Key + "=" + p.Value.AsText))
                + " Player + ai:" + GameNetwork.RoomPlayerCount());
        }
    }

    /// <summary>
    /// A claimed slot that the room now shows with another bot lost the compare-and-set race: that
    /// bot leaves this client's list and gives its place in the bot count back.
    /// </summary>
    public override void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, PropertyValue> changed)
    {
        if (ChatShown)
            return;
        foreach (var (key, value) in changed)
        {
            if (!_pendingClaims.TryGetValue(key, out var ours) || value.AsText.Length == 0)
                continue;
            _pendingClaims.Remove(key);
            if (value.AsText == ours)
                continue;
            var index = _aiPlayers.FindIndex(b => b.name == ours);
            if (index >= 0)
            {
                _aiPlayers.RemoveAt(index);
                currentAi--;
            }
            Log.Info(Category, $"bot slot {key} went to another client; {ours} is dropped");
        }
    }

    private static bool ChatShown => LobbyMenu.Current?.ChatPanelShown == true;
}
