using Rooms.Client;
using Rooms.Protocol;
using Rooms.Server;

namespace Rooms.Tests;

/// <summary>
/// A server and any number of clients in this process on 127.0.0.1, all pumped from the test thread:
/// <see cref="RunUntil"/> polls them until a condition holds or the bound runs out, then fails with the
/// test's own words.
/// </summary>
public sealed class Loopback : IDisposable
{
    public const string Version = "QX20180918";
    private readonly List<RoomClient> _clients = [];

    public Loopback(RoomServerOptions? options = null)
    {
        options ??= new RoomServerOptions();
        options.Port = 0;
        options.Log = (level, message) =>
        {
            lock (ServerLog)
                ServerLog.Add($"{level}: {message}");
        };
        Server = new RoomServer(options);
        Server.Start();
    }

    public RoomServer Server { get; }

    public List<string> ServerLog { get; } = [];

    public List<string> ClientLog { get; } = [];

    public RoomAppSettings Settings(string appId = "kordavin") =>
        new() { Host = "127.0.0.1", Port = Server.Port, AppId = appId, TransportThreads = false };

    /// <summary>A client with its own event recorder and pool, connected and ready for matchmaking.</summary>
    public TestClient Connect(string name, string version = Version, string appId = "kordavin")
    {
        var client = NewClient(name);
        Assert.True(client.Client.ConnectUsingSettings(Settings(appId), version));
        RunUntil(() => client.Client.State == Rooms.ClientState.ConnectedToMaster, $"{name} connected to master");
        return client;
    }

    /// <summary>A bare peer speaking the wire protocol directly, connected and welcomed.</summary>
    public RawPeer ConnectRaw(ConnectRequestPacket? hello = null)
    {
        var raw = new RawPeer();
        raw.Connect(Server.Port, hello);
        RunUntil(
            () =>
            {
                raw.Poll();
                return raw.Received.Contains(PacketType.Welcome);
            },
            "raw peer welcomed");
        return raw;
    }

    public TestClient NewClient(string name)
    {
        var client = new RoomClient((level, message) =>
        {
            lock (ClientLog)
                ClientLog.Add($"{name} {level}: {message}");
        })
        {
            PlayerName = name,
            AutoCleanUpPlayerObjects = false,
        };
        _clients.Add(client);
        return new TestClient(client);
    }

    public void Pump()
    {
        Server.Poll();
        foreach (var c in _clients.ToArray())
            c.Poll();
    }

    /// <summary>Polls everything until the condition holds; fails after 5 seconds of loopback time.</summary>
    public void RunUntil(Func<bool> condition, string what, int maxMilliseconds = 5000)
    {
        var deadline = Environment.TickCount64 + maxMilliseconds;
        while (Environment.TickCount64 < deadline)
        {
            Pump();
            if (condition())
                return;
            Thread.Sleep(1);
        }
        Assert.Fail($"timed out waiting for: {what}");
    }

    /// <summary>Polls for a while so anything in flight arrives (used before asserting that something did not happen).</summary>
    public void Settle(int milliseconds = 150)
    {
        var deadline = Environment.TickCount64 + milliseconds;
        while (Environment.TickCount64 < deadline)
        {
            Pump();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        foreach (var c in _clients)
            c.Dispose();
        Server.Dispose();
    }
}
