/*
 * Builds a square height map by summing octaves of value noise read from one table of seeded
 * random numbers. Create first fills the table, then sums the octaves per sample while tracking
 * the lowest and highest sum, and finally stretches the result to 0..1. Equal arguments give equal
 * maps, as the seed is the only source of randomness.
 */
namespace Engine.Physics;

/// <summary>
/// Seeded rolling hills for test grounds and benches (battle maps bring their own height maps):
/// a few octaves of smooth value noise, normalised to 0..1.
/// </summary>
public static class GeneratedHeightMap
{
    /// <summary>Normalised heights for a <paramref name="resolution"/>² map, row by row (z major).</summary>
    public static float[] Create(int resolution, int seed, int octaves = 4, float baseFrequency = 4f)
    {
        if (resolution < 2)
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "a height map needs at least 2 samples per side");
        var random = new Random(seed);
        var lattice = new float[64 * 64];
        for (var i = 0; i < lattice.Length; i++)
            lattice[i] = (float)random.NextDouble();
        var heights = new float[resolution * resolution];
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++)
            {
                // Dividing by resolution - 1 puts the first and last samples exactly on 0 and 1; a
                // resolution of 1 would divide by zero.
                var u = x / (float)(resolution - 1);
                var v = z / (float)(resolution - 1);
                var sum = 0f;
                var amplitude = 1f;
                var frequency = baseFrequency;
                for (var o = 0; o < octaves; o++)
                {
                    // The per-octave offsets keep the octaves from all sampling the same lattice
                    // point at the map's corner.
                    sum += amplitude * Noise(lattice, u * frequency + o * 7.31f, v * frequency + o * 3.17f);
                    amplitude *= 0.45f;
                    frequency *= 2f;
                }
                heights[z * resolution + x] = sum;
                min = MathF.Min(min, sum);
                max = MathF.Max(max, sum);
            }
        }
        var range = max - min;
        // A flat map, such as one with zero octaves, has no range and becomes all zeros.
        for (var i = 0; i < heights.Length; i++)
            heights[i] = range > 0f ? (heights[i] - min) / range : 0f;
        return heights;
    }

    private static float Noise(float[] lattice, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        // Masking wraps the lattice every 64 cells, negative indices included: -1 becomes 63.
        float At(int i, int j) => lattice[(j & 63) * 64 + (i & 63)];
        var a = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var b = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without creases.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
