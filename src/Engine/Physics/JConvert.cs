using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Our vectors and Jitter's share component order and maths (Hamilton quaternions, the same cross
/// product), so the game's +X right, +Y up, +Z forward maps straight onto Jitter's axes.
/// </summary>
internal static class JConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q)
    {
        var jq = q.ToJ();
        return JMatrix.CreateFromQuaternion(jq);
    }

    /// <summary>World-space inverse inertia: R * I⁻¹ * Rᵀ.</summary>
    public static Vector3 MulInverseInertia(in JSymmetricMatrix localInverse, Quaternion rotation, Vector3 v)
    {
        var inv = Quaternion.Conjugate(rotation);
        var local = Vector3.Transform(v, inv).ToJ();
        var r = JVector.Transform(local, localInverse);
        return Vector3.Transform(r.ToV(), rotation);
    }
}
