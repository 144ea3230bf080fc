/*
 * Provokes storage failures on real SQLite files and checks that they surface as
 * StorageFaultException with a message an operator can act on. Damage is made by overwriting or
 * cutting files between two starts, and a full disk by a page limit just above the size of an
 * empty database, which SchemaPagesAsync measures first. Some tests go through BackendServer,
 * others use SqliteStore or SqliteFaults directly. The tests share one folder per instance, and
 * pooled connections must be cleared before its files are spoilt or deleted.
 */
using Backend.Storage;
using Backend.Storage.Sqlite;
using Engine;
using Microsoft.Data.Sqlite;
using TestKit;

namespace Backend.Tests;

public sealed class StorageFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one, theory rows included, gets its
    /// own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kordavin-storage-tests", Guid.NewGuid().ToString("N"));

    public StorageFaultTests() => Directory.CreateDirectory(_folder);

    private string DatabasePath => Path.Combine(_folder, "backend.db");

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are closed, and on Windows an
        // open file would make the delete fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// AtRestKey is left unset, so the backend keeps its key in backend.db.key beside the database;
    /// the damaged key file case depends on that.
    /// </summary>
    private BackendOptions Options() => new()
    {
        StoragePath = DatabasePath,
        ServiceAccountName = TestBackend.GameSettings.ServiceAccountName,
        ServiceAccountPassword = TestBackend.GameSettings.ServiceAccountPassword,
    };

    [Theory]
    [InlineData("garbage database", "backend.db", "move it aside")]
    [InlineData("truncated database", "backend.db", "move it aside")]
    [InlineData("damaged key file", "backend.db.key", "put back")]
    public async Task ADamagedFile_StopsTheStart_WithOneLineNamingItAndWhatToDo(string damage, string file, string advice)
    {
        // A database with an account in it, closed cleanly, then spoilt.
        await (await BackendServer.StartAsync(Options())).StopAsync();
        // The account goes in through a bare store after the server has stopped. With it the
        // database is no longer empty, so a start may not simply make a new key.
        await using (var store = new SqliteStore(DatabasePath))
        {
            await store.OpenAsync(CancellationToken.None);
            await store.WriteAsync(s => s.TryInsertAccount(new AccountRecord { Name = "Keeper", PasswordSealed = new byte[40], LeagueStep = 1 }), CancellationToken.None);
        }
        // Drops the pooled handles, so that the damage below is done to files that no connection
        // of this process still holds.
        SqliteConnection.ClearAllPools();
        var path = Path.Combine(_folder, file);
        switch (damage)
        {
            case "garbage database":
                // Writes 8192 bytes in a repeating pattern: 0, 37, 74, and at index 7 the value
                // 259 cut to the byte 3. The first byte already differs from the text header of a
                // SQLite file.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 37))]);
                break;
            case "truncated database":
                // The first half stays intact, header included, so the file still looks like
                // SQLite but lacks pages that its header counts.
                using (var stream = new FileStream(path, FileMode.Open))
                    stream.SetLength(stream.Length / 2);
                break;
            default:
                // The database itself stays whole here; only the key file is spoilt.
                File.WriteAllText(path, "not a key");
                break;
        }

        var e = await Assert.ThrowsAsync<StorageFaultException>(() => BackendServer.StartAsync(Options()));

        Assert.Equal(path, e.File);
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.Contains(advice, e.Message, StringComparison.Ordinal);
        // The message has to fit on one line, so a wrapped or multi-line SQLite text must not leak
        // into it.
        Assert.DoesNotContain('\n', e.Message);
        // The failed start let go of the database: a start over a fresh one in its place works.
        File.Delete(DatabasePath);
        // The key goes too, or the last case would start over the key file it has just spoilt.
        // Deleting a file that does not exist is no error.
        File.Delete(DatabasePath + ".key");
        await (await BackendServer.StartAsync(Options())).StopAsync();
    }

    [Fact]
    public async Task AFullDisk_IsReportedAsSuch_NotHiddenByTheRollback()
    {
        var schemaPages = await SchemaPagesAsync();
        // The measuring store has already created the schema in this same file, so two pages above
        // that size are all the accounts can use.
        await using var store = new SqliteStore(DatabasePath) { MaxPageCount = schemaPages + 2 };
        await store.OpenAsync(CancellationToken.None);
        var faults = new List<StorageFaultException>();
        // Goes on until the second fault, because a store left inside a broken transaction by the
        // first would report something else on the next write. The cap of 200 ends the loop if the
        // limit never bites.
        for (var i = 0; i < 200 && faults.Count < 2; i++)
        {
            var name = "Player" + i;
            try
            {
                await store.WriteAsync(s => s.TryInsertAccount(new AccountRecord { Name = name, PasswordSealed = new byte[400], LeagueStep = 1 }), CancellationToken.None);
            }
            catch (StorageFaultException e)
            {
                faults.Add(e);
            }
        }

        Assert.Equal(2, faults.Count);
        Assert.All(faults, e => Assert.Contains("is full", e.Message, StringComparison.Ordinal));
        // The low byte of a SQLite result code is its primary code, and 13 is SQLITE_FULL. The
        // cause must be the write's own error, not a later one from the rollback.
        Assert.All(faults, e => Assert.Equal(13, ((SqliteException)e.InnerException!).SqliteErrorCode & 0xFF));
        // What was written before the disk filled is still there and readable.
        Assert.NotNull(await store.ReadAsync(s => s.FindKey("Player0"), CancellationToken.None));
    }

    [Fact]
    public async Task AFullDiskWhileAReaderHoldsTheWal_LogsOneLine_NotOneAWrite()
    {
        var schemaPages = await SchemaPagesAsync();
        var log = new TestLogSink();
        using var scope = Log.PushScopedSink(log);
        await using var store = new SqliteStore(DatabasePath) { MaxPageCount = schemaPages + 2, TruncateWaitMilliseconds = 1 };
        await store.OpenAsync(CancellationToken.None);
        await store.WriteAsync(s => s.TryInsertAccount(new AccountRecord { Name = "First", PasswordSealed = new byte[40], LeagueStep = 1 }), CancellationToken.None);
        // A reader still in the WAL keeps every truncation of it from going through.
        using var reader = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        reader.Open();
        using (var begin = reader.CreateCommand())
        {
            // BEGIN alone takes no snapshot in SQLite; the SELECT does, and the transaction stays
            // open until the connection is disposed at the end of the test.
            begin.CommandText = "BEGIN; SELECT COUNT(*) FROM accounts;";
            begin.ExecuteScalar();
        }

        var refused = 0;
        // Keeps writing until 30 writes were refused, so a warning logged per write would show up
        // 30 times and fail the single-entry check below.
        for (var i = 0; i < 200 && refused < 30; i++)
        {
            var name = "Player" + i;
            try
            {
                await store.WriteAsync(s => s.TryInsertAccount(new AccountRecord { Name = name, PasswordSealed = new byte[400], LeagueStep = 1 }), CancellationToken.None);
            }
            catch (StorageFaultException)
            {
                refused++;
            }
        }

        Assert.Equal(30, refused);
        Assert.Single(log.Entries, l => l.Message.Contains("WAL", StringComparison.Ordinal));
    }

    [Fact]
    public void ADamagedDatabase_IsLoggedOnce_HoweverManyRequestsMeetIt()
    {
        var log = new TestLogSink();
        using var scope = Log.PushScopedSink(log);
        // Translate is fed exceptions made by hand, so no database file is needed; the path only
        // has to appear in the texts.
        var faults = new SqliteFaults(DatabasePath);
        // 11 is SQLITE_CORRUPT. Both calls must return a fault with the same message, while only
        // the first writes to the log.
        var first = faults.Translate(new SqliteException("database disk image is malformed", 11));
        var again = faults.Translate(new SqliteException("database disk image is malformed", 11));
        Assert.Null(faults.Translate(new SqliteException("UNIQUE constraint failed", 19))); // about the request, not the file
        Assert.NotNull(first);
        Assert.Equal(first.Message, again!.Message);
        Assert.Contains("is damaged", first.Message, StringComparison.Ordinal);
        Assert.Single(log.Entries, l => l.Level == LogLevel.Error && l.Message.Contains(DatabasePath, StringComparison.Ordinal));
    }

    [Fact]
    public async Task AFullDiskDuringTheFirstStart_NamesTheDatabase()
    {
        // Two pages are too few for the schema, so the limit is hit while OpenAsync creates the
        // tables, before any account is written.
        await using var store = new SqliteStore(DatabasePath) { MaxPageCount = 2 };
        var e = await Assert.ThrowsAsync<StorageFaultException>(() => store.OpenAsync(CancellationToken.None));
        Assert.Contains(DatabasePath, e.Message, StringComparison.Ordinal);
        Assert.Contains("is full", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ASecondBackendOnTheSameDatabase_IsRefused()
    {
        // The first server stays running until the test ends, so the second start meets a database
        // that is really in use.
        await using var first = await BackendServer.StartAsync(Options());
        var e = await Assert.ThrowsAsync<StorageFaultException>(() => BackendServer.StartAsync(Options()));
        Assert.Contains("in use by another running backend", e.Message, StringComparison.Ordinal);
    }

    // The pages of an empty database: a page limit a little above them plays a disk about to fill.
    private async Task<long> SchemaPagesAsync()
    {
        // Works on the test's own database path and leaves the migrated file there, so the store
        // under test opens an existing schema.
        await using var fresh = new SqliteStore(DatabasePath);
        await fresh.OpenAsync(CancellationToken.None);
        return await fresh.ReadAsync(_ => PageCount(), CancellationToken.None);
    }

    private long PageCount()
    {
        // Counts through a separate unpooled connection while the store is still open, so no
        // handle lingers afterwards. SQLite integers arrive boxed as long, hence the cast.
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        return (long)command.ExecuteScalar()!;
    }
}
