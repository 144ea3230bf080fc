namespace Rooms.Protocol;

/// <summary>Why the server refused or closed a connection, carried in <see cref="DisconnectNoticePacket"/>.</summary>
public enum DisconnectReasonCode : byte
{
    None = 0,
    ProtocolMismatch = 1,
    MalformedHello = 2,
    ServerFull = 3,
    Flooding = 4,
    ServerShutdown = 5,
}
