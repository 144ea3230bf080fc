using Engine;
using Engine.Rendering;
using Game.Core.Utils;

namespace Game.Core.Scene;

/// <summary>How long the particle emitters of an effect template run.</summary>
public static class TemplateUtils
{
    /// <summary>
    /// The longest emitter duration of the template's root, its children and their children, in
    /// seconds; emitters deeper down are not looked at. 0 without emitters.
    /// </summary>
    public static float GetParticleDuration(SceneObject template)
    {
        var duration = 0f;
        if (template.GetComponent<ParticleSystem>() is { } own)
            duration = own.Duration;
        foreach (var child in template.Children)
        {
            duration = Longest(duration, child);
            foreach (var grandchild in child.Children)
                duration = Longest(duration, grandchild);
        }
        return duration;
    }

    private static float Longest(float current, SceneObject o) =>
        o.GetComponent<ParticleSystem>() is { } emitter ? MathUtils.Max(current, emitter.Duration) : current;
}
