using System.Net;
using Backend.Endpoints;
using Backend.Hosting;
using Backend.Protocol;
using Backend.Rules;
using Backend.Security;
using Backend.Storage;
using Backend.Storage.Sqlite;
using Engine;
using Game.Shop;
using Engine.Platform;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace Backend;

/// <summary>
/// Starts the backend: embedded in another program (<see cref="StartAsync"/>, on loopback at a free
/// port by default) or as its own program (<see cref="RunStandaloneAsync"/>).
/// </summary>
public static class BackendServer
{
    /// <summary>Request bodies are small forms; anything larger is refused before it is read.</summary>
    public const int MaxRequestBodyBytes = 64 * 1024;

    /// <summary>Exit code of the standalone program when its database or key cannot be used (2: a bad setting).</summary>
    public const int StorageExitCode = 5;

    private const string LogCategory = BackendLog.Category;

    /// <summary>Opens the store, binds the listener and starts serving; the result tells the bound address.</summary>
    public static async Task<RunningBackend> StartAsync(BackendOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(BackendServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        // Everything comes from the options: no appsettings, environment or command line of the host program.
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        // The host program owns Ctrl+C and the process signals, not the embedded backend.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        var address = options.Host == "localhost" ? IPAddress.Loopback : IPAddress.Parse(options.Host);
        builder.WebHost.ConfigureKestrel(k => k.Listen(address, options.Port));
        return await BuildAndStartAsync(builder, options, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// The program's own entry: configuration from appsettings.json, the environment and
    /// "--Key=value" (with "--urls" for the listener); runs until stopped (Ctrl+C).
    /// </summary>
    public static async Task<int> RunStandaloneAsync(string[] args)
    {
        Log.AddSink(new ConsoleLogSink());
        // appsettings.json sits beside the program, wherever it is started from.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole();
        builder.Logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning);
        BackendOptions options;
        try
        {
            options = BackendOptions.FromConfiguration(builder.Configuration, DefaultDataFolder());
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine("backend: " + e.Message);
            return 2;
        }
        RunningBackend running;
        try
        {
            running = await BuildAndStartAsync(builder, options, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is StorageFaultException or InvalidDataException)
        {
            // The database, its key file or the key setting cannot be used: one line that says which and what to do.
            Console.Error.WriteLine("backend: " + e.Message);
            return StorageExitCode;
        }
        await using (running.ConfigureAwait(false))
        {
            Console.Out.WriteLine($"backend listening on {running.BaseUrl} with the database {options.StoragePath}");
            await running.WaitForShutdownAsync().ConfigureAwait(false);
        }
        return 0;
    }

    /// <summary>Where a relative Storage:Path of the standalone program lives: the user's local data folder.</summary>
    public static string DefaultDataFolder()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(local) ? Directory.GetCurrentDirectory() : Path.Combine(local, "Kordavin");
    }

    private static async Task<RunningBackend> BuildAndStartAsync(WebApplicationBuilder builder, BackendOptions options, CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(options.ServiceAccountName) || string.IsNullOrEmpty(options.ServiceAccountPassword))
            throw new InvalidDataException("the service account name and password must be set");
        Log.AddSecret(options.ServiceAccountPassword);
        var content = BackendContent.LoadShipped();
        var databaseLock = LockDatabase(options.StoragePath);
        var store = new SqliteStore(options.StoragePath);
        SecretBox? secrets = null;
        try
        {
            await store.OpenAsync(cancellationToken).ConfigureAwait(false);
            secrets = new SecretBox(await AtRestKeyAsync(options, store, cancellationToken).ConfigureAwait(false));
            await CheckAtRestKeyAsync(options, store, secrets, cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            secrets?.Dispose();
            await store.DisposeAsync().ConfigureAwait(false);
            databaseLock.Dispose();
            throw;
        }
        var resources = new BackendResources(store, secrets, databaseLock);
        WebApplication? app = null;
        try
        {
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.AddServerHeader = false;
                k.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            });
            builder.Services.Configure<FormOptions>(f =>
            {
                f.ValueCountLimit = 16;
                f.KeyLengthLimit = 64;
                f.ValueLengthLimit = MaxRequestBodyBytes;
            });
            app = builder.Build();
            MapEndpoints(app, new BackendServices(options, store, secrets, content));
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                ?? throw new InvalidOperationException("the backend started without an address");
            var baseUrl = new Uri(address.EndsWith('/') ? address : address + "/");
            Log.Info(LogCategory, $"backend serving {baseUrl} (schema {SqliteSchema.Migrations.Count}, minimum version {options.MinVersion})");
            return new RunningBackend(app, resources, store, baseUrl);
        }
        catch
        {
            if (app is not null)
                await app.DisposeAsync().ConfigureAwait(false);
            await resources.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    // The key of the settings, else the key file beside the database; a new key file only for a
    // database without accounts, since passwords sealed under a lost key cannot be opened again.
    private static async Task<byte[]> AtRestKeyAsync(BackendOptions options, IBackendStore store, CancellationToken cancellationToken)
    {
        if (!string.IsNullOrEmpty(options.AtRestKey))
        {
            Log.AddSecret(options.AtRestKey);
            return SecretBox.ParseKey(options.AtRestKey, out var problem) ?? throw new InvalidDataException($"{BackendOptions.Keys.AtRestKey}: {problem}");
        }
        var keyFile = options.StoragePath + ".key";
        if (!File.Exists(keyFile) && await store.ReadAsync(s => s.AnySealedPassword(), cancellationToken).ConfigureAwait(false) is not null)
            throw new InvalidDataException($"the database {options.StoragePath} holds accounts but its key file {keyFile} is missing; set {BackendOptions.Keys.AtRestKey} or restore the file");
        return SecretBox.LoadOrCreateKeyFile(keyFile);
    }

    // Two backends on one database would each create accounts and key files of their own (the
    // game's embedded one and a standalone server pointed at it): the second is refused.
    private static InstanceLock LockDatabase(string storagePath)
    {
        var path = Path.GetFullPath(storagePath) + ".lock";
        try
        {
            return InstanceLock.TryAcquire(path)
                ?? throw new StorageFaultException(storagePath, $"the database {storagePath} is in use by another running backend (a game's own, or a second server); stop it, or give this one another Storage:Path");
        }
        catch (Exception e) when (e is IOException and not StorageFaultException or UnauthorizedAccessException)
        {
            throw new StorageFaultException(storagePath, $"the folder of the database {storagePath} cannot be used ({e.Message}); check that it can be made and written", e);
        }
    }

    private static async Task CheckAtRestKeyAsync(BackendOptions options, IBackendStore store, SecretBox secrets, CancellationToken cancellationToken)
    {
        var sample = await store.ReadAsync(s => s.AnySealedPassword(), cancellationToken).ConfigureAwait(false);
        if (sample is null)
            return;
        try
        {
            secrets.Open(sample);
        }
        catch (System.Security.Cryptography.CryptographicException)
        {
            throw new InvalidDataException($"the at-rest key does not open the passwords of the database {options.StoragePath}; it was sealed with another key: use the key file {options.StoragePath}.key that belongs with it (an empty {BackendOptions.Keys.AtRestKey}), or the key it was made with");
        }
    }

    private static void MapEndpoints(WebApplication app, BackendServices services)
    {
        var pipeline = new EnvelopePipeline(services);
        // The connection check reads no form and no envelope; any answer without a transport error counts.
        app.MapGet("/IsConnected.php", () => Results.Text("ok"));
        IEnumerable<EndpointDefinition> endpoints =
        [
            .. new AccountEndpoints(services).Definitions,
            .. new BattleEndpoints(services, EconomyTables.Shipped, PurchaseCatalogues.Shipped).Definitions,
            .. new SocialEndpoints(services).Definitions,
            .. new PurchaseEndpoints(services, PurchaseCatalogues.Shipped, EconomyTables.Shipped.Vip).Definitions,
            .. new UpgradeEndpoints(services, EconomyTables.Shipped).Definitions,
            .. new DailyOrderEndpoints(services, EconomyTables.Shipped).Definitions,
            .. new CrateEndpoints(services, EconomyTables.Shipped.Vip).Definitions,
            .. new ShopEndpoints(services, PurchaseCatalogues.Shipped, PowerUpPackSettings.Shipped, EconomyTables.Shipped.Vip).Definitions,
            .. EconomyEndpoints.Definitions,
        ];
        foreach (var endpoint in endpoints)
            app.MapPost("/" + endpoint.FileName, (HttpContext http) => pipeline.HandleAsync(http, endpoint));
    }

    private sealed class BackendResources(IBackendStore store, SecretBox secrets, InstanceLock databaseLock) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            try
            {
                await store.DisposeAsync().ConfigureAwait(false);
                secrets.Dispose();
            }
            finally
            {
                databaseLock.Dispose();
            }
        }
    }
}
