namespace Engine.Animation;

/// <summary>Shapes of a tween's progress over time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,

    /// <summary>Overshoots a little and settles back (pop-ups).</summary>
    OutBack,

    /// <summary>Bounces at the end (dropped items).</summary>
    OutBounce,
}
