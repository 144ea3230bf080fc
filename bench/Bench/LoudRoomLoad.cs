/*
 * Connects 200 clients to a server on this machine, gathers them in one room and keeps them
 * writing until the token is cancelled. Run does all of this on the calling thread, polling the
 * clients itself, and raises Ready once the room is full. Ready and the two counters can be read
 * from another thread meanwhile. Dispose walks the same client list that Run fills, so Run should
 * have returned by then.
 */
using System.Diagnostics;
using Rooms;
using Rooms.Client;
using Rooms.Protocol;

namespace Bench;

/// <summary>
/// One room of 200 members, each writing 1 KB of room properties once a second (each write goes to all
/// 200): the fan-out that each room's send budget holds back so the bench's other rooms keep their latency.
/// </summary>
internal sealed class LoudRoomLoad : IDisposable, IRoomCallbacks
{
    public const int Members = 200;
    private readonly List<RoomClient> _clients = [];
    private volatile bool _ready;
    private long _writes;
    private long _refused;

    public bool Ready => _ready;

    public long Writes => Interlocked.Read(ref _writes);

    public long Refused => Interlocked.Read(ref _refused);

    public void Run(int port, CancellationToken token)
    {
        var settings = new RoomAppSettings { Host = "127.0.0.1", Port = port, TransportThreads = false };
        for (var i = 0; i < Members; i++)
        {
            var client = new RoomClient((level, message) => { if (level >= RoomsLogLevel.Error) BenchOutput.Note(message); }) { PlayerName = $"loud{i}" };
            client.AddCallbackTarget(this);
            client.ConnectUsingSettings(settings, "QX20180918");
            _clients.Add(client);
        }
        PollUntil(() => _clients.All(c => c.State == ClientState.ConnectedToMaster), token);
        _clients[0].CreateRoom("loud", new RoomOptions { IsVisible = false });
        // The first client must be inside before the others ask, otherwise one of them could
        // create the room without the hidden option.
        PollUntil(() => _clients[0].InRoom, token);
        foreach (var client in _clients.Skip(1))
            client.JoinOrCreateRoom("loud");
        // Waits for every client's own member count to reach 200, so the first write already fans
        // out to the full room.
        PollUntil(() => _clients.All(c => c.InRoom && c.CurrentRoom!.PlayerCount == Members), token);
        _ready = true;

        var blob = new string('x', 1000);
        var random = new Random(7);
        // Random first due times within one second spread the writes to about one every 5 ms
        // instead of a burst of 200; the fixed seed repeats the spread.
        var next = _clients.Select(_ => Stopwatch.GetTimestamp() + (long)(random.NextDouble() * Stopwatch.Frequency)).ToArray();
        while (!token.IsCancellationRequested)
        {
            var now = Stopwatch.GetTimestamp();
            for (var i = 0; i < _clients.Count; i++)
            {
                if (now < next[i])
                    continue;
                // Advancing the due time, not the current time, keeps the rate at one per second
                // when a pass runs late.
                next[i] += Stopwatch.Frequency;
                _clients[i].CurrentRoom?.SetCustomProperties(new Dictionary<string, PropertyValue> { ["blob"] = blob });
                Interlocked.Increment(ref _writes);
            }
            foreach (var client in _clients)
                client.Poll();
            Thread.Sleep(1);
        }
    }

    public void OnRequestFailed(RoomOperation operation, ErrorCode code, string message)
    {
        // Only refusals for exceeding a limit count; other failures leave the number unchanged.
        if (code == ErrorCode.LimitExceeded)
            Interlocked.Increment(ref _refused);
    }

    public void Dispose()
    {
        foreach (var c in _clients)
            c.Dispose();
    }

    private void PollUntil(Func<bool> condition, CancellationToken token) => RoomsBenchmark.PollClientsUntil(_clients, condition, token);
}
