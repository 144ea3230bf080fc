using System.Collections.Concurrent;
using Backend.Protocol;
using Engine;
using Microsoft.Data.Sqlite;

namespace Backend.Storage.Sqlite;

/// <summary>
/// The store in one SQLite file in WAL mode. Writes go through one connection under an in-process
/// lock (SQLite admits one writer at a time anyway, and waiting on the lock is cheaper than the
/// busy retries), so one request's read-modify-write is never interleaved with another's. Reads
/// run in parallel on pooled connections, each in its own snapshot. The WAL is copied back into the
/// database by a background checkpoint, so no request pays for it. That checkpoint cannot restart
/// the WAL while writes keep coming, so a write that finds the WAL past <see cref="WalLimitBytes"/>
/// has the background truncate it: it copies the WAL in first beside the writers, so they wait only
/// for the last few commits to be copied and the file to be cut. Should the WAL reach twice the limit
/// all the same (a reader that stays in it), the write truncates it itself before the next goes in.
/// </summary>
public sealed class SqliteStore : IBackendStore
{
    private const int MaxIdleReaders = 32;

    /// <summary>
    /// The WAL size past which it is truncated. Each truncation holds the writers for a sync of the
    /// database, tens of milliseconds on a busy disk, and a battle result writes some 70 KB of WAL:
    /// 32 MiB had the writers wait several times a second under load.
    /// </summary>
    public const long DefaultWalLimitBytes = 128L * 1024 * 1024;

    private const int DefaultTruncateWaitMilliseconds = 1000;
    private static readonly TimeSpan _checkpointInterval = TimeSpan.FromSeconds(1);

    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly SemaphoreSlim _walOverLimit = new(0, 1);

    // SQLite refuses a checkpoint at once, without waiting, while another connection runs one: a
    // write that must truncate waits here for the background's copy to end instead.
    private readonly SemaphoreSlim _checkpointing = new(1, 1);
    private int _truncateAsked;
    private readonly ConcurrentBag<SqliteLink> _readers = [];
    private readonly CancellationTokenSource _stopping = new();
    private readonly SqliteFaults _faults;

    // Truncation is tried at every refused write of a full disk and every write past the limit, so
    // its failures would come once a write, onto the disk that is full: one line a minute.
    private readonly LogThrottle _walLog = new(TimeSpan.FromMinutes(1), linesPerWindow: 1);
    private SqliteLink? _writer;
    private Task? _checkpointer;
    private bool _disposed;

    public SqliteStore(string path, long walLimitBytes = DefaultWalLimitBytes)
    {
        Path = System.IO.Path.GetFullPath(path);
        WalLimitBytes = walLimitBytes;
        _walPath = Path + "-wal";
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its own open connections with their prepared statements.
            Pooling = false,
        }.ToString();
        _faults = new SqliteFaults(Path);
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    public long WalLimitBytes { get; }

    private readonly string _walPath;

    /// <summary>When set, the database may not grow past this many pages: tests play a full disk with it.</summary>
    internal long? MaxPageCount { get; init; }

    /// <summary>How long a truncating checkpoint waits for readers still in the WAL before it gives up until the next write.</summary>
    internal int TruncateWaitMilliseconds { get; init; } = DefaultTruncateWaitMilliseconds;

