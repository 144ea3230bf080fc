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

    /// <summary>The hello's player name is too long or holds control or direction-override characters.</summary>
    InvalidName = 6,

    /// <summary>The server could not hand the client a consistent room and closed the connection instead.</summary>
    ServerFault = 7,
}
