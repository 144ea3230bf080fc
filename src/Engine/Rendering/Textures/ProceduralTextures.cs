using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Textures drawn in code: the game ships no image files, so camouflage patterns, stickers, icons,
/// particle sprites and shadow blobs are made here. Every pattern is deterministic for its seed,
/// and the repeating ones tile seamlessly.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>A seamless camouflage of the palette's colours (first colour is the base).</summary>
    public static Texture2D Camouflage(int size, IReadOnlyList<Color32> palette, int seed, CamouflagePattern pattern = CamouflagePattern.Woodland)
    {
        ArgumentNullException.ThrowIfNull(palette);
        if (palette.Count == 0)
            throw new ArgumentException("a camouflage needs at least one colour", nameof(palette));
        var t = new Texture2D(size, size, $"Camouflage {pattern} {seed}")
        {
            Filter = pattern == CamouflagePattern.Digital ? TextureFilter.Point : TextureFilter.Trilinear,
        };
        var px = t.Pixels;
        var layers = palette.Count - 1;
        var block = Math.Max(1, size / 32);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float u, v;
                if (pattern == CamouflagePattern.Digital)
                {
                    u = (x / block * block + block * 0.5f) / size;
                    v = (y / block * block + block * 0.5f) / size;
                }
                else
                {
                    u = (x + 0.5f) / size;
                    v = (y + 0.5f) / size;
                }
                var colour = palette[0];
                // Each further colour is a noise layer painted over the ones before where it is high.
                for (var layer = 1; layer <= layers; layer++)
                {
                    var s = seed * 7919 + layer * 104729;
                    var n = pattern switch
                    {
                        CamouflagePattern.Tiger => Tiger(u, v, s),
                        CamouflagePattern.Splinter => Splinter(u, v, s),
                        _ => Fbm(u, v, 4, 3, s),
                    };
                    var threshold = 0.56f - 0.04f * layer;
                    if (n > threshold)
                        colour = palette[layer];
                }
                px[y * size + x] = colour;
            }
        }
        t.Apply();
        return t;
    }

    private static float Tiger(float u, float v, int seed)
    {
        var warp = Fbm(u, v, 3, 3, seed) * 2.2f;
        var band = MathF.Sin((u * 3f + v * 1f + warp) * MathF.Tau);
        return band * 0.5f + 0.5f - 0.1f + Fbm(u, v, 6, 2, seed + 3) * 0.2f;
    }

    private static float Splinter(float u, float v, int seed)
    {
        // Cells of a coarse grid, each cut by a random straight line: sharp shards.
        const int cells = 5;
        var cx = (int)MathF.Floor(u * cells);
        var cy = (int)MathF.Floor(v * cells);
        var fx = u * cells - cx;
        var fy = v * cells - cy;
        var h = Hash(cx % cells, cy % cells, seed);
        var angle = h * MathF.Tau;
        var side = (fx - 0.5f) * MathF.Cos(angle) + (fy - 0.5f) * MathF.Sin(angle) + (Hash(cx % cells, cy % cells, seed + 11) - 0.5f) * 0.6f;
        return side > 0 ? 0.3f + Hash(cx % cells, cy % cells, seed + 5) * 0.7f : 0.2f;
    }

    /// <summary>
    /// A sticker: the emblem filled with one colour and edged with another on a transparent square,
    /// with soft (anti-aliased) edges.
    /// </summary>
    public static Texture2D Sticker(StickerShape shape, Color32 fill, Color32 edge, int size = 128)
    {
        var t = new Texture2D(size, size, $"Sticker {shape}") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Trilinear };
        var px = t.Pixels;
        var pixel = 2f / size;
        const float edgeWidth = 0.08f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                var d = Distance(shape, p);
                var outer = Coverage(d, pixel);
                var inner = Coverage(d + edgeWidth, pixel);
                var c = Color32.Lerp(edge, fill, inner);
                px[y * size + x] = c.WithAlpha((byte)MathF.Round(c.A * outer));
            }
        }
        t.Apply();
        return t;
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    // Signed distance of point p (in -1..1) to the emblem: negative inside.
    private static float Distance(StickerShape shape, Vector2 p) => shape switch
    {
        StickerShape.Star => StarDistance(p, 0.9f, 0.4f, 5),
        StickerShape.Roundel => MathF.Abs(p.Length() - 0.62f) - 0.28f,
        StickerShape.Chevron => ChevronDistance(p),
        StickerShape.Lightning => PolygonDistance(p, Bolt),
        StickerShape.Cross => MathF.Min(BoxDistance(p, new Vector2(0.85f, 0.26f)), BoxDistance(p, new Vector2(0.26f, 0.85f))),
        StickerShape.Shield => PolygonDistance(p, ShieldOutline),
        StickerShape.Diamond => (MathF.Abs(p.X) * 0.9f + MathF.Abs(p.Y) * 0.6f - 0.55f),
        _ => TargetDistance(p),
    };

    private static readonly Vector2[] Bolt =
    [
        new(0.15f, 0.92f), new(-0.45f, -0.05f), new(-0.02f, -0.05f), new(-0.22f, -0.92f),
        new(0.48f, 0.12f), new(0.05f, 0.12f), new(0.32f, 0.92f),
    ];

    private static readonly Vector2[] ShieldOutline =
    [
        new(-0.75f, 0.85f), new(0.75f, 0.85f), new(0.75f, 0.1f), new(0.45f, -0.5f), new(0f, -0.9f),
        new(-0.45f, -0.5f), new(-0.75f, 0.1f),
    ];

    private static float BoxDistance(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float StarDistance(Vector2 p, float outer, float inner, int points)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var a = MathF.PI / 2f + MathF.PI * i / points;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return PolygonDistance(p, corners);
    }

    private static float ChevronDistance(Vector2 p)
    {
        var upper = PolygonDistance(p, [new(-0.85f, 0.05f), new(0f, 0.7f), new(0.85f, 0.05f), new(0.85f, -0.3f), new(0f, 0.35f), new(-0.85f, -0.3f)]);
        var lower = PolygonDistance(p, [new(-0.85f, -0.45f), new(0f, 0.2f), new(0.85f, -0.45f), new(0.85f, -0.8f), new(0f, -0.15f), new(-0.85f, -0.8f)]);
        return MathF.Min(upper, lower);
    }

    private static float TargetDistance(Vector2 p)
    {
        var r = p.Length();
        var rings = MathF.Min(MathF.Abs(r - 0.75f) - 0.1f, MathF.Abs(r - 0.4f) - 0.1f);
        return MathF.Min(rings, r - 0.12f);
    }

    // Distance to a closed polygon, negative inside (even-odd rule).
    private static float PolygonDistance(Vector2 p, Vector2[] poly)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            var e = b - a;
            var w = p - a;
            var t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X)
                inside = !inside;
        }
        var dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }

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

    private static float Hash(int x, int y, int seed)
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
