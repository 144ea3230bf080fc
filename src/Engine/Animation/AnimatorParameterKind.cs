namespace Engine.Animation;

/// <summary>Kinds of animator parameters.</summary>
public enum AnimatorParameterKind
{
    /// <summary>Set once, consumed by the transition it fires.</summary>
    Trigger,
    Bool,
    Float,
    Int,
}
