namespace Engine.Animation;

/// <summary>Playback of one clip in an <see cref="Animation"/>: time, speed and wrap mode.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds played (may pass the length for looping modes).</summary>
    public float Time { get; set; }

    /// <summary>Playback rate; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationWrapMode WrapMode { get; set; }

    public float Length => Clip.Length;

    /// <summary>Time as a fraction of the length.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public bool IsPlaying { get; internal set; }
}
