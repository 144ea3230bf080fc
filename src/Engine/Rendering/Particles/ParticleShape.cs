using System.Numerics;

namespace Engine.Rendering;

/// <summary>The emission shape of a particle system.</summary>
public sealed record ParticleShape
{
    public ParticleShapeKind Kind { get; init; } = ParticleShapeKind.Cone;

    /// <summary>Spread of a cone, degrees from its axis.</summary>
    public float Angle { get; init; } = 25f;

    /// <summary>Radius of sphere, hemisphere, cone base and ring.</summary>
    public float Radius { get; init; } = 1f;

    /// <summary>Size of a box.</summary>
    public Vector3 BoxSize { get; init; } = Vector3.One;

    /// <summary>Emit only from the surface (sphere, hemisphere) instead of the whole volume.</summary>
    public bool FromSurface { get; init; }

    public static ParticleShape Point => new() { Kind = ParticleShapeKind.Point };

    public static ParticleShape Sphere(float radius, bool surface = false) => new() { Kind = ParticleShapeKind.Sphere, Radius = radius, FromSurface = surface };

    public static ParticleShape Hemisphere(float radius) => new() { Kind = ParticleShapeKind.Hemisphere, Radius = radius };

    public static ParticleShape Cone(float angle, float radius) => new() { Kind = ParticleShapeKind.Cone, Angle = angle, Radius = radius };

    public static ParticleShape Box(Vector3 size) => new() { Kind = ParticleShapeKind.Box, BoxSize = size };

    public static ParticleShape Ring(float radius) => new() { Kind = ParticleShapeKind.Ring, Radius = radius };

    /// <summary>A start position and unit direction in the system's space.</summary>
    public (Vector3 Position, Vector3 Direction) Sample(Random random)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Point:
                return (Vector3.Zero, RandomDirection(random));
            case ParticleShapeKind.Sphere:
            case ParticleShapeKind.Hemisphere:
            {
                var d = RandomDirection(random);
                if (Kind == ParticleShapeKind.Hemisphere)
                    d.Y = MathF.Abs(d.Y);
                var r = FromSurface ? Radius : Radius * MathF.Cbrt(random.NextSingle());
                return (d * r, d);
            }
            case ParticleShapeKind.Box:
            {
                var p = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * BoxSize;
                return (p, Vectors.Forward);
            }
            case ParticleShapeKind.Ring:
            {
                var a = random.NextSingle() * MathF.Tau;
                var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                return (d * Radius, d);
            }
            default:
            {
                // Cone: a point on the base disc, heading out at up to Angle, further out for points nearer the rim.
                var a = random.NextSingle() * MathF.Tau;
                var rr = MathF.Sqrt(random.NextSingle());
                var (s, c) = MathF.SinCos(a);
                var basePoint = new Vector3(s * rr * Radius, c * rr * Radius, 0);
                var spread = MathF.Tan(Math.Clamp(Angle, 0f, 89f) * MathX.Deg2Rad) * (Radius > 0 ? rr : random.NextSingle());
                var dir = Vector3.Normalize(new Vector3(s * spread, c * spread, 1f));
                return (basePoint, dir);
            }
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        var z = random.NextSingle() * 2f - 1f;
        var a = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
