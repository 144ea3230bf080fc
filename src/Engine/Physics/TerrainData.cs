using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A square height map: <see cref="Resolution"/> × <see cref="Resolution"/> samples spread over
/// <see cref="Size"/> (x width, y height range, z length), heights in world units above the terrain's
/// origin. Each cell is split into two triangles along its (x, z) → (x + 1, z + 1) diagonal; sampling,
/// rays and collisions all use the same triangles, so a sampled height is where a wheel touches.
/// </summary>
public sealed class TerrainData
{
    /// <summary>Hits closer than this to a ray's origin count as the ray starting on the surface.</summary>
    internal const float StartEpsilon = 1e-4f;

    private readonly float[] _heights;
    private float _minHeight;
    private float _maxHeight;

    public TerrainData(int resolution, Vector3 size)
    {
        if (resolution is < 2 or > 8193)
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "height map resolution must be 2..8193 samples per side");
        if (!(size.X > 0f && size.Z > 0f && size.Y >= 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), size, "terrain size must be positive and finite");
        Resolution = resolution;
        Size = size;
        CellSizeX = size.X / (resolution - 1);
        CellSizeZ = size.Z / (resolution - 1);
        _heights = new float[resolution * resolution];
    }

    /// <summary>Samples per side.</summary>
    public int Resolution { get; }

    /// <summary>World size: x width, y height range of normalised heights, z length.</summary>
    public Vector3 Size { get; }

    public float CellSizeX { get; }

    public float CellSizeZ { get; }

    /// <summary>Cells per side (one fewer than the samples).</summary>
    public int Cells => Resolution - 1;

    /// <summary>Bumped by every change of the heights, so colliders and navigation can rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Lowest sample, in world units above the origin.</summary>
    public float MinHeight => _minHeight;

    /// <summary>Highest sample, in world units above the origin.</summary>
    public float MaxHeight => _maxHeight;

    /// <summary>The raw sample at integer indices (clamped to the map), in world units.</summary>
    public float GetHeight(int x, int z)
    {
        x = Math.Clamp(x, 0, Resolution - 1);
        z = Math.Clamp(z, 0, Resolution - 1);
        return _heights[z * Resolution + x];
    }

    /// <summary>Sets every sample from normalised heights (0..1 of <see cref="Size"/>.Y), row by row (z major).</summary>
    public void SetHeightsNormalized(ReadOnlySpan<float> normalized)
    {
        if (normalized.Length != _heights.Length)
            throw new ArgumentException($"height map needs {_heights.Length} samples ({Resolution}²), got {normalized.Length}", nameof(normalized));
        for (var i = 0; i < normalized.Length; i++)
        {
            var v = normalized[i];
            if (!float.IsFinite(v))
                throw new ArgumentException($"height sample {i} is not a finite number", nameof(normalized));
            _heights[i] = Math.Clamp(v, 0f, 1f) * Size.Y;
        }
        Changed();
    }

    /// <summary>Sets one sample, in world units above the origin.</summary>
    public void SetHeight(int x, int z, float height)
    {
        if ((uint)x >= (uint)Resolution || (uint)z >= (uint)Resolution)
            throw new ArgumentOutOfRangeException(nameof(x), $"sample ({x}, {z}) is outside the {Resolution}² map");
        if (!float.IsFinite(height))
            throw new ArgumentOutOfRangeException(nameof(height), height, "height must be finite");
        _heights[z * Resolution + x] = height;
        // Widening only: a lowered peak leaves the range a little loose, which culling tolerates.
        _minHeight = MathF.Min(_minHeight, height);
        _maxHeight = MathF.Max(_maxHeight, height);
        Version++;
    }

    /// <summary>Surface height at a local point (metres from the terrain's origin), clamped to the map's edge.</summary>
    public float GetInterpolatedHeight(float localX, float localZ)
    {
        var gx = Math.Clamp(localX / CellSizeX, 0f, Cells);
        var gz = Math.Clamp(localZ / CellSizeZ, 0f, Cells);
        var ix = Math.Min((int)gx, Cells - 1);
        var iz = Math.Min((int)gz, Cells - 1);
        var fx = gx - ix;
        var fz = gz - iz;
        var row = iz * Resolution + ix;
        var ha = _heights[row];
        var hb = _heights[row + 1];
        var hc = _heights[row + Resolution + 1];
        var hd = _heights[row + Resolution];
        return fx >= fz ? ha + (hb - ha) * fx + (hc - hb) * fz : ha + (hc - hd) * fx + (hd - ha) * fz;
    }

    /// <summary>Upward unit normal of the triangle under a local point.</summary>
    public Vector3 GetNormal(float localX, float localZ)
    {
        var gx = Math.Clamp(localX / CellSizeX, 0f, Cells);
        var gz = Math.Clamp(localZ / CellSizeZ, 0f, Cells);
        var ix = Math.Min((int)gx, Cells - 1);
        var iz = Math.Min((int)gz, Cells - 1);
        return TriangleNormal(ix, iz, gx - ix >= gz - iz ? 0 : 1);
    }

    /// <summary>Slope of the surface under a local point, in degrees (0 flat, 90 vertical).</summary>
    public float GetSteepness(float localX, float localZ) =>
        MathF.Acos(Math.Clamp(GetNormal(localX, localZ).Y, -1f, 1f)) * MathX.Rad2Deg;

    /// <summary>Upward normal of triangle <paramref name="half"/> (0: x ≥ z side, 1: z &gt; x side) of a cell.</summary>
    private Vector3 TriangleNormal(int ix, int iz, int half)
    {
        GetTriangle(ix, iz, half, out var a, out var b, out var c);
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    /// <summary>
    /// Corners of one triangle of a cell in local space, wound so that (b - a) × (c - a) points up:
    /// half 0 is (x, z), (x + 1, z + 1), (x + 1, z); half 1 is (x, z), (x, z + 1), (x + 1, z + 1).
    /// </summary>
    internal void GetTriangle(int ix, int iz, int half, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        var row = iz * Resolution + ix;
        var x0 = ix * CellSizeX;
        var x1 = x0 + CellSizeX;
        var z0 = iz * CellSizeZ;
        var z1 = z0 + CellSizeZ;
        a = new Vector3(x0, _heights[row], z0);
        if (half == 0)
        {
            b = new Vector3(x1, _heights[row + Resolution + 1], z1);
            c = new Vector3(x1, _heights[row + 1], z0);
        }
        else
        {
            b = new Vector3(x0, _heights[row + Resolution], z1);
            c = new Vector3(x1, _heights[row + Resolution + 1], z1);
        }
    }

    /// <summary>Highest of a cell's four corners.</summary>
    internal float CellMaxHeight(int ix, int iz)
    {
        var row = iz * Resolution + ix;
        return MathF.Max(MathF.Max(_heights[row], _heights[row + 1]), MathF.Max(_heights[row + Resolution], _heights[row + Resolution + 1]));
    }

    /// <summary>
    /// Casts a ray (local space, unit direction) against the surface from above. Walks the cells the
    /// ray crosses in order and tests only the two triangles of each cell whose corners reach the
    /// ray's height there, so a ray costs one step per crossed cell. Hits within
    /// <see cref="StartEpsilon"/> of the origin are skipped (a ray starting on the surface moves on),
    /// and the underside is never hit (a ray from below the ground reports nothing).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        if (!ClipToBox(origin, direction, maxDistance, out var t0, out var t1))
            return false;
        var n = Cells;
        var p = origin + direction * t0;
        var ix = Math.Clamp((int)MathF.Floor(p.X / CellSizeX), 0, n - 1);
        var iz = Math.Clamp((int)MathF.Floor(p.Z / CellSizeZ), 0, n - 1);
        var stepX = direction.X > 0f ? 1 : -1;
        var stepZ = direction.Z > 0f ? 1 : -1;
        var absX = MathF.Abs(direction.X);
        var absZ = MathF.Abs(direction.Z);
        var tMaxX = absX < 1e-12f ? float.PositiveInfinity : ((ix + (stepX > 0 ? 1 : 0)) * CellSizeX - origin.X) / direction.X;
        var tMaxZ = absZ < 1e-12f ? float.PositiveInfinity : ((iz + (stepZ > 0 ? 1 : 0)) * CellSizeZ - origin.Z) / direction.Z;
        var tDeltaX = absX < 1e-12f ? float.PositiveInfinity : CellSizeX / absX;
        var tDeltaZ = absZ < 1e-12f ? float.PositiveInfinity : CellSizeZ / absZ;
        var tEnter = t0;
        while (tEnter <= t1)
        {
            var tExit = MathF.Min(MathF.Min(tMaxX, tMaxZ), t1);
            var yLow = origin.Y + direction.Y * (direction.Y < 0f ? tExit : tEnter);
            if (yLow <= CellMaxHeight(ix, iz) + 1e-3f)
            {
                var best = float.PositiveInfinity;
                for (var half = 0; half < 2; half++)
                {
                    GetTriangle(ix, iz, half, out var a, out var b, out var c);
                    if (IntersectFromAbove(origin, direction, a, b, c, out var t, out var nrm) && t < best && t <= maxDistance)
                    {
                        best = t;
                        normal = nrm;
                    }
                }
                if (best < float.PositiveInfinity)
                {
                    distance = best;
                    return true;
                }
            }
            if (tMaxX < tMaxZ)
            {
                ix += stepX;
                tEnter = tMaxX;
                tMaxX += tDeltaX;
                if ((uint)ix >= (uint)n)
                    break;
            }
            else
            {
                iz += stepZ;
                tEnter = tMaxZ;
                tMaxZ += tDeltaZ;
                if ((uint)iz >= (uint)n)
                    break;
            }
        }
        return false;
    }

    /// <summary>Ray against the terrain's box (x, z over the map, y over the sample range).</summary>
    private bool ClipToBox(Vector3 o, Vector3 d, float maxDistance, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxDistance;
        return Slab(o.X, d.X, 0f, Size.X, ref t0, ref t1)
            && Slab(o.Z, d.Z, 0f, Size.Z, ref t0, ref t1)
            && Slab(o.Y, d.Y, _minHeight - 1e-3f, _maxHeight + 1e-3f, ref t0, ref t1);
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f)
            return o >= min && o <= max;
        var a = (min - o) / d;
        var b = (max - o) / d;
        if (a > b)
            (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>Möller–Trumbore against the upward face only.</summary>
    private static bool IntersectFromAbove(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        normal = Vector3.Cross(e1, e2);
        if (Vector3.Dot(normal, d) >= 0f)
            return false;
        var pvec = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, pvec);
        if (MathF.Abs(det) < 1e-12f)
            return false;
        var inv = 1f / det;
        var tvec = o - a;
        var u = Vector3.Dot(tvec, pvec) * inv;
        if (u < -1e-5f || u > 1f + 1e-5f)
            return false;
        var qvec = Vector3.Cross(tvec, e1);
        var v = Vector3.Dot(d, qvec) * inv;
        if (v < -1e-5f || u + v > 1f + 1e-5f)
            return false;
        t = Vector3.Dot(e2, qvec) * inv;
        if (t <= StartEpsilon)
            return false;
        normal = Vector3.Normalize(normal);
        return true;
    }

    private void Changed()
    {
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        foreach (var h in _heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        _minHeight = min;
        _maxHeight = max;
        Version++;
    }
}
