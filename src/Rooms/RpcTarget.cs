namespace Rooms;

/// <summary>Who receives a remote call. The sender never gets its own call back from the server.</summary>
public enum RpcTarget
{
    /// <summary>Every other member of the room.</summary>
    Others,

    /// <summary>Every other member, and kept in the room for members that join later.</summary>
    OthersBuffered,

    /// <summary>Run here at once and sent to every other member.</summary>
    All,

    /// <summary>Run here at once, sent to every other member and kept for later joiners.</summary>
    AllBuffered,

    /// <summary>Only the master client (run here at once when this client is the master).</summary>
    MasterClient,
}
