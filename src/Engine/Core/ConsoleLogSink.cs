namespace Engine;

/// <summary>
/// Writes log lines to standard error, so standard output stays free for program output. Only lines
/// at or above <see cref="MinimumLevel"/> are shown: a player's console carries warnings and errors,
/// the log file keeps the detail.
/// </summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Info) : ILogSink
{
    private readonly object _lock = new();

    /// <summary>Lowest level this sink shows.</summary>
    public LogLevel MinimumLevel { get; } = minimumLevel;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
            return;
        lock (_lock)
            Console.Error.WriteLine(entry.ToString());
    }
}
