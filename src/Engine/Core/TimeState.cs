namespace Engine;

/// <summary>The clocks of one world: scaled game time, unscaled time, frame delta and counts.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame delta the simulation accepts; a long stall is not caught up step by step.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time { get; internal set; }

    /// <summary>Scaled delta of the current frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled delta of the current frame.</summary>
    public float FrameDeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float UnscaledTime { get; internal set; }

    /// <summary>Scaled time of the last physics step.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public int FixedStepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Game speed; 0 pauses scaled time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be >= 0");
    }

    /// <summary>Real seconds since start from the frame loop's own measure (fps display and bench).</summary>
    public double RealtimeSinceStartup { get; internal set; }
}
