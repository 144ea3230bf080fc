using System.Numerics;

namespace Game.Battle.Maps;

/// <summary>A centre line of [x, z] points with its length along the way, for roads, rivers and flight loops.</summary>
public sealed class MapPolyline
{
    private readonly Vector2[] _points;
    private readonly float[] _along;

    public MapPolyline(float[][] points, bool closed = false)
    {
        var list = points.Select(MapDefinition.Point).ToList();
        if (closed && list.Count > 2)
            list.Add(list[0]);
        _points = [.. list];
        _along = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
            _along[i] = _along[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
    }

    public IReadOnlyList<Vector2> Points => _points;

    public float Length => _along[^1];

    /// <summary>The point at a distance along the line (clamped to its ends).</summary>
    public Vector2 At(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        for (var i = 1; i < _points.Length; i++)
        {
            if (distance <= _along[i] || i == _points.Length - 1)
            {
                var span = _along[i] - _along[i - 1];
                var t = span > 0f ? (distance - _along[i - 1]) / span : 0f;
                return Vector2.Lerp(_points[i - 1], _points[i], t);
            }
        }
        return _points[^1];
    }

    /// <summary>Unit direction of the line at a distance along it.</summary>
    public Vector2 DirectionAt(float distance)
    {
        var a = At(distance - 1f);
        var b = At(distance + 1f);
        var d = b - a;
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    /// <summary>Distance from a point to the line and how far along the line its nearest point lies.</summary>
    public float Nearest(Vector2 p, out float along)
    {
        var best = float.PositiveInfinity;
        along = 0f;
        for (var i = 1; i < _points.Length; i++)
        {
            var a = _points[i - 1];
            var ab = _points[i] - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            var d = Vector2.Distance(p, a + ab * t);
            if (d < best)
            {
                best = d;
                along = _along[i - 1] + (_along[i] - _along[i - 1]) * t;
            }
        }
        return best;
    }

    /// <summary>The box around the line grown by a margin: min x, min z, max x, max z.</summary>
    public (float MinX, float MinZ, float MaxX, float MaxZ) Bounds(float margin)
    {
        var minX = _points.Min(p => p.X) - margin;
        var minZ = _points.Min(p => p.Y) - margin;
        var maxX = _points.Max(p => p.X) + margin;
        var maxZ = _points.Max(p => p.Y) + margin;
        return (minX, minZ, maxX, maxZ);
    }
}
