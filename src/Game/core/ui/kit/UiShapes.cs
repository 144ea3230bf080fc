using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>
/// Icons drawn in code, once per process: white shapes with soft edges that the images tint. Each is
/// a coverage function over a unit square (0..1, origin bottom left) that the helpers here compose.
/// The battle screen's icons and the menu's share it.
/// </summary>
public static class UiShapes
{
    /// <summary>Pixels across one icon.</summary>
    public const int Size = 96;

    private static readonly Lock _lock = new();
    private static readonly Dictionary<string, Sprite> _cache = [];

    /// <summary>The icon drawn under <paramref name="key"/>: made from <paramref name="coverage"/> on first use, shared after.</summary>
    public static Sprite Get(string key, Func<Vector2, float> coverage)
    {
        lock (_lock)
        {
            if (_cache.TryGetValue(key, out var s))
                return s;
            var t = new Texture2D(Size, Size, "hud-" + key) { Wrap = TextureWrap.Clamp };
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    var a = coverage(new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size));
                    t.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f)));
                }
            }
            t.Apply();
            _cache[key] = s = Sprite.Create(t, default, "hud-" + key);
            return s;
        }
    }

    /// <summary>A filled triangle.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var inside = Side(p, a, b) >= 0f == Side(p, b, c) >= 0f && Side(p, b, c) >= 0f == Side(p, c, a) >= 0f;
        var d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        return Edge(inside ? d : -d);
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public static float Bar(Vector2 p, Vector2 a, Vector2 b, float halfWidth) => Edge(halfWidth - Segment(p, a, b));

    /// <summary>A ring of a radius (r is the distance from its centre).</summary>
    public static float Band(float r, float radius, float halfWidth) => Edge(halfWidth - MathF.Abs(r - radius));

    /// <summary>A filled disc.</summary>
    public static float Disc(Vector2 p, Vector2 centre, float radius) => Edge(radius - Vector2.Distance(p, centre));

    /// <summary>A filled rectangle with rounded corners, given by its centre and half size.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return Edge(-outside);
    }

    /// <summary>A five-pointed star: its five tips over a pentagon core.</summary>
    public static float Star(Vector2 p, Vector2 centre, float radius)
    {
        var cover = 0f;
        var inner = radius * 0.42f;
        for (var k = 0; k < 5; k++)
        {
            var a = MathF.PI / 2f + k * MathF.Tau / 5f;
            var tip = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var left = centre + inner * new Vector2(MathF.Cos(a + MathF.PI / 5f), MathF.Sin(a + MathF.PI / 5f));
            var right = centre + inner * new Vector2(MathF.Cos(a - MathF.PI / 5f), MathF.Sin(a - MathF.PI / 5f));
            cover = MathF.Max(cover, Triangle(p, tip, left, right));
            cover = MathF.Max(cover, Triangle(p, centre, left, right));
        }
        return cover;
    }

    /// <summary>Full coverage a signed distance inside the edge, softened over one pixel.</summary>
    public static float Edge(float inside) => Math.Clamp(inside * Size + 0.5f, 0f, 1f);

    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
