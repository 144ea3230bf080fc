using System.Numerics;

namespace Game.Battle.Maps;

/// <summary>The ground plan of one building: middle, width and depth before turning, heading and height.</summary>
public readonly record struct MapFootprint(Vector2 Centre, Vector2 Size, float Heading, float Height)
{
    /// <summary>How far a point lies outside the plan (0 inside).</summary>
    public float DistanceOutside(Vector2 p)
    {
        var d = p - Centre;
        var (s, c) = MathF.SinCos(Heading * MathF.PI / 180f);
        var lx = d.X * c - d.Y * s;
        var lz = d.X * s + d.Y * c;
        var ox = MathF.Max(MathF.Abs(lx) - Size.X * 0.5f, 0f);
        var oz = MathF.Max(MathF.Abs(lz) - Size.Y * 0.5f, 0f);
        return MathF.Sqrt(ox * ox + oz * oz);
    }
}
