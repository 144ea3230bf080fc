namespace TestKit;

/// <summary>
/// The one bounded wait of the tests: step, look at the condition, again, and fail naming what was
/// awaited when the limit of steps runs out. A step that waits on other threads (a loopback server,
/// the embedded backend) yields a moment inside itself; the limit is counted in steps, never in wall
/// time, so a test states how long it may take in frames or ticks.
/// </summary>
public static class Waits
{
    /// <summary>Steps a loopback exchange may take: several seconds of traffic on a loaded machine.</summary>
    public const int LoopbackLimit = 10_000;

    /// <summary>Steps until the condition holds; returns the steps taken. Fails after <paramref name="limit"/> steps.</summary>
    public static int RunUntil(Action step, Func<bool> condition, string what, int limit)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < limit; i++)
        {
            if (condition())
                return i;
            step();
        }
        if (condition())
            return limit;
        throw new Xunit.Sdk.XunitException($"gave up after {limit} steps waiting for: {what}");
    }
}
