namespace Engine.Animation;

/// <summary>
/// A value moving from where it is to a target over a time (see <see cref="Tweens"/>). The start
/// value is taken when the tween starts (after its delay); at the end the target is set exactly.
/// A tween whose owner object is destroyed ends silently.
/// </summary>
public sealed class Tween
{
    private readonly Func<Action<float>> _begin;
    private Action<float>? _apply;
    private Action? _onComplete;
    private float _elapsed;
    private float _delayLeft;

    internal Tween(SceneObject? owner, float duration, Func<Action<float>> begin)
    {
        Owner = owner;
        Duration = Math.Max(0f, duration);
        _begin = begin;
    }

    /// <summary>The object the tween belongs to, or null for a free tween.</summary>
    public SceneObject? Owner { get; }

    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.Linear;

    public bool UseUnscaledTime { get; private set; }

    public bool IsPlaying { get; private set; } = true;

    /// <summary>True once the tween reached its target.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Progress before easing, 0..1.</summary>
    public float Progress => Duration > 0f ? Math.Clamp(_elapsed / Duration, 0f, 1f) : (IsComplete ? 1f : 0f);

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time (menus animating while the game is paused).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        UseUnscaledTime = unscaled;
        return this;
    }

    /// <summary>Called once when the target is reached.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Stops the tween; with complete it jumps to the target first (and calls the completion).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying)
            return;
        if (complete)
            Finish();
        IsPlaying = false;
    }

    /// <summary>Advances; false once the tween is over.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsPlaying)
            return false;
        if (Owner is not null && !Owner.IsAlive)
        {
            IsPlaying = false;
            return false;
        }
        var dt = UseUnscaledTime ? unscaledDelta : scaledDelta;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
                return true;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        _apply ??= _begin();
        _elapsed += dt;
        if (_elapsed >= Duration)
        {
            Finish();
            IsPlaying = false;
            return false;
        }
        _apply(Easing.Apply(Ease, _elapsed / Duration));
        return true;
    }

    private void Finish()
    {
        _apply ??= _begin();
        _elapsed = Duration;
        _apply(1f);
        IsComplete = true;
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }
}
