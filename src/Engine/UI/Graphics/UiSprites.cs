using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Sprites made in code for panels and controls (the game has no picture files): a white square,
/// rounded rectangles to draw sliced, a disc, a ring and a check mark, all white so images tint them.
/// Made once per process.
/// </summary>
public static class UiSprites
{
    private static readonly object _lock = new();
    private static readonly Dictionary<string, Sprite> _cache = [];

    public static Sprite White => Get("white", () => Sprite.Create(Solid(4), default, "ui-white"));

    /// <summary>A rounded rectangle whose corners keep their radius when drawn sliced.</summary>
    public static Sprite RoundedRect(int radius = 12) => Get($"round{radius}", () =>
    {
        radius = Math.Clamp(radius, 1, 64);
        var size = radius * 2 + 2;
        var t = new Texture2D(size, size, $"ui-round-{radius}") { Wrap = TextureWrap.Clamp };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance outside the inner rectangle, measured from the nearest corner centre.
                var cx = Math.Clamp(x + 0.5f, radius, size - radius);
                var cy = Math.Clamp(y + 0.5f, radius, size - radius);
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                t.SetPixel(x, y, new Color32(255, 255, 255, Coverage(radius - d)));
            }
        }
        t.Apply();
        return Sprite.Create(t, new Vector4(radius, radius, radius, radius), $"ui-round-{radius}");
    });

    /// <summary>A filled circle.</summary>
    public static Sprite Disc => Get("disc", () => Sprite.Create(Round(128, 0f), default, "ui-disc"));

    /// <summary>A circle outline (radial gauges, reticles).</summary>
    public static Sprite Ring => Get("ring", () => Sprite.Create(Round(128, 0.78f), default, "ui-ring"));

    /// <summary>A check mark for toggles.</summary>
    public static Sprite Check => Get("check", () =>
    {
        const int size = 64;
        var t = new Texture2D(size, size, "ui-check") { Wrap = TextureWrap.Clamp };
        var a = new Vector2(12f, 34f);
        var b = new Vector2(26f, 18f);
        var c = new Vector2(52f, 48f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c));
                t.SetPixel(x, y, new Color32(255, 255, 255, Coverage(5f - d)));
            }
        }
        t.Apply();
        return Sprite.Create(t, default, "ui-check");
    });

    private static Texture2D Solid(int size)
    {
        var t = Texture2D.Solid(Color32.White, "ui-white", size);
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    private static Texture2D Round(int size, float innerShare)
    {
        var t = new Texture2D(size, size, innerShare > 0f ? "ui-ring" : "ui-disc") { Wrap = TextureWrap.Clamp };
        var r = size * 0.5f;
        var inner = r * innerShare;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                var outer = Coverage(r - 0.5f - d);
                var hole = innerShare > 0f ? Coverage(d - inner) : (byte)255;
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(outer * hole / 255)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Alpha of a pixel whose centre lies <paramref name="inside"/> pixels inside an edge (one-pixel smoothing).</summary>
    private static byte Coverage(float inside) => (byte)Math.Clamp((int)MathF.Round((inside + 0.5f) * 255f), 0, 255);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Sprite Get(string key, Func<Sprite> make)
    {
        lock (_lock)
        {
            if (!_cache.TryGetValue(key, out var s))
                _cache[key] = s = make();
            return s;
        }
    }
}
