namespace Rooms.Client;

/// <summary>Where and how the client connects. The game fills it from its own options (<c>--rooms HOST:PORT</c>).</summary>
public sealed class RoomAppSettings
{
    /// <summary>Milliseconds between two resends of the connection hello and between two keep-alive pings.</summary>
    public const int ResendIntervalMs = 500;

    public string Host { get; set; } = "127.0.0.1";

    public int Port { get; set; } = 5055;

    /// <summary>The application id; clients of another id (or another game version) never meet.</summary>
    public string AppId { get; set; } = "kordavin";

    /// <summary>
    /// How many resend intervals without an answer end the connection: the hello is sent this many times,
    /// and a server silent for this many intervals counts as gone.
    /// </summary>
    public int MaxResends { get; set; } = 10;

    /// <summary>CRC-32C on every datagram; the server always checks it, so a client without it never connects.</summary>
    public bool CrcChecks { get; set; } = true;

    /// <summary>
    /// True: LiteNetLib's own threads receive, acknowledge and resend, so the connection survives a long
    /// frame (a scene load); events still wait for <see cref="RoomClient.Poll"/>. False: everything
    /// happens inside <see cref="RoomClient.Poll"/> (used by the load bench to run hundreds of clients).
    /// </summary>
    public bool TransportThreads { get; set; } = true;
}
