namespace Game.Battle.Match.Bonus;

/// <summary>
/// When map drops come: an explosion <see cref="Interval"/> seconds after the start (or after the
/// last bonus), the bonus <see cref="WaitToShowBonus"/> second after its explosion, so bonuses fall
/// 31 seconds apart, the first 31 seconds after the battle starts. Times are the engine's game
/// time, kept as deadlines so a slow frame never shifts the ones after it; the battle manager polls
/// it every frame until the scene is left.
/// </summary>
/// <code>
/// t = 0 start ─── 30 explosion ─ 31 bonus ─── 61 explosion ─ 62 bonus ─── …
/// </code>
public sealed class BonusDropSchedule
{
    /// <summary>Seconds from the start or the last bonus to the next explosion.</summary>
    public const float DefaultInterval = 30f;

    /// <summary>Seconds from an explosion to its bonus.</summary>
    public const float DefaultWaitToShowBonus = 1f;

    private float _nextAt;
    private BonusDropStep _next = BonusDropStep.None;

    public BonusDropSchedule(float interval = DefaultInterval, float waitToShowBonus = DefaultWaitToShowBonus)
    {
        if (!(interval > 0f) || !float.IsFinite(interval))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "the drop interval must be a positive number of seconds");
        if (!(waitToShowBonus >= 0f) || !float.IsFinite(waitToShowBonus))
            throw new ArgumentOutOfRangeException(nameof(waitToShowBonus), waitToShowBonus, "the wait before a bonus must be zero or more seconds");
        Interval = interval;
        WaitToShowBonus = waitToShowBonus;
    }

    public float Interval { get; }

    public float WaitToShowBonus { get; }

    public bool IsRunning => _next != BonusDropStep.None;

    /// <summary>The game time of the next step; meaningless while stopped.</summary>
    public float NextAt => _nextAt;

    /// <summary>The step that comes at <see cref="NextAt"/>.</summary>
    public BonusDropStep NextStep => _next;

    /// <summary>Starts (or restarts) the drops at game time <paramref name="now"/>.</summary>
    public void Start(float now)
    {
        _next = BonusDropStep.Explosion;
        _nextAt = now + Interval;
    }

    public void Stop() => _next = BonusDropStep.None;

    /// <summary>
    /// The step due by <paramref name="now"/>, or none; one step a call, so a caller that fell far
    /// behind polls until it gets none.
    /// </summary>
    public BonusDropStep Poll(float now)
    {
        if (_next == BonusDropStep.None || now < _nextAt)
            return BonusDropStep.None;
        var due = _next;
        if (due == BonusDropStep.Explosion)
        {
            _next = BonusDropStep.Bonus;
            _nextAt += WaitToShowBonus;
        }
        else
        {
            _next = BonusDropStep.Explosion;
            _nextAt += Interval;
        }
        return due;
    }
}
