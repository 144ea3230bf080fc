/*
 * Keeps a single UTC value that changes only through the advance and set calls, and derives local
 * time from it on each read, so installing it with Clock.Install puts "now" under the caller's
 * control.
 */
namespace Engine;

/// <summary>A clock that only moves when told to; local time is UTC plus a fixed offset.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _utc;

    public ManualClock(DateTime utcStart, TimeSpan? localOffset = null)
    {
        // Relabels the value without converting it: 14:00 marked Local becomes 14:00 UTC.
        _utc = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public ManualClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc))
    {
    }

    public TimeSpan LocalOffset { get; set; }

    public DateTime UtcNow => _utc;

    public DateTime LocalNow => DateTime.SpecifyKind(_utc + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => _utc += by;

    public void AdvanceSeconds(double seconds) => _utc = _utc.AddSeconds(seconds);

    public void Set(DateTime utc) => _utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
