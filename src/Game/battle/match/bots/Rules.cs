namespace Game.Battle.Match.Bots;

/// <summary>
/// One bot rule: conditions that must all hold, the actions to run in order when the rule is
/// chosen, and its priority (higher wins).
/// </summary>
public sealed class Rules
{
    /// <summary>A rule of the given conditions, actions and priority.</summary>
    public Rules(AISituation[] situations, AIAction[] action, float priority)
    {
        state = situations;
        this.action = action;
        this.priority = priority;
    }

    /// <summary>A rule of <paramref name="stateLenght"/> conditions and <paramref name="actionLenght"/> actions, each value 0, priority 0.</summary>
    public Rules(int stateLenght, int actionLenght)
        : this(new AISituation[stateLenght], new AIAction[actionLenght], 0f)
    {
    }

    /// <summary>The conditions, all of which must hold; a rule without any never holds.</summary>
    public AISituation[] state { get; set; }

    /// <summary>The actions, run in this order when the rule is chosen.</summary>
    public AIAction[] action { get; set; }

    /// <summary>Higher wins; a rule below 0 never wins.</summary>
    public float priority { get; set; }
}
