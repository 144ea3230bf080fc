namespace Engine.Animation;

/// <summary>
/// Plays clips on its object's subtree: add clips by name, play one (the others stop), stop,
/// rewind, ask whether it plays and how long a clip is. Playing a clip that already plays lets it
/// run on; a stopped clip starts from its beginning. Values are applied after the per-frame calls,
/// on game time, or on real time with <see cref="UseUnscaledTime"/> (menus while the game is
/// paused).
/// </summary>
public sealed class AnimationPlayer : Component
{
    private const string LogCategory = EngineLogCategories.Animation;
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimationState> _order = [];
    private AnimationClip? _clip;

    /// <summary>The default clip, played by <see cref="Play()"/> and on enable with <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value is not null && !_states.ContainsKey(value.Name))
                AddClip(value);
        }
    }

    public bool PlayAutomatically { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public int ClipCount => _states.Count;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying => _order.Any(s => s.IsPlaying);

    public AnimationState? this[string name] => _states.GetValueOrDefault(name);

    public IReadOnlyList<AnimationState> States => _order;

    /// <summary>Adds a clip under its own name or another one (replacing one of that name).</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (_states.Remove(name, out var old))
            _order.Remove(old);
        var state = new AnimationState(name, clip);
        _states[name] = state;
        _order.Add(state);
        return state;
    }

    public void RemoveClip(string name)
    {
        if (_states.Remove(name, out var s))
            _order.Remove(s);
    }

    /// <summary>Length in seconds of the named clip, or 0 when there is none.</summary>
    public float GetClipLength(string name) => _states.TryGetValue(name, out var s) ? s.Length : 0f;

    public bool IsPlayingClip(string name) => _states.TryGetValue(name, out var s) && s.IsPlaying;

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => _clip is not null && Play(_clip.Name);

    /// <summary>Plays a clip by name, stopping the others; false (with a warning) when it is not there.</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Log.Warn(LogCategory, $"'{Owner.Name}' has no animation clip '{name}'");
            return false;
        }
        foreach (var s in _order)
        {
            if (!ReferenceEquals(s, state) && s.IsPlaying)
                StopState(s);
        }
        if (!state.IsPlaying)
        {
            state.IsPlaying = true;
            if (state.Speed < 0f && state.Time <= 0f)
                state.Time = state.Length;
            state.Clip.Sample(Owner, AnimationClip.WrapTime(state.Time, state.Length, state.WrapMode, out _));
        }
        return true;
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        foreach (var s in _order)
            StopState(s);
    }

    public void Stop(string name)
    {
        if (_states.TryGetValue(name, out var s))
            StopState(s);
    }

    private static void StopState(AnimationState s)
    {
        s.IsPlaying = false;
        s.Time = 0f;
    }

    /// <summary>Sets every clip back to its start (playing ones keep playing from there).</summary>
    public void Rewind()
    {
        foreach (var s in _order)
            s.Time = 0f;
    }

    public void Rewind(string name)
    {
        if (_states.TryGetValue(name, out var s))
            s.Time = 0f;
    }

    /// <summary>Applies the playing clips at their current time now.</summary>
    public void Sample()
    {
        foreach (var s in _order)
        {
            if (s.IsPlaying)
                s.Clip.Sample(Owner, AnimationClip.WrapTime(s.Time, s.Length, s.WrapMode, out _));
        }
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(World).Add(this);
        if (PlayAutomatically && _clip is not null)
            Play(_clip.Name);
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Of(World).Remove(this);
        Stop();
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        var dt = UseUnscaledTime ? unscaledDelta : scaledDelta;
        for (var i = 0; i < _order.Count; i++)
        {
            var s = _order[i];
            if (!s.IsPlaying)
                continue;
            s.Time += dt * s.Speed;
            var t = AnimationClip.WrapTime(s.Speed < 0f ? Math.Max(0f, s.Time) : s.Time, s.Length, s.WrapMode, out var done);
            if (s.Speed < 0f && s.Time <= 0f && s.WrapMode == AnimationWrapMode.Once)
            {
                t = 0f;
                done = true;
            }
            s.Clip.Sample(Owner, t);
            if (done)
                StopState(s);
        }
    }
}
