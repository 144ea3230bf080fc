using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Small tweens for scale, position, rotation, alpha and colour over a time: the pops and fades of
/// menus and markers. Each starts at once (or after its delay) and is stepped after the per-frame
/// calls; <see cref="Tween.Kill"/> stops one, <see cref="KillAll"/> every tween of an object.
/// </summary>
public static class Tweens
{
    public static Tween Scale(Transform target, Vector3 to, float seconds, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Start(target.Owner, seconds, ease, () =>
        {
            var from = target.LocalScale;
            return p => target.LocalScale = p == 1f ? to : from + (to - from) * p;
        });
    }

    /// <summary>Moves to a position, local (default) or world.</summary>
    public static Tween Move(Transform target, Vector3 to, float seconds, bool local = true, Ease ease = Ease.InOutQuad)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Start(target.Owner, seconds, ease, () =>
        {
            var from = local ? target.LocalPosition : target.Position;
            return p =>
            {
                var v = p == 1f ? to : from + (to - from) * p;
                if (local)
                    target.LocalPosition = v;
                else
                    target.Position = v;
            };
        });
    }

    /// <summary>Turns to a local rotation along the shortest way.</summary>
    public static Tween Rotate(Transform target, Quaternion to, float seconds, Ease ease = Ease.InOutQuad)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Start(target.Owner, seconds, ease, () =>
        {
            var from = target.LocalRotation;
            return p => target.LocalRotation = p == 1f ? to : Quaternion.Slerp(from, to, p);
        });
    }

    /// <summary>Any float: read now, written each frame (a canvas group's alpha, a sound's volume).</summary>
    public static Tween Float(SceneObject owner, Func<float> get, Action<float> set, float to, float seconds, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Start(owner, seconds, ease, () =>
        {
            var from = get();
            return p => set(p == 1f ? to : from + (to - from) * p);
        });
    }

    /// <summary>An alpha (0..1) through a getter and setter.</summary>
    public static Tween Alpha(SceneObject owner, Func<float> get, Action<float> set, float to, float seconds, Ease ease = Ease.Linear) =>
        Float(owner, get, v => set(Math.Clamp(v, 0f, 1f)), to, seconds, ease);

    /// <summary>A material colour (alpha included) by property name.</summary>
    public static Tween Color(SceneObject owner, Material material, string property, Rendering.Color to, float seconds, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Start(owner, seconds, ease, () =>
        {
            var from = material.GetColor(property);
            return p => material.SetColor(property, p == 1f ? to : Rendering.Color.Lerp(from, to, p));
        });
    }

    /// <summary>Stops every tween of an object (without jumping to their targets).</summary>
    public static void KillAll(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        AnimationSystem.Of(owner.World).KillTweens(owner);
    }

    private static Tween Start(SceneObject owner, float seconds, Ease ease, Func<Action<float>> begin)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var t = new Tween(owner, seconds, begin).SetEase(ease);
        AnimationSystem.Of(owner.World).Add(t);
        return t;
    }
}
