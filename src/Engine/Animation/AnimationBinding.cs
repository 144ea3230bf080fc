namespace Engine.Animation;

/// <summary>
/// One animated value of a clip: the object at a path below the animated root ("" for the root
/// itself, "turret/gun" for a grandchild), what is set on it and the curve it follows.
/// </summary>
public sealed class AnimationBinding
{
    internal AnimationBinding(string path, AnimatedProperty? property, Action<SceneObject, float>? apply, string description, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        Apply = apply;
        Description = description;
        Curve = curve;
    }

    public string Path { get; }

    /// <summary>The transform or active property, or null for a custom setter.</summary>
    public AnimatedProperty? Property { get; }

    /// <summary>Custom setter (component properties such as a UI alpha), or null.</summary>
    public Action<SceneObject, float>? Apply { get; }

    /// <summary>What is animated, for messages.</summary>
    public string Description { get; }

    public AnimationCurve Curve { get; }
}
