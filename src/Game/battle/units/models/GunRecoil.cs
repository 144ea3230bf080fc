using Engine;
using Engine.Animation;

namespace Game.Battle.Units.Models;

/// <summary>
/// A tank's weapon animation: on a shot the gun slides back along its axis in a blink and eases
/// forward to rest, while the muzzle (a sibling, where the flash and the shell start) stays put.
/// </summary>
public static class GunRecoil
{
    public const string ClipName = "Recoil";

    /// <summary>Share of the barrel's length the gun slides back.</summary>
    public const float TravelShare = 0.12f;

    /// <summary>Seconds the gun takes to slide back.</summary>
    public const float KickSeconds = 0.05f;

    /// <summary>Seconds from the shot until the gun is at rest again.</summary>
    public const float RestSeconds = 0.45f;

    /// <summary>Puts the recoil player on the gun's object, resting where the gun stands now; it plays only when asked.</summary>
    public static AnimationPlayer AddTo(SceneObject gun, float barrelLength)
    {
        ArgumentNullException.ThrowIfNull(gun);
        var rest = gun.Transform.LocalPosition.Z;
        var back = rest - (barrelLength * TravelShare);
        // Flat tangents at every key: the gun stops dead at the back and settles without overshooting its rest.
        var clip = new AnimationClip(ClipName).SetCurve("", AnimatedProperty.PositionZ,
            new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0f, rest), new Keyframe(KickSeconds, back), new Keyframe(RestSeconds, rest)));
        return gun.AddComponent(new AnimationPlayer { Clip = clip, PlayAutomatically = false });
    }
}
