using System.Globalization;
using Rooms;
using Rooms.Server;

// The room-server host: `dotnet run --project src/Rooms.Host -- --port 5055 [--bind 0.0.0.0] [--verbose]`.
var port = 5055;
var bind = "127.0.0.1";
var verbose = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        case "--bind" when i + 1 < args.Length:
            bind = args[++i];
            break;
        case "--verbose":
            verbose = true;
            break;
        case "-h" or "--help":
            Console.Out.WriteLine("usage: Rooms.Host [--port N] [--bind ADDRESS] [--verbose]");
            return 0;
        default:
            Console.Error.WriteLine($"unknown or incomplete option '{args[i]}'; see --help");
            return 2;
    }
}

var options = new RoomServerOptions
{
    Port = port,
    BindAddress = bind,
    Log = (level, message) =>
    {
        if (level == RoomsLogLevel.Debug && !verbose)
            return;
        var line = $"[{level}] {message}";
        if (level >= RoomsLogLevel.Warning)
            Console.Error.WriteLine(line);
        else
            Console.Out.WriteLine(line);
    },
};

using var server = new RoomServer(options);
using var stop = new CancellationTokenSource();
// Ctrl+C and a termination signal end the loop; the server then says goodbye to its clients and
// closes its socket on the way out. The registrations go before the token source does, so no late
// signal can reach a disposed one.
void OnStopSignal(System.Runtime.InteropServices.PosixSignalContext context)
{
    context.Cancel = true;
    stop.Cancel();
}
using var onInterrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, OnStopSignal);
using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnStopSignal);
try
{
    server.Start();
}
catch (Exception e) when (e is InvalidOperationException or FormatException or System.Net.Sockets.SocketException)
{
    Console.Error.WriteLine($"cannot start the room server: {e.Message}");
    return 1;
}
server.Run(stop.Token);
return 0;
