/*
 * Tests the file sink's size cap, rotation and file permissions on real files, and the console
 * sink's level filter on a redirected error stream. File tests write through a sink, dispose it
 * and then inspect the folder, where ".1" is the most recently rotated file and higher numbers are
 * older. Entries carry a running number, which makes a line lost at a rotation visible.
 */
namespace Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder. It is not created
    /// here, and the console test never creates it, which is why Dispose checks first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kordavin-log-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The number is padded to four digits because Number reads exactly four characters.
    /// </summary>
    private static LogEntry Line(int i) => new(LogLevel.Info, "test", $"line {i:D4} " + new string('x', 60), new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    [Fact]
    public void AFloodIsCapped_RotatingIntoAFewFiles_AndNoLineOfTheNewestIsLost()
    {
        var path = Path.Combine(_folder, "logs", "game.log");
        using (var sink = new FileLogSink(path, maxBytes: 1000, keepFiles: 2))
        {
            // A hundred lines of at least 70 characters make over 7000 bytes, more than three
            // files of 1000 can hold, so the oldest lines must be dropped.
            for (var i = 0; i < 100; i++)
                sink.Write(Line(i));
        }
        var files = Directory.GetFiles(Path.GetDirectoryName(path)!).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["game.log", "game.log.1", "game.log.2"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(_folder, "logs", f)).Length, 1, 1000));
        // The newest lines are in the current file, the ones just before in ".1".
        Assert.EndsWith("line 0099 " + new string('x', 60), File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        var current = File.ReadAllLines(path)[0];
        var previous = File.ReadAllLines(path + ".1")[^1];
        // The last line before the rotation and the first one after it must have neighbouring
        // numbers, or a line was lost in between.
        Assert.Equal(Number(previous) + 1, Number(current));
    }

    private static int Number(string line)
    {
        var at = line.IndexOf("line ", StringComparison.Ordinal) + 5;
        return int.Parse(line.AsSpan(at, 4), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void AnOversizedFileFromAnEarlierRun_IsRotatedAtStart_AndTheLogIsOwnerOnly()
    {
        var path = Path.Combine(_folder, "game.log");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(path, new string('o', 2000));
        // The old file starts out readable by everyone, so the owner-only mode checked below must
        // come from the sink.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (var sink = new FileLogSink(path, maxBytes: 1000, keepFiles: 1))
            sink.Write(Line(1));
        // The old file is moved whole, even though it exceeds the cap, and the new one starts with
        // just the line written here.
        Assert.Equal(2000, new FileInfo(path + ".1").Length);
        Assert.Single(File.ReadAllLines(path));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void ConsoleSink_ShowsOnlyItsLevelAndAbove()
    {
        var sink = new ConsoleLogSink(LogLevel.Warning);
        var old = Console.Error;
        using var captured = new StringWriter();
        // The error stream belongs to the whole process, so it is restored in the finally block
        // even if a write throws. The sink was built before the redirect and must look up
        // Console.Error when it writes.
        Console.SetError(captured);
        try
        {
            sink.Write(new LogEntry(LogLevel.Info, "a", "detail", DateTime.UnixEpoch));
            sink.Write(new LogEntry(LogLevel.Warning, "a", "careful", DateTime.UnixEpoch));
            sink.Write(new LogEntry(LogLevel.Error, "a", "broken", DateTime.UnixEpoch));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.DoesNotContain("detail", captured.ToString(), StringComparison.Ordinal);
        Assert.Contains("careful", captured.ToString(), StringComparison.Ordinal);
        Assert.Contains("broken", captured.ToString(), StringComparison.Ordinal);
    }
}
