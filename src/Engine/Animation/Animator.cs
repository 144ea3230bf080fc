namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object's subtree: plays the current state's
/// clip, takes transitions when their triggers, conditions or exit times allow, and is driven by
/// parameters set from game code (<see cref="SetTrigger"/> "Fly"). Enabling it (again) starts
/// from the default state; while disabled nothing is animated.
/// </summary>
public sealed class Animator : Component
{
    private const string LogCategory = EngineLogCategories.Animation;

    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = [];
    private AnimatorState? _state;

    public AnimatorController? Controller { get; set; }

    /// <summary>Playback rate of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Name of the current state, or null before the animator has started.</summary>
    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds spent in the current state.</summary>
    public float CurrentStateTime { get; private set; }

    /// <summary>Time in the current state as a fraction of its length (passes 1 in looping states).</summary>
    public float CurrentStateNormalizedTime => _state is { Length: > 0f } s ? CurrentStateTime / s.Length : 0f;

    public bool IsInState(string name) => _state?.Name == name;

    public void SetTrigger(string name)
    {
        if (Check(name, AnimatorParameterKind.Trigger))
            _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        if (Check(name, AnimatorParameterKind.Bool))
            _bools[name] = value;
    }

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        if (Check(name, AnimatorParameterKind.Float))
            _floats[name] = value;
    }

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetInteger(string name, int value)
    {
        if (Check(name, AnimatorParameterKind.Int))
            _ints[name] = value;
    }

    public int GetInteger(string name) => _ints.GetValueOrDefault(name);

    /// <summary>Jumps to a state at a fraction of its length; false (with a warning) when it does not exist.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        if (Controller?.GetState(stateName) is not { } s)
        {
            Log.Warn(LogCategory, $"animator on '{Owner.Name}' has no state '{stateName}'");
            return false;
        }
        Enter(s, normalizedTime * s.Length);
        return true;
    }

    private bool Check(string name, AnimatorParameterKind kind)
    {
        if (Controller is { } c && c.Parameters.TryGetValue(name, out var k) && k == kind)
            return true;
        if (_reported.Add(name))
            Log.Warn(LogCategory, $"animator on '{Owner.Name}' has no {kind.ToString().ToLowerInvariant()} parameter '{name}'");
        return false;
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        CurrentStateTime = time;
        state.Clip?.Sample(Owner, AnimationClip.WrapTime(time, state.Length, state.Clip.WrapMode, out _));
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(World).Add(this);
        _state = null;
        _triggers.Clear();
        if (Controller?.DefaultState is { } d && Controller.GetState(d) is { } s)
            Enter(s, 0f);
    }

    protected internal override void OnDisable() => AnimationSystem.Of(World).Remove(this);

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (Controller is not { } controller)
            return;
        if (_state is null)
        {
            if (controller.DefaultState is not { } d || controller.GetState(d) is not { } first)
                return;
            Enter(first, 0f);
        }
        var state = _state!;
        CurrentStateTime += (UseUnscaledTime ? unscaledDelta : scaledDelta) * Speed * state.Speed;
        // By index: the transitions are read through a read-only list, whose enumerator is boxed.
        var transitions = controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is null ? t.To == state.Name : t.From != state.Name)
                continue;
            if (t.Trigger is not null && !_triggers.Contains(t.Trigger))
                continue;
            if (t.ExitTime is { } exit && CurrentStateNormalizedTime < exit)
                continue;
            if (t.BoolConditions.Any(c => GetBool(c.Name) != c.Value))
                continue;
            if (t.Condition is { } cond && !cond(this))
                continue;
            if (t.Trigger is not null)
                _triggers.Remove(t.Trigger);
            if (controller.GetState(t.To) is { } next)
            {
                Enter(next, 0f);
                return;
            }
        }
        if (state.Clip is { } clip)
            clip.Sample(Owner, AnimationClip.WrapTime(CurrentStateTime, clip.Length, clip.WrapMode == AnimationWrapMode.Once ? AnimationWrapMode.ClampForever : clip.WrapMode, out _));
    }
}
