/*
 * Gives each refusal reason an explicit 16-bit number, so reordering the members here does not
 * change any value.
 */
namespace Rooms.Protocol;

/// <summary>Why the server refused a request.</summary>
public enum ErrorCode : short
{
    None = 0,
    NoMatchFound = 1,
    RoomNameTaken = 2,
    RoomClosed = 3,
    RoomFull = 4,
    NotInRoom = 5,
    AlreadyInRoom = 6,
    ExpectedValueMismatch = 7,
    NotMasterClient = 8,
    NotController = 9,
    InvalidViewId = 10,
    LimitExceeded = 11,
    InvalidRequest = 12,
}
