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
        foreach (var file in new[] { _path, _path + "-wal", _path + "-shm" })
            File.Delete(file);
    }

    [Fact]
    public async Task Open_MigratesAFreshFileToTheCurrentVersion_InWalMode()
    {
        await using (var store = new SqliteStore(_path))
            await store.OpenAsync(CancellationToken.None);
        Assert.Equal((long)SqliteSchema.Migrations.Count, Scalar("PRAGMA user_version"));
        Assert.Equal("wal", Scalar("PRAGMA journal_mode"));
    }

    [Fact]
    public async Task Open_RefusesADatabaseOfANewerSchema()
    {
        Scalar("PRAGMA user_version = 99");
        await using var store = new SqliteStore(_path);
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => store.OpenAsync(CancellationToken.None));
        Assert.Contains("newer", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AFailedWrite_RollsBackEverything()
    {
        await using var store = new SqliteStore(_path);
        await store.OpenAsync(CancellationToken.None);
        var account = new AccountRecord { Name = "Keeper", PasswordSealed = [1, 2, 3], LeagueStep = 1 };
        await Assert.ThrowsAsync<InvalidOperationException>(() => store.WriteAsync<bool>(s =>
        {
            s.TryInsertAccount(account);
            throw new InvalidOperationException("halfway");
        }, CancellationToken.None));
        Assert.Null(await store.ReadAsync(s => s.FindKey("Keeper"), CancellationToken.None));
        Assert.True(await store.WriteAsync(s => s.TryInsertAccount(account), CancellationToken.None));
        Assert.False(await store.WriteAsync(s => s.TryInsertAccount(new AccountRecord { Name = "keeper", PasswordSealed = [4], LeagueStep = 1 }), CancellationToken.None));
    }

    private object? Scalar(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
