namespace Engine;

/// <summary>Wall-clock time. Game code asks this service for "now", so tests can move time by hand.</summary>
public interface IClock
{
    /// <summary>The current time in UTC (Kind = Utc).</summary>
    DateTime UtcNow { get; }

    /// <summary>The current local time (Kind = Local).</summary>
    DateTime LocalNow { get; }
}
