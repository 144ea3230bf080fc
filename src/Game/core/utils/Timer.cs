using Engine;

namespace Game.Core.Utils;

/// <summary>
/// A stopwatch on the clock service's UTC time. <see cref="Elapsed"/> is set by <see cref="Stop"/>
/// only; it does not move while the stopwatch runs. Stopping an idle or stopped stopwatch resets it.
/// </summary>
public sealed class Timer
{
    private long _startTicks;

    /// <summary>Seconds between the last start and the stop that followed it.</summary>
    public float Elapsed { get; set; }

    /// <summary>True between <see cref="Start"/> and <see cref="Stop"/>.</summary>
    public bool IsStarted { get; set; }

    public void Reset()
    {
        _startTicks = 0;
        Elapsed = 0f;
        IsStarted = false;
    }

    public void Start()
    {
        _startTicks = Clock.UtcNow.Ticks;
        IsStarted = true;
    }

    public void Stop()
    {
        if (!IsStarted)
        {
            Reset();
            return;
        }
        IsStarted = false;
        Elapsed = (float)TimeSpan.FromTicks(Clock.UtcNow.Ticks - _startTicks).TotalSeconds;
    }
}
