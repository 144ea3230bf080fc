using System.Globalization;

namespace Rooms;

/// <summary>A rotation on the wire: the four quaternion components, single precision.</summary>
public readonly record struct NetQuaternion(float X, float Y, float Z, float W)
{
    public static readonly NetQuaternion Identity = new(0f, 0f, 0f, 1f);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Z}, {W})");
}
