namespace Engine.Rendering;

/// <summary>
/// Textures drawn in code: the game ships no image files, so particle sprites, shadow blobs and
/// ground detail are made here, and the noise the game's own patterns are drawn from. Every pattern
/// is deterministic for its seed, and the repeating ones tile seamlessly.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>A round blob: the colour at full alpha in the centre fading to clear at the rim (shadows, glows, soft particles).</summary>
    public static Texture2D RadialGradient(int size, Color32 color, float hardness = 0f)
    {
        var t = new Texture2D(size, size, "Radial Gradient") { Wrap = TextureWrap.Clamp };
        var px = t.Pixels;
        hardness = Math.Clamp(hardness, 0f, 0.99f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp((1f - r) / (1f - hardness), 0f, 1f);
                a = a * a * (3f - 2f * a);
                px[y * size + x] = color.WithAlpha((byte)MathF.Round(color.A * a));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A soft, ragged white puff for smoke and dust particles (tinted by the particle colour).</summary>
    public static Texture2D SmokePuff(int size = 64, int seed = 1)
    {
        var t = new Texture2D(size, size, "Smoke Puff") { Wrap = TextureWrap.Clamp };
        var px = t.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                var dx = u * 2f - 1f;
                var dy = v * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var n = Fbm(u, v, 4, 4, seed);
                var a = Math.Clamp((1f - r * (0.75f + n * 0.6f)) * 1.6f, 0f, 1f);
                var shade = (byte)(200 + 55 * n);
                px[y * size + x] = new Color32(shade, shade, shade, (byte)MathF.Round(255 * a * a));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A bright streak along the texture's vertical axis (sparks, tracers, muzzle flashes).</summary>
    public static Texture2D Spark(int size = 32)
    {
        var t = new Texture2D(size, size, "Spark") { Wrap = TextureWrap.Clamp };
        var px = t.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = MathF.Abs((x + 0.5f) / size * 2f - 1f);
                var dy = MathF.Abs((y + 0.5f) / size * 2f - 1f);
                var a = Math.Clamp(1f - dx * 2.2f, 0f, 1f) * Math.Clamp(1f - dy, 0f, 1f);
                px[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(255 * a));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Seamless noise between two colours (ground detail, rust, dirt).</summary>
    public static Texture2D Noise(int size, Color32 dark, Color32 light, int seed, int cells = 8)
    {
        var t = new Texture2D(size, size, "Noise") { Filter = TextureFilter.Trilinear };
        var px = t.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                px[y * size + x] = Color32.Lerp(dark, light, Fbm((x + 0.5f) / size, (y + 0.5f) / size, cells, 4, seed));
        }
        t.Apply();
        return t;
    }

    /// <summary>A checker board of two colours.</summary>
    public static Texture2D Checker(int size, int cells, Color32 a, Color32 b)
    {
        var t = new Texture2D(size, size, "Checker") { Filter = TextureFilter.Point };
        var px = t.Pixels;
        var cell = Math.Max(1, size / Math.Max(1, cells));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                px[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
        }
        t.Apply();
        return t;
    }

    /// <summary>Tread marks: bars across the track (texture u) repeating along it (v), white with alpha.</summary>
    public static Texture2D TrackTread(int size = 64)
    {
        var t = new Texture2D(size, size, "Track Tread");
        var px = t.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                var bar = MathF.Sin(v * MathF.Tau * 4f) > -0.2f ? 1f : 0.45f;
                var edge = Math.Clamp(MathF.Min(u, 1f - u) * 10f, 0f, 1f);
                px[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(255 * bar * edge));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Cloud cover for <see cref="Shaders.Sky"/>: density in the red channel (white elsewhere),
    /// about <paramref name="cover"/> (0..1) of the texture clouded, with soft edges; it tiles.
    /// </summary>
    public static Texture2D Clouds(int size, float cover, int seed)
    {
        var t = new Texture2D(size, size, "Clouds") { Filter = TextureFilter.MipmappedBilinear };
        var px = t.Pixels;
        cover = Math.Clamp(cover, 0f, 1f);
        // Fractal noise gathers round 0.5; a threshold so that about the asked share lies above it.
        var threshold = 0.62f - cover * 0.26f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var n = Fbm((x + 0.5f) / size, (y + 0.5f) / size, 4, 5, seed);
                var d = Math.Clamp((n - threshold) / 0.16f, 0f, 1f);
                d = d * d * (3f - 2f * d);
                px[y * size + x] = new Color32((byte)MathF.Round(255 * d * 0.92f), 255, 255, 255);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Fine surface grain for <see cref="Shaders.StandardDetail"/>, around 128 (which leaves a colour
    /// as it is) in every channel on average: red for faces that look up (ground, flat roofs: mottle
    /// and specks that break up large one-colour areas), green for walls (plaster grain, rain streaks
    /// running down and panel joints every half repeat). It tiles.
    /// </summary>
    public static Texture2D SurfaceDetail(int size, int seed)
    {
        var t = new Texture2D(size, size, "Surface Detail") { Filter = TextureFilter.MipmappedBilinear };
        var up = new float[size * size];
        var wall = new float[size * size];
        var joint = Math.Max(1, size / 128);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                var mottle = Fbm(u, v, 6, 3, seed);
                var grain = Fbm(u, v, 48, 2, seed + 7);
                var speck = Hash(x, y, seed + 11);
                up[y * size + x] = 0.72f + mottle * 0.34f + grain * 0.22f + (speck > 0.93f ? -0.12f : 0f);
                // Streaks: noise along the wall only, faded in and out down it.
                var streak = Fbm(u, 0.5f, 40, 3, seed + 23) * (0.5f + Fbm(u, v, 3, 2, seed + 29));
                var seam = x % (size / 2) < joint || y % (size / 2) < joint ? -0.09f : 0f;
                wall[y * size + x] = 0.86f + grain * 0.12f + mottle * 0.1f - streak * 0.1f + seam;
            }
        }
        Normalise(up);
        Normalise(wall);
        var px = t.Pixels;
        for (var i = 0; i < px.Length; i++)
            px[i] = new Color32(Byte(up[i]), Byte(wall[i]), 128, 255);
        t.Apply();
        return t;

        // Scaled so the mean is 0.5 (128): far away, where the mipmaps average it, the grain vanishes.
        static void Normalise(float[] values)
        {
            var mean = values.Average();
            for (var i = 0; i < values.Length; i++)
                values[i] *= 0.5f / mean;
        }

        static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
    }

    /// <summary>Fractal value noise over a torus (period 1 in u and v), 0..1.</summary>
    public static float Fbm(float u, float v, int cells, int octaves, int seed)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += ValueNoise(u, v, cells << o, seed + o * 1013) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    private static float ValueNoise(float u, float v, int cells, int seed)
    {
        var x = u * cells;
        var y = v * cells;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float H(int i, int j) => Hash(((i % cells) + cells) % cells, ((j % cells) + cells) % cells, seed);
        var a = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * fx;
        var b = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

    /// <summary>A value in 0..1 that depends only on the cell and the seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
