/*
 * Starts real backends over temporary databases and checks which settings make
 * BackendServer.StartAsync refuse, and what a refused start leaves behind. Two tests begin from a
 * running TestBackend and start further servers from variations of its options; the third builds
 * its own options and starts twice over one folder. Both refusal tests end with a start that must
 * succeed, which shows that the refused ones left the database usable.
 */
namespace Backend.Tests;

public sealed class StartupTests
{
    [Fact]
    public async Task ADifferentAtRestKey_StopsTheStart_InsteadOfLockingEveryoneOut()
    {
        await using var backend = await TestBackend.StartAsync();
        await backend.NewClient().CreateAccountAsync();
        // The server has to stop first, because a second backend on a database in use is refused
        // with a StorageFaultException instead.
        await backend.Running.StopAsync();
        var other = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        var e = await Assert.ThrowsAsync<InvalidDataException>(() => BackendServer.StartAsync(backend.Options() with { AtRestKey = other }));
        Assert.Contains("another key", e.Message, StringComparison.Ordinal);
        await Assert.ThrowsAsync<InvalidDataException>(() => BackendServer.StartAsync(backend.Options() with { AtRestKey = "c2hvcnQ=" }));
        // Without a key setting the database needs its key file; a new one is only made for an empty database.
        var missing = await Assert.ThrowsAsync<InvalidDataException>(() => BackendServer.StartAsync(backend.Options() with { AtRestKey = "" }));
        Assert.Contains("key file", missing.Message, StringComparison.Ordinal);
        // These options carry the first key again, so the account's database must still open after
        // three refused starts.
        await backend.RestartAsync();
    }

    [Fact]
    public async Task APortInUse_FailsTheStart_AndLeavesTheDatabaseFree()
    {
        await using var backend = await TestBackend.StartAsync();
        var taken = backend.BaseUrl.Port;
        // The first server holds backend.db, so this start gets a database of its own and only the
        // port can fail it.
        var options = backend.Options() with { StoragePath = Path.Combine(Path.GetDirectoryName(backend.DatabasePath)!, "second.db"), Port = taken };
        await Assert.ThrowsAnyAsync<IOException>(() => BackendServer.StartAsync(options));
        // Port 0 lets the system pick a free port; second.db would be refused here if the failed
        // start still held it.
        await (await BackendServer.StartAsync(options with { Port = 0 })).StopAsync();
    }

    [Fact]
    public async Task WithoutAKeySetting_AKeyFileBesideTheDatabaseIsMadeAndKept()
    {
        // The folder is only named here, so the start itself has to create it and the db folder
        // inside.
        var folder = Path.Combine(Path.GetTempPath(), "kordavin-backend-tests", Guid.NewGuid().ToString("N"));
        var options = new BackendOptions
        {
            StoragePath = Path.Combine(folder, "db", "backend.db"),
            ServiceAccountName = TestBackend.GameSettings.ServiceAccountName,
            ServiceAccountPassword = TestBackend.GameSettings.ServiceAccountPassword,
        };
        try
        {
            await (await BackendServer.StartAsync(options)).StopAsync();
            var key = await File.ReadAllTextAsync(options.StoragePath + ".key");
            await (await BackendServer.StartAsync(options)).StopAsync();
            Assert.Equal(key, await File.ReadAllTextAsync(options.StoragePath + ".key"));
            // File.GetUnixFileMode throws on Windows, so the owner-only mode is checked elsewhere
            // only.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(options.StoragePath + ".key"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
