namespace Engine;

/// <summary>
/// The one logging front end of the runtime. Lines go to the global sinks and to the sinks scoped
/// to the current async flow (tests scope a sink each so parallel tests do not see each other).
/// Registered secrets are masked before any sink sees the text.
/// </summary>
public static class Log
{
    private static readonly object _lock = new();
    private static ILogSink[] _sinks = [];
    private static string[] _secrets = [];
    private static readonly AsyncLocal<ScopedSinks?> _scoped = new();

    /// <summary>Lowest level that is written at all.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (_lock)
            _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_lock)
            _sinks = [.. _sinks.Where(s => !ReferenceEquals(s, sink))];
    }

    /// <summary>Adds a sink for the current async flow only; dispose the result to remove it.</summary>
    public static IDisposable PushScopedSink(ILogSink sink)
    {
        var previous = _scoped.Value;
        _scoped.Value = new ScopedSinks(sink, previous);
        return new ScopeHandle(previous);
    }

    /// <summary>
    /// Marks a value as secret: wherever it appears in a later log line it is replaced by "***".
    /// Values shorter than four characters are ignored, they would mask ordinary words.
    /// </summary>
    public static void AddSecret(string? secret)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length < 4)
            return;
        lock (_lock)
        {
            if (!_secrets.Contains(secret))
                _secrets = [.. _secrets, secret];
        }
    }

    public static void Info(string category, string message) => Write(LogLevel.Info, category, message);

    public static void Warn(string category, string message) => Write(LogLevel.Warning, category, message);

    public static void Error(string category, string message) => Write(LogLevel.Error, category, message);

    public static void Error(string category, string message, Exception exception) =>
        Write(LogLevel.Error, category, $"{message}: {exception}");

    public static void Write(LogLevel level, string category, string message)
    {
        if (level < MinimumLevel)
            return;
        var text = Mask(message);
        var entry = new LogEntry(level, category, text, Clock.Instance.UtcNow);
        foreach (var sink in _sinks)
            SafeWrite(sink, entry);
        for (var s = _scoped.Value; s is not null; s = s.Next)
            SafeWrite(s.Sink, entry);
    }

    internal static string Mask(string message)
    {
        foreach (var secret in _secrets)
        {
            if (message.Contains(secret, StringComparison.Ordinal))
                message = message.Replace(secret, "***", StringComparison.Ordinal);
        }
        return message;
    }

    private static void SafeWrite(ILogSink sink, in LogEntry entry)
    {
        try
        {
            sink.Write(entry);
        }
        catch (Exception)
        {
            // A broken sink must not take the game down with it; the other sinks still get the line.
        }
    }

    private sealed record ScopedSinks(ILogSink Sink, ScopedSinks? Next);

    private sealed class ScopeHandle(ScopedSinks? previous) : IDisposable
    {
        public void Dispose() => _scoped.Value = previous;
    }
}