    public Task OpenAsync(CancellationToken cancellationToken)
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        SqliteLink? writer = null;
        try
        {
            writer = new SqliteLink(_connectionString);
            writer.Execute("PRAGMA journal_mode = WAL;");
            writer.Execute("PRAGMA wal_autocheckpoint = 0;");
            // A WAL that grew under a burst is cut back to the limit when it restarts, so its size
            // past the limit means a WAL still in use, not one left large.
            writer.Execute($"PRAGMA journal_size_limit = {WalLimitBytes};");
            if (MaxPageCount is { } pages)
                writer.Execute($"PRAGMA max_page_count = {pages};");
            // A file that is not a database, or a truncated one, shows here rather than at the first request.
            if (ScalarOf(writer, "PRAGMA quick_check(1);") is not "ok")
                throw new SqliteException("the integrity check failed", 11);
            Migrate(writer);
            // A WAL left large by an earlier run (a full disk, a crash under load) is given back first.
            if (WalBytes() > WalLimitBytes)
                TruncateWal(writer);
        }
        catch (SqliteException e) when (_faults.Translate(e, report: false) is { } fault)
        {
            writer?.Dispose();
            throw fault;
        }
        catch
        {
            writer?.Dispose();
            throw;
        }
        _writer = writer;
        _checkpointer = Task.Run(() => CheckpointLoopAsync(_stopping.Token));
        return Task.CompletedTask;
    }

    public Task<T> ReadAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SqliteLink link;
        try
        {
            link = _readers.TryTake(out var pooled) ? pooled : new SqliteLink(_connectionString);
        }
        catch (SqliteException e) when (_faults.Translate(e) is { } fault)
        {
            return Task.FromException<T>(fault);
        }
        try
        {
            return Task.FromResult(Run(link, "BEGIN", work));
        }
        catch (SqliteException e) when (_faults.Translate(e) is { } fault)
        {
            return Task.FromException<T>(fault);
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
        finally
        {
            if (_disposed || _readers.Count >= MaxIdleReaders)
                link.Dispose();
            else
                _readers.Add(link);
        }
    }

    public Task<T> WriteAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken) =>
        UnderWriteLockAsync(writer => Run(writer, "BEGIN IMMEDIATE", work), cancellationToken);

    public Task<T> WriteAsync<T>(Action<IStoreSession> kept, Func<IStoreSession, T> work, CancellationToken cancellationToken) =>
        UnderWriteLockAsync(writer => RunKeeping(writer, kept, work), cancellationToken);

    private async Task<T> UnderWriteLockAsync<T>(Func<SqliteLink, T> transaction, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        await _writeGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            var writer = _writer ?? throw new InvalidOperationException("the store is not open");
            T result;
            try
            {
                result = transaction(writer);
            }
            catch (Exception e) when (StorageFaults.IsDiskFull(e))
            {
                // A WAL that filled the disk is the one thing that can be given back at once.
                TruncateWal(writer);
                throw;
            }
            var walBytes = WalBytes();
            if (walBytes > 2 * WalLimitBytes)
            {
                await _checkpointing.WaitAsync(CancellationToken.None).ConfigureAwait(false);
                try
                {
                    TruncateWal(writer);
                }
                finally
                {
                    _checkpointing.Release();
                }
            }
            else if (walBytes > WalLimitBytes && Interlocked.Exchange(ref _truncateAsked, 1) == 0)
                _walOverLimit.Release();
            return result;
        }
        catch (SqliteException e) when (_faults.Translate(e) is { } fault)
        {
            throw fault;
        }
        finally
        {
            _writeGate.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_disposed)
            return;
        _disposed = true;
        await _stopping.CancelAsync().ConfigureAwait(false);
        if (_checkpointer is not null)
            await _checkpointer.ConfigureAwait(false);
        await _writeGate.WaitAsync().ConfigureAwait(false);
        try
        {
            while (_readers.TryTake(out var link))
                link.Dispose();
            if (_writer is not null)
            {
                try
                {
                    _writer.Execute("PRAGMA wal_checkpoint(TRUNCATE);");
                }
                catch (SqliteException e)
                {
                    Log.Warn(BackendLog.Category, $"closing checkpoint failed: {e.Message}");
                }
                _writer.Dispose();
                _writer = null;
            }
        }
        finally
        {
            _writeGate.Release();
            _stopping.Dispose();
            _walOverLimit.Dispose();
            _checkpointing.Dispose();
        }
    }

    /// <summary>The WAL file's size now; 0 when there is none.</summary>
    public long WalBytes()
    {
        var wal = new FileInfo(_walPath);
        return wal.Exists ? wal.Length : 0;
    }

    /// <summary>Runs a statement on the writing connection, under the write lock (a test's pragma, say); its first value.</summary>
    internal async Task<object?> ExecuteOnWriterAsync(string sql)
    {
        await _writeGate.WaitAsync().ConfigureAwait(false);
        try
        {
            using var command = (_writer ?? throw new InvalidOperationException("the store is not open")).Connection.CreateCommand();
            command.CommandText = sql;
            return command.ExecuteScalar();
        }
        finally
        {
            _writeGate.Release();
        }
    }

    // Called under the write lock: no write can come between, and readers still in the WAL get a moment to finish.
    private void TruncateWal(SqliteLink writer)
    {
        try
        {
            writer.Execute($"PRAGMA busy_timeout = {TruncateWaitMilliseconds};");
            using var command = writer.Connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            using var reader = command.ExecuteReader();
            if (reader.Read() && reader.GetInt64(0) != 0)
                WarnWal("busy", $"the WAL ({WalBytes()} bytes) could not be truncated: readers are still in it; the next write tries again");
        }
        catch (SqliteException e)
        {
            WarnWal("failed", $"truncating the WAL failed: {e.Message}");
        }
        finally
        {
            writer.Execute($"PRAGMA busy_timeout = {SqliteLink.BusyTimeoutMilliseconds};");
        }
    }

    private void WarnWal(string kind, string message)
    {
        if (_walLog.Admit(kind, Clock.Instance.UtcNow, out var leftOut))
            Log.Warn(BackendLog.Category, leftOut > 0 ? $"{message} ({leftOut} more since the last line)" : message);
    }

    // A passive checkpoint waits for no one: it copies what no reader still needs and leaves the rest
    // for the next round. A truncation asked for by a write copies the WAL in the same way first, and
    // only then holds the writers for what came meanwhile and the cut.
    private async Task CheckpointLoopAsync(CancellationToken stopping)
    {
        using var link = new SqliteLink(_connectionString);
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var asked = await _walOverLimit.WaitAsync(_checkpointInterval, stopping).ConfigureAwait(false);
                await _checkpointing.WaitAsync(stopping).ConfigureAwait(false);
                try
                {
                    Checkpoint(link);
                }
                finally
                {
                    _checkpointing.Release();
                }
                if (!asked)
                    continue;
                await _writeGate.WaitAsync(stopping).ConfigureAwait(false);
                try
                {
                    Volatile.Write(ref _truncateAsked, 0);
                    if (_writer is { } writer && WalBytes() > WalLimitBytes)
                        TruncateWal(writer);
                }
                finally
                {
                    _writeGate.Release();
                }
            }
        }
        catch (OperationCanceledException)
        {
            // the store is closing
        }
    }

    private void Checkpoint(SqliteLink link)
    {
        try
        {
            link.Execute("PRAGMA wal_checkpoint(PASSIVE);");
        }
        catch (SqliteException e) when (_faults.Translate(e) is not null)
        {
            // A fault of the file itself is logged once, however often the checkpoint meets it.
        }
        catch (SqliteException e)
        {
            Log.Warn(BackendLog.Category, $"background checkpoint failed: {e.Message}");
        }
    }

    private static T Run<T>(SqliteLink link, string begin, Func<IStoreSession, T> work)
    {
        link.Command(begin).ExecuteNonQuery();
        try
        {
            var result = work(new SqliteSession(link));
            link.Command("COMMIT").ExecuteNonQuery();
            return result;
        }
        catch
        {
            RollBack(link);
            throw;
        }
    }

    // The work's changes go back to the savepoint; what came before it commits. A work that failed so
    // that SQLite ended the transaction itself (a full disk) leaves nothing to keep: that failure goes on.
    private static T RunKeeping<T>(SqliteLink link, Action<IStoreSession> kept, Func<IStoreSession, T> work)
    {
        link.Command("BEGIN IMMEDIATE").ExecuteNonQuery();
        try
        {
            var session = new SqliteSession(link);
            kept(session);
            link.Command("SAVEPOINT work").ExecuteNonQuery();
            T result;
            try
            {
                result = work(session);
            }
            catch when (link.InTransaction)
            {
                link.Command("ROLLBACK TO work").ExecuteNonQuery();
                link.Command("COMMIT").ExecuteNonQuery();
                throw;
            }
            link.Command("COMMIT").ExecuteNonQuery();
            return result;
        }
        catch when (link.InTransaction)
        {
            RollBack(link);
            throw;
        }
    }

    // A failed statement can end the transaction itself (a full disk does), and then ROLLBACK fails
    // with "no transaction is active"; that must not stand in for the failure that caused it.
    private static void RollBack(SqliteLink link)
    {
        try
        {
            link.Command("ROLLBACK").ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // Already rolled back by SQLite; the caller rethrows the real failure.
        }
    }

    private static void Migrate(SqliteLink link)
    {
        var version = Convert.ToInt32(ScalarOf(link, "PRAGMA user_version;"), System.Globalization.CultureInfo.InvariantCulture);
        var known = SqliteSchema.Migrations.Count;
        if (version > known)
            throw new InvalidOperationException($"the database has schema version {version}, newer than this backend knows ({known}); refusing to touch it");
        for (var step = version; step < known; step++)
        {
            link.Execute("BEGIN IMMEDIATE;");
            try
            {
                link.Execute(SqliteSchema.Migrations[step]);
                link.Execute($"PRAGMA user_version = {step + 1};");
                link.Execute("COMMIT;");
            }
            catch
            {
                RollBack(link);
                throw;
            }
            Log.Info(BackendLog.Category, $"database schema migrated to version {step + 1}");
        }
    }

    private static object? ScalarOf(SqliteLink link, string sql)
    {
        using var command = link.Connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
