namespace Backend.Storage;

/// <summary>
/// The backend's persistent state. SQLite is the implementation for one machine; the interface is
/// what a server database implementation would provide for scale-out.
/// </summary>
public interface IBackendStore : IAsyncDisposable
{
    /// <summary>Opens the store and brings its schema to the current version.</summary>
    Task OpenAsync(CancellationToken cancellationToken);

    /// <summary>Runs read-only work in one consistent snapshot.</summary>
    Task<T> ReadAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken);

    /// <summary>Runs work in one write transaction; it commits when the work returns and rolls back when it throws.</summary>
    Task<T> WriteAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken);

    /// <summary>
    /// Runs <paramref name="kept"/> and then <paramref name="work"/> in one write transaction. When the
    /// work throws, only its own changes roll back: what <paramref name="kept"/> wrote is committed and
    /// the work's exception goes on, unless the commit itself fails (a storage fault, thrown in its
    /// place). When <paramref name="kept"/> throws, nothing is written.
    /// </summary>
    Task<T> WriteAsync<T>(Action<IStoreSession> kept, Func<IStoreSession, T> work, CancellationToken cancellationToken);
}
