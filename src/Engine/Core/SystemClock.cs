namespace Engine;

/// <summary>The real clock of the machine.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that may read the machine's clock
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
