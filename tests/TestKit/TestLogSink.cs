using System.Collections.Concurrent;
using Engine;
using Xunit.Abstractions;

namespace TestKit;

/// <summary>
/// Collects log lines of one test, echoes them to the test output and fails the test on any error
/// that was not explicitly allowed.
/// </summary>
public sealed class TestLogSink : ILogSink
{
    private readonly ConcurrentQueue<LogEntry> _entries = new();
    private readonly List<string> _allowedErrors = [];
    private readonly ITestOutputHelper? _output;

    public TestLogSink(ITestOutputHelper? output = null) => _output = output;

    public IReadOnlyCollection<LogEntry> Entries => _entries;

    /// <summary>Lets errors containing the text pass (the test expects them).</summary>
    public void AllowError(string containing) => _allowedErrors.Add(containing);

    public void Write(in LogEntry entry)
    {
        _entries.Enqueue(entry);
        try
        {
            _output?.WriteLine(entry.ToString());
        }
        catch (InvalidOperationException)
        {
            // the test already finished; the line is still kept
        }
    }

    public IEnumerable<LogEntry> Errors => _entries.Where(e => e.Level == LogLevel.Error);

    public IEnumerable<LogEntry> UnexpectedErrors =>
        Errors.Where(e => !_allowedErrors.Any(a => e.Message.Contains(a, StringComparison.Ordinal)));

    public bool Contains(LogLevel level, string text) =>
        _entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Throws when an error was logged that the test did not allow.</summary>
    public void AssertNoUnexpectedErrors()
    {
        var bad = UnexpectedErrors.ToList();
        if (bad.Count > 0)
            throw new Xunit.Sdk.XunitException("unexpected errors were logged:\n" + string.Join("\n", bad));
    }
}
