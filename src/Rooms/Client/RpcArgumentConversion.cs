using System.Numerics;

namespace Rooms.Client;

/// <summary>
/// Fits a received call argument to the declared parameter type when nothing is lost on the way:
/// an integer to a float, double, long or smaller integer that holds it, or to an enum; a float
/// with no fraction to an integer type that holds it; a float to a double; a wire vector to a
/// <see cref="Vector3"/>. Anything that would round, wrap or truncate does not fit, and the call is
/// refused with a warning rather than run with a changed value.
/// </summary>
internal static class RpcArgumentConversion
{
    // Every integer of at most 24 bits is a float exactly; beyond it a float skips odd values.
    private const int FloatExactInteger = 1 << 24;

    public static bool TryConvert(object argument, Type parameter, out object? value)
    {
        value = argument;
        var type = argument.GetType();
        if (type == parameter || parameter.IsAssignableFrom(type))
            return true;
        switch (argument)
        {
            case int i:
                return FromInteger(i, parameter, out value);
            case float f:
                if (parameter == typeof(double))
                {
                    value = (double)f;
                    return true;
                }
                // Only a whole value in range converts: 3.0 fits an int, 3.5 does not.
                if (!float.IsFinite(f) || MathF.Truncate(f) != f || MathF.Abs(f) > FloatExactInteger)
                    return false;
                return FromInteger((int)f, parameter, out value);
            case NetVector3 v when parameter == typeof(Vector3):
                value = new Vector3(v.X, v.Y, v.Z);
                return true;
            default:
                return false;
        }
    }

    private static bool FromInteger(int i, Type parameter, out object? value)
    {
        value = null;
        if (parameter.IsEnum)
        {
            if (Enum.GetUnderlyingType(parameter) != typeof(int))
                return false;
            value = Enum.ToObject(parameter, i);
            return true;
        }
        switch (Type.GetTypeCode(parameter))
        {
            case TypeCode.Int32:
                value = i;
                return true;
            case TypeCode.Single when i is >= -FloatExactInteger and <= FloatExactInteger:
                value = (float)i;
                return true;
            case TypeCode.Double:
                value = (double)i;
                return true;
            case TypeCode.Int64:
                value = (long)i;
                return true;
            case TypeCode.Int16 when i is >= short.MinValue and <= short.MaxValue:
                value = (short)i;
                return true;
            case TypeCode.UInt16 when i is >= ushort.MinValue and <= ushort.MaxValue:
                value = (ushort)i;
                return true;
            case TypeCode.Byte when i is >= byte.MinValue and <= byte.MaxValue:
                value = (byte)i;
                return true;
            case TypeCode.SByte when i is >= sbyte.MinValue and <= sbyte.MaxValue:
                value = (sbyte)i;
                return true;
            case TypeCode.UInt32 when i >= 0:
                value = (uint)i;
                return true;
            default:
                return false;
        }
    }
}
