/*
 * Builds unit paints and stickers pixel by pixel, returning each as a new Texture2D. Camouflage
 * samples one noise value per extra palette colour and picks the colour by threshold, while
 * Sticker turns a signed distance into fill, edge and transparency. The shape helpers share one
 * convention, negative inside, so shapes are joined by taking the minimum and Coverage can soften
 * any outline. The only shared state is two constant outline arrays, so calls need no order.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Battle.Units;

/// <summary>
/// The paints and emblems of units, drawn in code: seamless camouflage patterns and stickers.
/// Every texture is deterministic for its arguments.
/// </summary>
public static class UnitTextures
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
        // A palette of one colour gives 0 layers, so the result is plain base colour.
        var layers = palette.Count - 1;
        var block = Math.Max(1, size / 32);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float u, v;
                if (pattern == CamouflagePattern.Digital)
                {
                    // Integer division snaps x to its block, so the whole block samples one centre
                    // point: at size 128 the block is 4, and x from 4 to 7 gives 6 / 128.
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
                    // Gives each layer its own noise seed; with a shared one the layers would
                    // repeat the same shapes. Changing either factor redraws the existing paints.
                    var s = seed * 7919 + layer * 104729;
                    var n = pattern switch
                    {
                        CamouflagePattern.Tiger => Tiger(u, v, s),
                        CamouflagePattern.Splinter => Splinter(u, v, s),
                        _ => ProceduralTextures.Fbm(u, v, 4, 3, s),
                    };
                    // Falls by 0.04 per layer (0.52, 0.48, 0.44), so later colours pass more
                    // easily. The last layer to pass wins, which makes palette order matter.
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
        var warp = ProceduralTextures.Fbm(u, v, 3, 3, seed) * 2.2f;
        // The factors on u and v must stay whole numbers: the sine then completes full turns
        // across the tile and its stripes meet at the borders.
        var band = MathF.Sin((u * 3f + v * 1f + warp) * MathF.Tau);
        // Moves the sine from -1..1 to -0.1..0.9, then adds weaker noise to roughen the stripe
        // edges.
        return band * 0.5f + 0.5f - 0.1f + ProceduralTextures.Fbm(u, v, 6, 2, seed + 3) * 0.2f;
    }

    private static float Splinter(float u, float v, int seed)
    {
        // Cells of a coarse grid, each cut by a random straight line: sharp shards.
        const int cells = 5;
        var cx = (int)MathF.Floor(u * cells);
        var cy = (int)MathF.Floor(v * cells);
        var fx = u * cells - cx;
        var fy = v * cells - cy;
        var h = ProceduralTextures.Hash(cx % cells, cy % cells, seed);
        var angle = h * MathF.Tau;
        // Signed side of a line at a random angle, shifted from the cell centre by a second hash;
        // a hash of 0.5 puts it through the centre.
        var side = (fx - 0.5f) * MathF.Cos(angle) + (fy - 0.5f) * MathF.Sin(angle) + (ProceduralTextures.Hash(cx % cells, cy % cells, seed + 11) - 0.5f) * 0.6f;
        // One side gets 0.2, under the thresholds of the first eight layers, so it stays unpainted
        // there. The other gets one value per cell: a hash of 0.5 gives 0.65, which passes 0.52.
        return side > 0 ? 0.3f + ProceduralTextures.Hash(cx % cells, cy % cells, seed + 5) * 0.7f : 0.2f;
    }

    /// <summary>
    /// A sticker: the emblem filled with one colour and edged with another on a transparent square,
    /// with soft (anti-aliased) edges.
    /// </summary>
    public static Texture2D Sticker(StickerShape shape, Color32 fill, Color32 edge, int size = 128)
    {
        var t = new Texture2D(size, size, $"Sticker {shape}") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Trilinear };
        var px = t.Pixels;
        // Emblem space runs from -1 to 1, so one pixel is 2 / size wide.
        var pixel = 2f / size;
        const float edgeWidth = 0.08f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                var d = Distance(shape, p);
                var outer = Coverage(d, pixel);
                // Adding the edge width shrinks the shape, so only points deeper than 0.08 count
                // as fill; at size 128 the edge is about 5 pixels.
                var inner = Coverage(d + edgeWidth, pixel);
                var c = Color32.Lerp(edge, fill, inner);
                // Outer coverage scales only the alpha, so transparent pixels keep the edge colour
                // and filtering brings no foreign tint into the outline.
                px[y * size + x] = c.WithAlpha((byte)MathF.Round(c.A * outer));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Exactly on the outline gives 0.5; half a pixel inside gives 1 and half a pixel outside gives
    /// 0.
    /// </summary>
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

    /// <summary>
    /// Corners in order around the outline; PolygonDistance joins the last to the first.
    /// </summary>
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
        // The first term measures outside points, the second inside ones; the other is 0 each
        // time.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float StarDistance(Vector2 p, float outer, float inner, int points)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            // Starts at the top and alternates outer and inner corners, 36° apart for five points.
            var a = MathF.PI / 2f + MathF.PI * i / points;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return PolygonDistance(p, corners);
    }

    private static float ChevronDistance(Vector2 p)
    {
        var upper = PolygonDistance(p, [new(-0.85f, 0.05f), new(0f, 0.7f), new(0.85f, 0.05f), new(0.85f, -0.3f), new(0f, 0.35f), new(-0.85f, -0.3f)]);
        // The upper band moved down by 0.5, leaving a gap of 0.15 at the centre.
        var lower = PolygonDistance(p, [new(-0.85f, -0.45f), new(0f, 0.2f), new(0.85f, -0.45f), new(0.85f, -0.8f), new(0f, -0.15f), new(-0.85f, -0.8f)]);
        return MathF.Min(upper, lower);
    }

    private static float TargetDistance(Vector2 p)
    {
        var r = p.Length();
        // Rings spanning radii 0.65 to 0.85 and 0.3 to 0.5, around a disc of radius 0.12.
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
            // Nearest point on the edge, clamped to its ends. Neighbouring corners must differ, or
            // this divides zero by zero and NaN spreads into the result.
            var t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            // Each edge crossed to the right of p flips the state. Horizontal edges fail the first
            // test, so the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X)
                inside = !inside;
        }
        var dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }
}
