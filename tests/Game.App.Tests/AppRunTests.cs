/*
 * Runs the built program as a separate process and checks what a user or service manager would
 * see: exit code, console text and files left behind. Tests of failed starts expect one line on
 * the error stream and a particular exit code. The signal test keeps the program running, waits
 * for its log to show a loaded scene, then stops it.
 */
using Engine.Platform;

namespace Game.App.Tests;

public sealed class AppRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives every test a folder of
    /// its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kordavin-app-tests", Guid.NewGuid().ToString("N"));

    public AppRunTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Not created by the constructor, so a test can tell from its existence whether the program
    /// got as far as making it.
    /// </summary>
    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Version_IsPrinted()
    {
        var (code, output, _) = AppProcess.Run(null, "--version");
        Assert.Equal(ExitCodes.Ok, code);
        Assert.StartsWith("Kordavin 0.1.0", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")] // a display nobody serves
    public void WithoutADisplay_TheWindowProgramSaysSo_BeforeStartingAnything(string? display)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // A null value removes the variable from the child's environment, so a display of the
        // machine running the tests cannot leak in.
        var (code, _, err) = AppProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--data-dir", DataDir, "--frames", "1");
        Assert.Equal(ExitCodes.NoDisplay, code);
        Assert.Contains("is there a display? try xvfb-run", err, StringComparison.Ordinal);
        Assert.Single(err.Trim().Split('\n'));
        Assert.False(Directory.Exists(DataDir), "nothing was started or made");
    }

    [Fact]
    public void AScreenshotThatCannotBeWritten_IsOneLine_BeforeTheRun()
    {
        // A file standing where a folder is needed makes the write fail for any user, even root,
        // which permissions would not.
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");
        var shot = Path.Combine(blocker, "shot.png"); // its folder would have to be a file
        var (code, _, err) = AppProcess.Run(null, "--frames", "600", "--screenshot", shot, "--data-dir", DataDir);
        Assert.Equal(ExitCodes.NoScreenshot, code);
        Assert.Contains($"the screenshot {shot} cannot be written", err, StringComparison.Ordinal);
        Assert.Single(err.Trim().Split('\n'));
        Assert.False(Directory.Exists(DataDir), "nothing was started or made");
    }

    [Fact]
    public void ADataFolderThatIsAFile_IsOneLineNamingIt()
    {
        // The data folder's path is taken by a file, so no folder can be made there.
        File.WriteAllText(DataDir, "");
        var (code, _, err) = AppProcess.Run(null, "--headless", "--frames", "1", "--data-dir", DataDir);
        Assert.Equal(ExitCodes.DataUnusable, code);
        Assert.Contains($"the data folder {DataDir} cannot be used", err, StringComparison.Ordinal);
        Assert.Single(err.Trim().Split('\n'));
    }

    [Fact]
    public void ADataFolderInUse_IsRefused()
    {
        // The lock is held by the test process until the test ends, playing the part of the other
        // copy.
        using var other = InstanceLock.TryAcquire(Path.Combine(DataDir, GameApp.LockFile));
        Assert.NotNull(other);
        var (code, _, err) = AppProcess.Run(null, "--headless", "--frames", "1", "--data-dir", DataDir);
        Assert.Equal(ExitCodes.DataFolderInUse, code);
        Assert.Contains("is in use by another running copy", err, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(DataDir, "logs")), "the other copy's log is left alone");
    }

    [Fact]
    public void AGarbageDatabase_IsOneLineNamingIt()
    {
        var database = Path.Combine(DataDir, "backend", "backend.db");
        Directory.CreateDirectory(Path.GetDirectoryName(database)!);
        // Text with no database header, placed where the program looks for its database.
        File.WriteAllText(database, new string('#', 5000));
        var (code, _, err) = AppProcess.Run(null, "--headless", "--frames", "1", "--data-dir", DataDir);
        Assert.Equal(ExitCodes.DataUnusable, code);
        Assert.Contains(database, err, StringComparison.Ordinal);
        Assert.Contains("move it aside", err, StringComparison.Ordinal);
        Assert.Single(err.Trim().Split('\n')); // one line, no stack trace
    }

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)] // SIGINT, Ctrl+C
    public void ASignal_StopsTheEmbeddedServers_AndClosesTheDatabase(int signal)
    {
        // Signals are sent through libc's kill, which Windows does not have.
        if (OperatingSystem.IsWindows())
            return;
        // No --frames is given, so the program runs until the signal comes.
        using var app = AppProcess.Start(null, "--headless", "--data-dir", DataDir);
        var log = Path.Combine(DataDir, "logs", "kordavin.log");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // The signal must arrive when the servers are up, not during the start. The log is polled
        // every 50 ms for up to 60 seconds, and the existence check comes first because reading a
        // missing file throws.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("loaded scene", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, "the game never got going: " + app.Err);
            Thread.Sleep(50);
        }

        app.Signal(signal);

        Assert.Equal(ExitCodes.Ok, app.WaitForExit());
        var lines = File.ReadAllText(log);
        Assert.Contains("stopping on a signal", lines, StringComparison.Ordinal);
        Assert.Contains("room server stopped", lines, StringComparison.Ordinal);
        // SQLite removes its write-ahead file when the last connection closes cleanly, so a
        // leftover would mean the database was not closed.
        Assert.False(File.Exists(Path.Combine(DataDir, "backend", "backend.db-wal")), "the database was closed");
        // WaitForExit has let the console readers finish, so Err is complete here.
        Assert.Equal("", app.Err); // a quiet console: nothing went wrong
    }
}
