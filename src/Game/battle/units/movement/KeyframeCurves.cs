using Engine.Animation;

namespace Game.Battle.Units.Movement;

/// <summary>Curves whose keys have flat tangents: cubic Hermite between keys, the end values outside.</summary>
public static class KeyframeCurves
{
    public static AnimationCurve Flat(params (float Time, float Value)[] keys) =>
        new(CurveInterpolation.Smooth, [.. keys.Select(k => new Keyframe(k.Time, k.Value))]);
}
