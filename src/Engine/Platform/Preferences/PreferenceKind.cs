namespace Engine.Platform;

/// <summary>The three kinds of value a preference can hold.</summary>
public enum PreferenceKind
{
    String,
    Int,
    Float,
}
