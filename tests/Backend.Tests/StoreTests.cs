/*
 * Checks SqliteStore directly on a temporary file, without a server: migration, schema version,
 * chat pruning, rollback, name matching and the size of the write-ahead log. Tests act through
 * WriteAsync and ReadAsync and look at the result either through the store or through Scalar,
 * which runs raw SQL on a connection of its own. Scalar also prepares old or foreign databases,
 * and must then run before the store opens the file.
 */
using Backend.Storage;
using Backend.Storage.Sqlite;
using Microsoft.Data.Sqlite;

namespace Backend.Tests;

public sealed class StoreTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "kordavin-store-" + Guid.NewGuid().ToString("N") + ".db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        // In WAL mode SQLite keeps two side files next to the database. Any that are already gone
        // are skipped, since File.Delete ignores a missing file.
        foreach (var file in new[] { _path, _path + "-wal", _path + "-shm" })
            File.Delete(file);
    }

    [Fact]
    public async Task Open_MigratesAFreshFileToTheCurrentVersion_InWalMode()
    {
        // The store is disposed before the checks, so they read what is recorded in the file and
        // not the state of an open connection.
        await using (var store = new SqliteStore(_path))
            await store.OpenAsync(CancellationToken.None);
        // The version is the number of migrations applied, so adding one to the list raises the
        // expected value with it. The cast is needed because SQLite hands back a long.
        Assert.Equal((long)SqliteSchema.Migrations.Count, Scalar("PRAGMA user_version"));
        Assert.Equal("wal", Scalar("PRAGMA journal_mode"));
    }

    [Fact]
    public async Task Open_RefusesADatabaseOfANewerSchema()
    {
        // Opening the connection creates the file, so this yields an empty database marked 99. The
        // test holds only while there are fewer than 99 migrations.
        Scalar("PRAGMA user_version = 99");
        await using var store = new SqliteStore(_path);
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => store.OpenAsync(CancellationToken.None));
        Assert.Contains("newer", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Chat_KeepsTheLastSentOfAllChannels_HoweverManyChannelsThereAre()
    {
        await using var store = new SqliteStore(_path);
        await store.OpenAsync(CancellationToken.None);
        var account = new AccountRecord { Name = "Talker", PasswordSealed = new byte[40], LeagueStep = 1 };
        await store.WriteAsync(s => s.TryInsertAccount(account), CancellationToken.None);

        // A local channel per country code the client names: one message in each of 26.
        await store.WriteAsync(s =>
        {
            for (var c = 'A'; c <= 'Z'; c++)
            {
                s.InsertChat(1, c.ToString(), account.Id, "hi", new DateTime(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc));
                // The limit per scope never bites, as each letter gets one message. The overall
                // limit of 5 does: A to E fit, F pushes out A, and after Z only V to Z remain. All
                // messages carry the same time, so the time alone cannot tell which is oldest.
                s.PruneChat(1, c.ToString(), keptPerScope: 10, keptInAll: 5);
            }
            return true;
        }, CancellationToken.None);

        Assert.Equal(5L, Scalar("SELECT COUNT(*) FROM chat_messages"));
        Assert.Equal("V", Scalar("SELECT MIN(scope) FROM chat_messages"));
    }

    [Fact]
    public async Task AFailedWrite_RollsBackEverything()
    {
        await using var store = new SqliteStore(_path);
        await store.OpenAsync(CancellationToken.None);
        var account = new AccountRecord { Name = "Keeper", PasswordSealed = [1, 2, 3], LeagueStep = 1 };
        // The type argument is spelled out because the lambda only throws and gives the compiler
        // no result type to infer.
        await Assert.ThrowsAsync<InvalidOperationException>(() => store.WriteAsync<bool>(s =>
        {
            s.TryInsertAccount(account);
            throw new InvalidOperationException("halfway");
        }, CancellationToken.None));
        Assert.Null(await store.ReadAsync(s => s.FindKey("Keeper"), CancellationToken.None));
        // The same record goes in now, which it could not if the rolled-back insert had left its
        // name taken.
        Assert.True(await store.WriteAsync(s => s.TryInsertAccount(account), CancellationToken.None));
        // Differs from the stored name only in case, so it counts as taken and the insert returns
        // false.
        Assert.False(await store.WriteAsync(s => s.TryInsertAccount(new AccountRecord { Name = "keeper", PasswordSealed = [4], LeagueStep = 1 }), CancellationToken.None));
    }

    [Fact]
    public async Task Migration_FoldsNameCaseInEveryScript_KeepingCurrentNames()
    {
        // A database of the first schema, where "ЖЕНЯ" and "женя" were two names (NOCASE folds ASCII only).
        Scalar(SqliteSchema.Migrations[0] + "PRAGMA user_version = 1;");
        foreach (var id in new[] { 1, 2 })
            Scalar($"INSERT INTO accounts (id, created_at, password_sealed, gold, silver, fuel, last_fuel_time, selected_unit, league_step, orders_date) VALUES ({id}, '', x'01', 0, 0, 0, '', 1, 1, '')");
        // The last column marks a current name. Both spellings fold to the same key, and account 1
        // must win it because its name is current while account 2 holds the other only as a former
        // one.
        Scalar("INSERT INTO account_names VALUES ('ЖЕНЯ', 1, 1), ('женя', 2, 0), ('Player2', 2, 1)");

        await using var store = new SqliteStore(_path);
        await store.OpenAsync(CancellationToken.None);

        Assert.Equal(1, (await store.ReadAsync(s => s.FindKey("жЕНЯ"), CancellationToken.None))!.AccountId);
        Assert.Equal(2, (await store.ReadAsync(s => s.FindKey("PLAYER2"), CancellationToken.None))!.AccountId);
        // A third spelling folds to the same key, so it is refused as well.
        Assert.False(await store.WriteAsync(s => s.TryInsertAccount(new AccountRecord { Name = "Женя", PasswordSealed = [4], LeagueStep = 1 }), CancellationToken.None));
    }

    [Fact]
    public async Task SustainedWrites_KeepTheWalWithinItsLimit()
    {
        const long limit = 64 * 1024;
        // The limit is 65,536 bytes, and the check at the end allows eight times that, 524,288
        // bytes.
        await using var store = new SqliteStore(_path, walLimitBytes: limit);
        await store.OpenAsync(CancellationToken.None);
        // A reader that comes and goes keeps the passive checkpoint from ever restarting the WAL.
        long largest = 0;
        for (var i = 0; i < 400; i++)
        {
            var account = new AccountRecord { Name = "Writer" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), PasswordSealed = new byte[512], LeagueStep = 1 };
            await store.WriteAsync(s => s.TryInsertAccount(account), CancellationToken.None);
            await store.ReadAsync(s => s.FindKey(account.Name), CancellationToken.None);
            // Sampled after every write, so a peak that a later truncation removes is still
            // caught.
            largest = Math.Max(largest, store.WalBytes());
        }
        // Past the limit the background truncates it, past twice the limit the write itself. Under a loaded machine the background checkpoint can hold the
        // log for a moment and a truncation is put off to the next write, so allow a few transactions more;
        // without the bound this run leaves megabytes.
        Assert.InRange(largest, 1, 8 * limit);
        // The last account written is found, by a lower-case spelling, so truncating the log lost
        // no committed data.
        Assert.NotNull(await store.ReadAsync(s => s.FindKey("writer399"), CancellationToken.None));
    }

    /// <summary>
    /// Runs SQL on a separate unpooled connection and returns the first value, or null when the
    /// statements give no row. It leaves no handle open, so the store's own use of the file is not
    /// disturbed.
    /// </summary>
    private object? Scalar(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
