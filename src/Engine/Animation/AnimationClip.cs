using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keyframed values on a subtree: curves bound to objects by path below the animated root, for
/// transform values, the active flag or any component value through a setter. Its length is the
/// last key time unless set.
/// </summary>
public sealed class AnimationClip
{
    private const string LogCategory = EngineLogCategories.Animation;

    private readonly List<AnimationBinding> _bindings = [];
    private float? _length;
    private readonly HashSet<string> _reportedMissing = [];

    public AnimationClip(string name, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public AnimationWrapMode WrapMode { get; set; }

    public IReadOnlyList<AnimationBinding> Bindings => _bindings;

    /// <summary>Seconds; the latest key of any curve unless set explicitly.</summary>
    public float Length
    {
        get => _length ?? LongestCurve();
        set => _length = Math.Max(0f, value);
    }

    // Read every frame by each playing animator (its normalised time): a loop, since the LINQ
    // maximum boxed the list's enumerator on each read.
    private float LongestCurve()
    {
        if (_bindings.Count == 0)
            return 0f;
        var longest = float.NegativeInfinity;
        foreach (var b in _bindings)
            longest = Math.Max(longest, b.Curve.Duration);
        return longest;
    }

    /// <summary>Animates a transform value or the active flag of the object at path.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _bindings.Add(new AnimationBinding(path ?? "", property, null, property.ToString(), curve));
        return this;
    }

    /// <summary>Animates a value of a component on the object at path through a setter.</summary>
    public AnimationClip SetCurve<T>(string path, string valueName, Action<T, float> apply, AnimationCurve curve) where T : class
    {
        ArgumentNullException.ThrowIfNull(apply);
        ArgumentNullException.ThrowIfNull(curve);
        _bindings.Add(new AnimationBinding(path ?? "", null, (obj, v) =>
        {
            if (obj.GetComponent<T>() is { } c)
                apply(c, v);
        }, $"{typeof(T).Name}.{valueName}", curve));
        return this;
    }

    /// <summary>Sets every bound value at a time of the clip (no wrapping: time is clamped to the curves).</summary>
    public void Sample(SceneObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Euler axes of one object are combined before they are applied.
        Dictionary<SceneObject, Vector3>? rotations = null;
        foreach (var b in _bindings)
        {
            var target = b.Path.Length == 0 ? root : root.Find(b.Path);
            if (target is null)
            {
                if (_reportedMissing.Add(b.Path))
                    Log.Warn(LogCategory, $"clip '{Name}': no object '{b.Path}' under '{root.Name}'");
                continue;
            }
            var v = b.Curve.Evaluate(time);
            if (b.Apply is { } apply)
            {
                apply(target, v);
                continue;
            }
            var t = target.Transform;
            switch (b.Property)
            {
                case AnimatedProperty.PositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
                case AnimatedProperty.PositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
                case AnimatedProperty.PositionZ: t.LocalPosition = t.LocalPosition with { Z = v }; break;
                case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
                case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
                case AnimatedProperty.ScaleZ: t.LocalScale = t.LocalScale with { Z = v }; break;
                case AnimatedProperty.Active: target.SetActive(v > 0.5f); break;
                case AnimatedProperty.RotationX:
                case AnimatedProperty.RotationY:
                case AnimatedProperty.RotationZ:
                    rotations ??= [];
                    var e = rotations.TryGetValue(target, out var cur) ? cur : t.LocalEulerAngles;
                    e = b.Property switch
                    {
                        AnimatedProperty.RotationX => e with { X = v },
                        AnimatedProperty.RotationY => e with { Y = v },
                        _ => e with { Z = v },
                    };
                    rotations[target] = e;
                    break;
            }
        }
        if (rotations is not null)
        {
            foreach (var (obj, e) in rotations)
                obj.Transform.LocalEulerAngles = e;
        }
    }

    /// <summary>Clip time for a play time under a wrap mode; done is true when a one-shot clip has ended.</summary>
    public static float WrapTime(float time, float length, AnimationWrapMode mode, out bool done)
    {
        done = false;
        if (length <= 0f)
        {
            done = mode == AnimationWrapMode.Once;
            return 0f;
        }
        switch (mode)
        {
            case AnimationWrapMode.Loop:
                return ((time % length) + length) % length;
            case AnimationWrapMode.PingPong:
                var cycle = ((time % (2f * length)) + 2f * length) % (2f * length);
                return cycle <= length ? cycle : 2f * length - cycle;
            case AnimationWrapMode.ClampForever:
                return Math.Clamp(time, 0f, length);
            default:
                if (time >= length)
                {
                    done = true;
                    return length;
                }
                return Math.Max(0f, time);
        }
    }
}
