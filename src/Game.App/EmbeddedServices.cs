/*
 * Settles which backend and room server the game talks to, starting a local one for each that the
 * options leave out. StartAsync decides the two independently, so a remote backend can go with a
 * local room server. Callers read the resulting addresses from the properties and dispose the
 * object to stop what was started here; remote servers are left alone.
 */
using Backend;
using Engine;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Net;
using Rooms.Server;

namespace Game.App;

/// <summary>
/// The backend and the room server the program starts on 127.0.0.1 when the command line names no
/// remote ones. Both stop when this is disposed.
/// </summary>
public sealed class EmbeddedServices : IAsyncDisposable
{
    private const string LogCategory = GameLogCategories.App;

    /// <summary>
    /// Null when the backend is remote, so disposal has nothing to stop; the same goes for the room
    /// server field.
    /// </summary>
    private RunningBackend? _backend;
    private RoomServer? _rooms;

    /// <summary>
    /// Private so that instances come from StartAsync, which fills in the addresses before handing
    /// one out.
    /// </summary>
    private EmbeddedServices()
    {
    }

    /// <summary>Base URL of the backend the game talks to (ends in "/").</summary>
    public Uri BackendUrl { get; private set; } = null!;

    public string RoomsHost { get; private set; } = "";

    public int RoomsPort { get; private set; }

    public static async Task<EmbeddedServices> StartAsync(AppOptions options, string dataDir, BackendSettings gameSettings)
    {
        var services = new EmbeddedServices();
        try
        {
            if (options.BackendUrl is { } remote)
            {
                // Adds the slash BackendUrl promises: a URL ending in "/api" becomes one ending in
                // "/api/".
                services.BackendUrl = remote.AbsoluteUri.EndsWith('/') ? remote : new Uri(remote.AbsoluteUri + "/");
            }
            else
            {
                // The account service's credentials are the game's own settings, so both sides agree.
                services._backend = await BackendServer.StartAsync(new BackendOptions
                {
                    StoragePath = Path.Combine(dataDir, "backend", "backend.db"),
                    ServiceAccountName = gameSettings.ServiceAccountName,
                    ServiceAccountPassword = gameSettings.ServiceAccountPassword,
                }).ConfigureAwait(false);
                services.BackendUrl = services._backend.BaseUrl;
                Log.Info(LogCategory, $"local backend at {services.BackendUrl}");
            }

            if (options.RoomsHost is { } host)
            {
                services.RoomsHost = host;
                services.RoomsPort = options.RoomsPort;
            }
            else
            {
                // Port 0 asks the system for a free port, so the real number is read from the
                // server after Start.
                var server = new RoomServer(new RoomServerOptions { Port = 0, Log = RoomLog.Write });
                server.Start();
                server.StartThread();
                services._rooms = server;
                services.RoomsHost = "127.0.0.1";
                services.RoomsPort = server.Port;
                Log.Info(LogCategory, $"local room server at 127.0.0.1:{server.Port}");
            }
            return services;
        }
        catch
        {
            // Stops what the fields already hold, such as the backend when the room server fails
            // to start, because the caller never gets an object to dispose.
            await services.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>
    /// Stops the room server before the backend. Clearing the fields makes a second call do
    /// nothing.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        _rooms?.Stop();
        _rooms = null;
        if (_backend is not null)
        {
            await _backend.DisposeAsync().ConfigureAwait(false);
            _backend = null;
        }
    }
}
