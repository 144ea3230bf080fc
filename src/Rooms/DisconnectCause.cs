namespace Rooms;

/// <summary>Why the client is no longer connected.</summary>
public enum DisconnectCause
{
    None,

    /// <summary>This client called Disconnect.</summary>
    ClientDisconnect,

    /// <summary>The server could not be reached within the resend limit.</summary>
    ConnectionFailed,

    /// <summary>The server stopped answering.</summary>
    ServerTimeout,

    /// <summary>The server refused the connection (protocol version, malformed hello, server full).</summary>
    ServerRejected,

    /// <summary>The server closed the connection (flooding, shutdown).</summary>
    DisconnectedByServer,
}
