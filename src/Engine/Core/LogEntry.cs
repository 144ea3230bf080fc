namespace Engine;

/// <summary>One log line as sinks receive it, after secrets were masked.</summary>
/// <param name="Level">Severity.</param>
/// <param name="Category">Subsystem that wrote it ("battle.match", "room", "backend").</param>
/// <param name="Message">The masked text.</param>
/// <param name="Time">UTC time from the clock service.</param>
public readonly record struct LogEntry(LogLevel Level, string Category, string Message, DateTime Time)
{
    public override string ToString() =>
        $"{Time:yyyy-MM-dd HH:mm:ss.fff} [{Level switch { LogLevel.Info => "INFO", LogLevel.Warning => "WARN", _ => "ERROR" }}] {Category}: {Message}";
}
