namespace Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: named states with clips, parameters
/// (triggers, bools, floats, ints) and transitions. Shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly Dictionary<string, AnimatorParameterKind> _parameters = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Animator Controller") => Name = name;

    public string Name { get; }

    /// <summary>The state an animator starts in (the first state added unless set).</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyDictionary<string, AnimatorParameterKind> Parameters => _parameters;

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = new AnimatorState(name, clip) { Speed = speed };
        _states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = kind;
        return this;
    }

    /// <summary>Adds a transition from a state (null: any state) to another.</summary>
    public AnimatorTransition AddTransition(string? from, string to, string? trigger = null, float? exitTime = null)
    {
        if (!_states.ContainsKey(to) || (from is not null && !_states.ContainsKey(from)))
            throw new ArgumentException($"controller '{Name}': a transition must join existing states ('{from ?? "any"}' to '{to}')");
        var t = new AnimatorTransition(from, to) { Trigger = trigger, ExitTime = exitTime };
        if (trigger is not null && !_parameters.ContainsKey(trigger))
            _parameters[trigger] = AnimatorParameterKind.Trigger;
        _transitions.Add(t);
        return t;
    }
}
