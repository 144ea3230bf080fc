using System.Numerics;

namespace Game.Battle.Units.Models;

/// <summary>
/// The side view of one track loop: the taut band wrapped round the road wheels, the sprocket, the
/// idler and the return rollers (the convex hull of their circles), sampled at an even pitch. Points
/// are (z, y) with z forward and y up, in loop order, each with its outward normal and its distance
/// along the loop.
/// </summary>
internal sealed class TrackPath
{
    private TrackPath(Vector2[] points, Vector2[] normals, float[] distances, float length)
    {
        Points = points;
        Normals = normals;
        Distances = distances;
        Length = length;
    }

    public Vector2[] Points { get; }

    public Vector2[] Normals { get; }

    public float[] Distances { get; }

    public float Length { get; }

    /// <summary>The outer surface of the loop round circles (centre z, centre y, radius), sampled about every <paramref name="pitch"/> metres.</summary>
    public static TrackPath Around(IReadOnlyList<(Vector2 Centre, float Radius)> circles, float pitch)
    {
        var cloud = new List<Vector2>();
        const int around = 48;
        foreach (var (c, r) in circles)
        {
            for (var i = 0; i < around; i++)
            {
                var (s, co) = MathF.SinCos(i * MathF.Tau / around);
                cloud.Add(c + new Vector2(co, s) * r);
            }
        }
        var hull = ConvexHull(cloud);
        // Resample the hull at an even pitch so the links are evenly spread and the bends are round.
        var perimeter = 0f;
        for (var i = 0; i < hull.Count; i++)
            perimeter += Vector2.Distance(hull[i], hull[(i + 1) % hull.Count]);
        var count = Math.Max(12, (int)MathF.Round(perimeter / pitch));
        var step = perimeter / count;
        var points = new Vector2[count];
        var distances = new float[count];
        var edge = 0;
        var edgeStart = 0f;
        for (var k = 0; k < count; k++)
        {
            var d = k * step;
            while (true)
            {
                var a = hull[edge];
                var b = hull[(edge + 1) % hull.Count];
                var len = Vector2.Distance(a, b);
                if (d <= edgeStart + len || edge == hull.Count - 1)
                {
                    var t = len > 1e-6f ? Math.Clamp((d - edgeStart) / len, 0f, 1f) : 0f;
                    points[k] = Vector2.Lerp(a, b, t);
                    break;
                }
                edgeStart += len;
                edge++;
            }
            distances[k] = d;
        }
        var normals = new Vector2[count];
        var middle = Vector2.Zero;
        foreach (var p in points)
            middle += p;
        middle /= count;
        for (var k = 0; k < count; k++)
        {
            var tangent = points[(k + 1) % count] - points[(k + count - 1) % count];
            var n = Vector2.Normalize(new Vector2(tangent.Y, -tangent.X));
            if (Vector2.Dot(n, points[k] - middle) < 0f)
                n = -n;
            normals[k] = n;
        }
        return new TrackPath(points, normals, distances, perimeter);
    }

    // Andrew's monotone chain, counter-clockwise.
    private static List<Vector2> ConvexHull(List<Vector2> cloud)
    {
        cloud.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>(cloud.Count);
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        foreach (var p in cloud)
        {
            while (hull.Count >= 2 && Cross(hull[^2], hull[^1], p) <= 0f)
                hull.RemoveAt(hull.Count - 1);
            hull.Add(p);
        }
        var lower = hull.Count + 1;
        for (var i = cloud.Count - 2; i >= 0; i--)
        {
            var p = cloud[i];
            while (hull.Count >= lower && Cross(hull[^2], hull[^1], p) <= 0f)
                hull.RemoveAt(hull.Count - 1);
            hull.Add(p);
        }
        hull.RemoveAt(hull.Count - 1);
        return hull;
    }
}
