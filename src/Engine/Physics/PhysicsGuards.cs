/*
 * Throws ArgumentOutOfRangeException when a number is NaN, infinite or out of range, and hands an
 * accepted scalar back so the check can sit inside an assignment.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Argument checks shared by the physics components' settings.</summary>
internal static class PhysicsGuards
{
    public static float Positive(float value, string name)
    {
        // Zero throws here but passes NonNegative; positive infinity gets past the comparison and
        // is stopped by IsFinite.
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive finite number");
        return value;
    }

    public static float NonNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number, not negative");
        return value;
    }

    public static void Finite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, v, $"{name} must be finite");
    }
}
