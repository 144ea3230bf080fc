namespace Rooms.Server;

/// <summary>
/// Fills at a steady rate up to a burst. Taking may run it below zero, but never below minus the burst,
/// so one huge take cannot shut it for longer than two bursts' worth of refilling.
/// </summary>
internal sealed class TokenBucket
{
    private readonly double _rate;
    private readonly double _burst;
    private double _level;
    private double _lastSeconds;

    public TokenBucket(double rate, double burst, double nowSeconds)
    {
        _rate = rate;
        _burst = burst;
        _level = burst;
        _lastSeconds = nowSeconds;
    }

    /// <summary>What is left now; at or below zero the bucket has run dry.</summary>
    public double Level(double nowSeconds)
    {
        Refill(nowSeconds);
        return _level;
    }

    public void Take(double nowSeconds, double amount)
    {
        Refill(nowSeconds);
        Spend(amount);
    }

    /// <summary>Takes without reading the clock: the refill since the last read comes at the next one all the same.</summary>
    public void Spend(double amount) => _level = Math.Max(_level - amount, -_burst);

    private void Refill(double nowSeconds)
    {
        var elapsed = nowSeconds - _lastSeconds;
        if (elapsed <= 0)
            return;
        _lastSeconds = nowSeconds;
        _level = Math.Min(_burst, _level + (elapsed * _rate));
    }
}
