using Engine;
using Rooms;
using Rooms.Client;
using Rooms.Protocol;

namespace Game.Core.Net;

/// <summary>
/// Base of a component that hears room events (the lobby, the chat screen): it is registered with
/// the world's <see cref="RoomPump"/> while it is enabled, so a hidden or destroyed component hears
/// nothing, and every event arrives during the pump's per-frame call. Override the events it needs;
/// each does nothing by default.
/// </summary>
public abstract class RoomCallbacksComponent : Component, IRoomCallbacks
{
    private RoomPump? _pump;

    protected override void OnEnable()
    {
        _pump = RoomPump.Instance;
        if (_pump is null)
        {
            Log.Error(RoomLog.Category, $"{GetType().Name} on '{Name}' hears no room events: this world has no {nameof(RoomPump)}");
            return;
        }
        _pump.AddCallbackTarget(this);
    }

    protected override void OnDisable()
    {
        _pump?.RemoveCallbackTarget(this);
        _pump = null;
    }

    public virtual void OnConnectedToMaster()
    {
    }

    public virtual void OnDisconnected(DisconnectCause cause)
    {
    }

    public virtual void OnCreatedRoom()
    {
    }

    public virtual void OnCreateRoomFailed(ErrorCode code, string message)
    {
    }

    public virtual void OnJoinedLobby()
    {
    }

    public virtual void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms)
    {
    }

    public virtual void OnJoinedRoom()
    {
    }

    public virtual void OnJoinRoomFailed(ErrorCode code, string message)
    {
    }

    public virtual void OnJoinRandomFailed(ErrorCode code, string message)
    {
    }

    public virtual void OnLeftRoom()
    {
    }

    public virtual void OnPlayerEnteredRoom(RoomPlayer player)
    {
    }

    public virtual void OnPlayerLeftRoom(RoomPlayer player)
    {
    }

    public virtual void OnMasterClientSwitched(RoomPlayer newMaster)
    {
    }

    public virtual void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, PropertyValue> changed)
    {
    }

    public virtual void OnPlayerPropertiesUpdate(RoomPlayer player, IReadOnlyDictionary<string, PropertyValue> changed)
    {
    }

    public virtual void OnRequestFailed(RoomOperation operation, ErrorCode code, string message)
    {
    }
}
