namespace Rooms.Protocol;

/// <summary>The first byte of every room-service message. C→S: client to server; S→C: server to client.</summary>
public enum PacketType : byte
{
    /// <summary>C→S, carried in the LiteNetLib connection request.</summary>
    ConnectRequest = 1,

    /// <summary>S→C: the connection is ready for matchmaking.</summary>
    Welcome = 2,

    /// <summary>S→C, carried in a reject or kick: why the server closed the connection.</summary>
    DisconnectNotice = 3,

    SetName = 4,
    PlayerRenamed = 5,
    JoinRandomRoom = 6,
    CreateRoom = 7,
    JoinOrCreateRoom = 8,
    JoinedRoom = 9,
    RequestFailed = 10,
    LeaveRoom = 11,
    LeftRoom = 12,
    PlayerJoined = 13,
    PlayerLeft = 14,
    SetRoomProperties = 15,
    RoomPropertiesChanged = 16,

    /// <summary>Both ways: the master asks, the server tells the others.</summary>
    LoadLevel = 17,

    Instantiate = 18,
    Instantiated = 19,
    ControllerChanged = 20,
    Stream = 21,
    StreamRelay = 22,
    Rpc = 23,
    RpcRelay = 24,

    /// <summary>S→C: the members of a room being joined that did not fit the <see cref="JoinedRoom"/> reply.</summary>
    RoomMembers = 25,

    /// <summary>C→S: list the realm's visible rooms to this client until it leaves the lobby or joins a room.</summary>
    JoinLobby = 26,

    LeaveLobby = 27,

    /// <summary>S→C: the visible rooms, whole, at the join of the lobby and after changes.</summary>
    RoomList = 28,

    /// <summary>C→S: write this client's own player properties, optionally as a compare-and-set.</summary>
    SetPlayerProperties = 29,

    /// <summary>S→C: a member's player properties changed (the writer's own included).</summary>
    PlayerPropertiesChanged = 30,

    /// <summary>Both ways: the controller removes its networked object, the server tells the others.</summary>
    Destroy = 31,
}
