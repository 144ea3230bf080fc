namespace Rooms;

/// <summary>Severity of a room-service log line; the host maps it onto its own log.</summary>
public enum RoomsLogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
