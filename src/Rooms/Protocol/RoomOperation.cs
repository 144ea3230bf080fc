/*
 * Numbers client requests for RequestFailedPacket, which sends them as one byte; the values differ
 * from PacketType's, where CreateRoom is 7.
 */
namespace Rooms.Protocol;

/// <summary>Which request a <see cref="RequestFailedPacket"/> answers.</summary>
public enum RoomOperation : byte
{
    JoinRandomRoom = 1,
    CreateRoom = 2,
    JoinOrCreateRoom = 3,
    SetRoomProperties = 4,
    Instantiate = 5,
    LoadLevel = 6,
    Rpc = 7,
    LeaveRoom = 8,
    SetName = 9,
    JoinLobby = 10,
    SetPlayerProperties = 11,
    Destroy = 12,
}
