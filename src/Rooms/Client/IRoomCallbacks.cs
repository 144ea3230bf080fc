using Rooms.Protocol;

namespace Rooms.Client;

/// <summary>
/// Room-service events. Every method has an empty default, so a receiver implements only what it needs;
/// register it with <see cref="RoomClient.AddCallbackTarget"/>. Always called from <see cref="RoomClient.Poll"/>.
/// </summary>
public interface IRoomCallbacks
{
    /// <summary>Connected, and ready for matchmaking.</summary>
    void OnConnectedToMaster()
    {
    }

    void OnDisconnected(DisconnectCause cause)
    {
    }

    /// <summary>This client created the room it is joining; <see cref="OnJoinedRoom"/> follows.</summary>
    void OnCreatedRoom()
    {
    }

    void OnCreateRoomFailed(ErrorCode code, string message)
    {
    }

    /// <summary>In the lobby: the first room list follows at once (<see cref="OnRoomListUpdate"/>).</summary>
    void OnJoinedLobby()
    {
    }

    /// <summary>The lobby's room list, whole: the realm's visible rooms with their lobby-visible properties.</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms)
    {
    }

    /// <summary>In a room (also right after creating it).</summary>
    void OnJoinedRoom()
    {
    }

    void OnJoinRoomFailed(ErrorCode code, string message)
    {
    }

    void OnJoinRandomFailed(ErrorCode code, string message)
    {
    }

    /// <summary>The leave this client asked for is done.</summary>
    void OnLeftRoom()
    {
    }

    void OnPlayerEnteredRoom(RoomPlayer player)
    {
    }

    void OnPlayerLeftRoom(RoomPlayer player)
    {
    }

    void OnMasterClientSwitched(RoomPlayer newMaster)
    {
    }

    /// <summary>Room properties changed (this client's own writes included, once the server applied them).</summary>
    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, PropertyValue> changed)
    {
    }

    /// <summary>A member's player properties changed (this client's own writes included, once the server applied them).</summary>
    void OnPlayerPropertiesUpdate(RoomPlayer player, IReadOnlyDictionary<string, PropertyValue> changed)
    {
    }

    /// <summary>The server refused a request that has no event of its own (a compare-and-set that lost, a refused call).</summary>
    void OnRequestFailed(RoomOperation operation, ErrorCode code, string message)
    {
    }
}
