using Engine;
using Game.Core.Events;

namespace Game.Battle.Units;

/// <summary>
/// A battle booster with its own clock: a running time, a grade and a team flag. Whoever runs a
/// booster on its own clock takes a copy; the catalogue's object is shared by every holder.
/// </summary>
public class BoosterDelayed : Booster
{
    private float _startedTime;

    // A new object's start time reads 0 as it always has, but "running" needs a real start: with
    // only the time to go by, a copy made in the first seconds of a world's life (engine time
    // below its running time) counted as running and kept its start at 0, ending early.
    private bool _hasStarted;

    public BoosterDelayed(BoosterType type, string id, BoostType boost, float value, float delay, int level, bool visualize, bool forTeam)
        : base(type, id, boost, value, visualize)
    {
        Delay = delay;
        Level = level;
        ForTeam = forTeam;
    }

    /// <summary>A copy with its own clock, not started.</summary>
    public BoosterDelayed(BoosterDelayed source)
        : this(Required(source).Type, source.ID, source.Boost, source.Value, source.Delay, source.Level, source.Visualize, source.ForTeam)
    {
    }

    /// <summary>Running time in seconds; 0 for boosters that act at once.</summary>
    public float Delay { get; private set; }

    /// <summary>The grade 1 to 3; 0 for the field reserves.</summary>
    public int Level { get; }

    /// <summary>Also given to every live friendly unit when used.</summary>
    public bool ForTeam { get; }

    /// <summary>Engine time in seconds of the last start; 0 in a new object.</summary>
    public float StartedTime => _startedTime;

    /// <summary>The booster runs: the engine time is below its start plus its running time.</summary>
    public bool Started => IsRunningAt(Time.CurrentTime);

    public bool IsRunningAt(float now) => _hasStarted && now < _startedTime + Delay;

    /// <summary>Starts the clock unless the booster runs already (a second start does not restart it).</summary>
    public void Start() => StartAt(Time.CurrentTime);

    public void StartAt(float now)
    {
        if (IsRunningAt(now))
            return;
        _startedTime = now;
        _hasStarted = true;
    }

    /// <summary>Runs that many seconds longer.</summary>
    public void AddDelay(float delay) => Delay += delay;

    /// <summary>The running time becomes the time left.</summary>
    public void CalculateCurrentDelay() => Delay -= Time.CurrentTime - _startedTime;

    private static BoosterDelayed Required(BoosterDelayed source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source;
    }
}
