/*
 * Starts a ping in the background and hands back an operation the caller polls. Start checks the
 * address first, then lets RunAsync run unawaited; that method ends by setting either the done or
 * the failed flag. The flags are volatile because the reply may be handled on another thread than
 * the one polling.
 */
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Engine.Platform;

/// <summary>Pings through the operating system (ICMP echo, or its unprivileged stand-in).</summary>
public sealed class SystemPingService : IPingService
{
    public const int TimeoutMilliseconds = 3000;

    private const string LogCategory = EngineLogCategories.PlatformPing;

    public IPingOperation Start(string ipv4Address)
    {
        // Made before the address is checked, so a bad or null address yields a failed operation
        // and not an exception.
        var op = new Operation(ipv4Address ?? "");
        // Host names and IPv6 addresses such as "::1" are refused here.
        if (!IPAddress.TryParse(ipv4Address, out var address) || address.AddressFamily != AddressFamily.InterNetwork)
        {
            Log.Warn(LogCategory, $"'{ipv4Address}' is not an IPv4 address");
            op.Fail();
            return op;
        }
        // Nobody awaits this task, so RunAsync turns the expected exceptions into the failed flag.
        _ = op.RunAsync(address);
        return op;
    }

    private sealed class Operation(string address) : IPingOperation
    {
        private readonly Ping _ping = new();
        private volatile int _time = -1;
        private volatile bool _done;
        private volatile bool _failed;

        public string Address { get; } = address;

        public bool IsDone => _done;

        public int Time => _time;

        public bool Failed => _failed;

        public void Fail() => _failed = true;

        public async Task RunAsync(IPAddress address)
        {
            try
            {
                var reply = await _ping.SendPingAsync(address, TimeoutMilliseconds).ConfigureAwait(false);
                if (reply.Status == IPStatus.Success)
                {
                    // The time is written before the done flag, so a poller that sees IsDone also
                    // sees the measured time and not -1.
                    _time = (int)Math.Min(int.MaxValue, reply.RoundtripTime);
                    _done = true;
                }
                else
                {
                    _failed = true;
                }
            }
            catch (Exception e) when (e is PingException or InvalidOperationException or ObjectDisposedException or SocketException or NotSupportedException)
            {
                _failed = true;
            }
        }

        public void Dispose() => _ping.Dispose();
    }
}
