namespace Game.Battle.Maps;

/// <summary>
/// Seeded smooth value noise for the ground and the scattering of props. Pure arithmetic on the
/// seed, so the same map file always gives the same map on every machine.
/// </summary>
public static class MapNoise
{
    /// <summary>A hash of the seed and a lattice point, 0..1.</summary>
    public static float Hash(int seed, int x, int z)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)z * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth noise at a point of lattice units, 0..1.</summary>
    public static float Value(int seed, float x, float z)
    {
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        var fx = x - ix;
        var fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        var a = Hash(seed, ix, iz);
        var b = Hash(seed, ix + 1, iz);
        var c = Hash(seed, ix, iz + 1);
        var d = Hash(seed, ix + 1, iz + 1);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong, normalised to 0..1.</summary>
    public static float Fbm(int seed, float x, float z, int octaves)
    {
        var sum = 0f;
        var amplitude = 1f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(seed + o * 7919, x, z) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            x *= 2.03f;
            z *= 2.03f;
        }
        return sum / total;
    }

    /// <summary>0 at <paramref name="edge0"/>, 1 at <paramref name="edge1"/>, smooth between (either order).</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A stream of seeded numbers for scattering props: the same seed gives the same scatter.</summary>
    public sealed class Scatter(int seed)
    {
        private int _n;

        /// <summary>The next number in 0..1.</summary>
        public float Next() => Hash(seed, _n++, 0x5bd1);

        /// <summary>The next number in min..max.</summary>
        public float Range(float min, float max) => min + (max - min) * Next();
    }
}
