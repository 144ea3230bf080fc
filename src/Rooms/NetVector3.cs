using System.Globalization;

namespace Rooms;

/// <summary>A position or direction on the wire: three single-precision floats.</summary>
public readonly record struct NetVector3(float X, float Y, float Z)
{
    public static readonly NetVector3 Zero = new(0f, 0f, 0f);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Z})");
}
