using Backend.Storage;

namespace Backend;

/// <summary>A started backend: where it listens, and how to stop it.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly IAsyncDisposable _resources;
    private int _stopped;

    internal RunningBackend(WebApplication app, IAsyncDisposable resources, IBackendStore store, Uri baseUrl)
    {
        _app = app;
        _resources = resources;
        Store = store;
        BaseUrl = baseUrl;
    }

    /// <summary>The address the game posts to, ending with "/" ("http://127.0.0.1:54321/").</summary>
    public Uri BaseUrl { get; }

    /// <summary>The store it serves from (tests look at what a request left behind).</summary>
    internal IBackendStore Store { get; }

    /// <summary>Stops listening, lets running requests finish, then closes the database.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
            return;
        try
        {
            await _app.StopAsync(cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            await _app.DisposeAsync().ConfigureAwait(false);
            await _resources.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>Completes when the host is told to stop (Ctrl+C or a termination signal for the standalone program).</summary>
    internal Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);
}
