using System.Numerics;
using Engine;

namespace Game.Core.Utils;

/// <summary>Float and integer helpers of the game: rounding, angle folding, tolerant interpolation, random draws.</summary>
public static class MathUtils
{
    /// <summary>The interpolation snaps to the target within this distance.</summary>
    public const float LerpSnap = 0.001f;

    // Outside a world (tools, tests of pure code) draws still need a source; a fixed seed keeps them repeatable.
    private static readonly EngineRandom _fallbackRandom = new(20180918);

    private static EngineRandom Random => World.Current?.Random ?? _fallbackRandom;

    /// <summary>Rounded to one decimal in double precision, a half going to the even neighbour.</summary>
    public static float Round1(float f) => (float)Math.Round((double)f, 1, MidpointRounding.ToEven);

    /// <summary>Down to whole hundreds, toward zero (250 gives 200, -150 gives -100).</summary>
    public static int RoundToHundreds(int i) => i / 100 * 100;

    public static float Avg(float[] arr) => arr.Length == 0 ? 0f : arr.Sum() / arr.Length;

    public static bool IsOdd(int number) => number % 2 == 1;

    public static bool RandomBool() => Random.Range(0, 2) == 1;

    /// <summary>A uniform integer from 1 to 2147483646.</summary>
    public static int RandomInt() => Random.RangeInclusive(1, int.MaxValue - 1);

    /// <summary>A uniform float between the two values, both ends included (either order).</summary>
    public static float RandomRange(float f1, float f2) => f1 + (f2 - f1) * Random.Value;

    public static Vector3 RandomVector3(float min, float max)
    {
        var x = RandomRange(min, max);
        var y = RandomRange(min, max);
        var z = RandomRange(min, max);
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// Limits an angle in degrees across the 0/360 seam: outside 90..270 the angle and any limit
    /// above 180 are taken less 360 before clamping; a negative result is given back plus 360.
    /// With limits 300 and 60, 330 stays, 280 gives 300 and 80 gives 60.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < 90f || angle > 270f)
        {
            if (angle > 180f)
                angle -= 360f;
            if (min > 180f)
                min -= 360f;
            if (max > 180f)
                max -= 360f;
        }
        if (angle < min)
            angle = min;
        else if (angle > max)
            angle = max;
        if (angle < 0f)
            angle += 360f;
        return angle;
    }

    /// <summary>The unsigned distance of an angle from 0, 0..180.</summary>
    public static float AbsClampAngleWithin180(float angle)
    {
        var a = MathF.Abs(angle);
        if (a > 360f)
            a %= 360f;
        return a > 180f ? 360f - a : a;
    }

    /// <summary>An Euler angle (0 or more) folded into -180..180: 270 gives -90, 540 gives 180.</summary>
    public static float ClampAngleWithin180(float angle)
    {
        if (angle >= 0f)
        {
            if (angle > 360f)
                angle %= 360f;
            if (angle > 180f)
                angle -= 360f;
            return angle;
        }
        // Negative angles do not come from the engine's Euler angles; fold them the mirrored way.
        if (angle < -360f)
            angle %= 360f;
        if (angle < -180f)
            angle += 360f;
        return angle;
    }

    public static float AngleFromTo180(float angle) => ClampAngleWithin180(angle);

    /// <summary>The two points lie farther apart than the limit.</summary>
    public static bool isDistanceOverLimit(Vector3 a, Vector3 b, float limit) => (b - a).LengthSquared() > limit * limit;

    /// <summary>The two values differ by more than the limit.</summary>
    public static bool isDistanceOverLimit(float a, float b, float limit) => MathF.Abs(a - b) > limit;

    public static float SquareDistance(Vector3 a, Vector3 b) => (b - a).LengthSquared();

    public static float SquareDistance(float x1, float x2, float y1, float y2) => (x1 - x2) * (x1 - x2) + (y1 - y2) * (y1 - y2);

    public static float Sqr(float v) => v * v;

    public static float Abs(float a) => MathF.Abs(a);

    public static float Max(float a, float b) => a > b ? a : b;

    public static int Max(int a, int b) => a > b ? a : b;

    public static double Max(double a, double b) => a > b ? a : b;

    public static float Min(float a, float b) => a < b ? a : b;

    public static int Min(int a, int b) => a < b ? a : b;

    public static bool IsInRange(int i, int rangeMin, int rangeMax) => rangeMin <= i && i <= rangeMax;

    public static bool IsInRange(float f, float rangeMin, float rangeMax) => rangeMin <= f && f <= rangeMax;

    public static bool IsInRangeWithTolerance(float f, float rangeMin, float rangeMax, float tolerance) =>
        f <= rangeMax + rangeMax * tolerance && f >= rangeMin - rangeMin * tolerance;

    public static bool IsHigherThanToleratedMax(float f, float max, float tolerance) => f > max + max * tolerance;

    public static bool ConvertIntToBool(int i) => ConvertUtils.IntToBool(i);

    public static int ConvertBoolToInt(bool b) => ConvertUtils.BoolToInt(b);

    /// <summary>
    /// Interpolation that snaps to the target when within <paramref name="precision"/> or 0.001 of it;
    /// otherwise from at t ≤ 0, to at t ≥ 1, and the straight blend between.
    /// </summary>
    public static float Lerp(float from, float to, float t, float precision)
    {
        var d = MathF.Abs(from - to);
        if (d <= precision || d <= LerpSnap)
            return to;
        if (t <= 0f)
            return from;
        if (t >= 1f)
            return to;
        return from + (to - from) * t;
    }

    public static float Lerp(float from, float to, float t) => Lerp(from, to, t, 0f);

    /// <summary>The float interpolation truncated toward zero.</summary>
    public static int Lerp(int from, int to, float t) => (int)Lerp((float)from, (float)to, t);

    /// <summary>1 at 1 or more, -1 at -1 or less, 0 between (not the value itself).</summary>
    public static float Normalize(float a)
    {
        if (a >= 1f)
            return 1f;
        if (a <= -1f)
            return -1f;
        return 0f;
    }
}
