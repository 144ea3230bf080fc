using Rooms.Client;

namespace Game.Core;

/// <summary>
/// Where the realtime room server is: the embedded one the program starts on 127.0.0.1, or the
/// one named on the command line. The lobby and the chat connect here.
/// </summary>
public static class RoomsEndpoint
{
    static RoomsEndpoint() => GameStatics.Register(typeof(RoomsEndpoint), Reset, () => !IsSet && Host.Length == 0, "RoomsEndpoint");

    /// <summary>Host name or address; empty until the program installs it.</summary>
    public static string Host { get; private set; } = "";

    public static int Port { get; private set; }

    public static bool IsSet => Host.Length > 0 && Port > 0;

    /// <summary>Connection settings for this endpoint: LiteNetLib's own threads keep the link alive through long frames.</summary>
    public static RoomAppSettings CreateSettings() => new() { Host = Host, Port = Port, TransportThreads = true };

    /// <summary>The statics reset: no room server known.</summary>
    internal static void Reset()
    {
        Host = "";
        Port = 0;
    }

    public static void Install(string host, int port)
    {
        ArgumentException.ThrowIfNullOrEmpty(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(port, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        Host = host;
        Port = port;
    }
}
