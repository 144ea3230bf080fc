namespace Backend.Protocol;

/// <summary>
/// Keeps a flood of alike log lines from filling the disk: per key (a peer and a reason, say) at most
/// <see cref="LinesPerWindow"/> lines per window; the first line of the next window tells how many
/// were left out. Thread-safe; the set of keys is bounded.
/// </summary>
internal sealed class LogThrottle(TimeSpan window, int linesPerWindow = LogThrottle.DefaultLinesPerWindow)
{
    public const int DefaultLinesPerWindow = 5;
    private const int MaxKeys = 4096;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public int LinesPerWindow { get; } = linesPerWindow;

    /// <summary>Whether a line of <paramref name="key"/> may be written now; <paramref name="leftOut"/> counts those held back before it.</summary>
    public bool Admit(string key, DateTime now, out long leftOut)
    {
        lock (_entries)
        {
            if (!_entries.TryGetValue(key, out var entry) || now - entry.WindowStart >= window)
            {
                if (entry is null && _entries.Count >= MaxKeys)
                    _entries.Clear();
                leftOut = entry?.LeftOut ?? 0;
                _entries[key] = new Entry { WindowStart = now, Lines = 1 };
                return true;
            }
            leftOut = 0;
            if (entry.Lines < LinesPerWindow)
            {
                entry.Lines++;
                return true;
            }
            entry.LeftOut++;
            return false;
        }
    }

    private sealed class Entry
    {
        public DateTime WindowStart { get; init; }

        public int Lines { get; set; }

        public long LeftOut { get; set; }
    }
}
