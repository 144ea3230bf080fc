namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when its trigger is set, its bool
/// conditions hold, its custom condition holds and, with an exit time, once the state has played
/// that fraction of its length. Transitions are tried in the order they were added; one per frame.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves, or null for any state (but never into the state it is in).</summary>
    public string? From { get; }

    public string To { get; }

    /// <summary>Trigger that must be set (and is consumed when the transition is taken), or null.</summary>
    public string? Trigger { get; set; }

    /// <summary>Bool parameters that must have the given values.</summary>
    public List<(string Name, bool Value)> BoolConditions { get; } = [];

    /// <summary>Any further condition on the animator's parameters.</summary>
    public Func<Animator, bool>? Condition { get; set; }

    /// <summary>When set, the fraction of the state's length after which the transition may be taken.</summary>
    public float? ExitTime { get; set; }
}
