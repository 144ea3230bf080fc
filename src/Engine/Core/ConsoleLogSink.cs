namespace Engine;

/// <summary>Writes log lines to standard error, so standard output stays free for program output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _lock = new();

    public void Write(in LogEntry entry)
    {
        lock (_lock)
            Console.Error.WriteLine(entry.ToString());
    }
}
