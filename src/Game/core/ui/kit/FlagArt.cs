using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>
/// Flags drawn in code from a design of the flag table: stripes stacked from the top or set side by
/// side from the left, and one emblem over them (the hoist triangle, a Nordic or centred cross with
/// an optional rim, the canton, a disc, a star, a diamond). Drawn once per design and shared, at the
/// 3:2 shape of most flags, with a soft edge so small flags stay clean.
/// </summary>
public static class FlagArt
{
    /// <summary>Pixels across a flag; it is two thirds as tall.</summary>
    public const int Width = 72;

    public const int Height = 48;

    private static readonly Lock _lock = new();
    private static readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);

    /// <summary>The flag of <paramref name="key"/> drawn from its design; the same sprite on every later call.</summary>
    /// <param name="key">What the drawing is kept under (the country code).</param>
    /// <param name="stripes">Colours "#RRGGBB" of the stripes.</param>
    /// <param name="vertical">Stripes from the left instead of from the top.</param>
    /// <param name="emblem">One of none, triangle, nordic, cross, canton, disc, star, diamond.</param>
    /// <param name="emblemColour">The emblem's colour.</param>
    /// <param name="rim">The rim around a cross, or empty.</param>
    public static Sprite Draw(string key, IReadOnlyList<string> stripes, bool vertical, string emblem, string emblemColour, string rim)
    {
        ArgumentNullException.ThrowIfNull(stripes);
        lock (_lock)
        {
            if (_cache.TryGetValue(key, out var known))
                return known;
            var colours = stripes.Select(Parse).ToArray();
            var mark = emblem == "none" ? default : Parse(emblemColour);
            var rimColour = rim.Length == 0 ? (Color?)null : Parse(rim);
            var t = new Texture2D(Width, Height, "flag-" + key) { Wrap = TextureWrap.Clamp };
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    // u across from the hoist, v down from the top, as flags are described.
                    var u = (x + 0.5f) / Width;
                    var v = 1f - (y + 0.5f) / Height;
                    var along = vertical ? u : v;
                    var c = colours[Math.Min(colours.Length - 1, (int)(along * colours.Length))];
                    c = Lay(c, u, v, emblem, mark, rimColour);
                    t.SetPixel(x, y, c.ToColor32());
                }
            }
            t.Apply();
            var sprite = new Sprite(t, new Rect(0f, 0f, Width, Height), default, "flag-" + key);
            _cache[key] = sprite;
            return sprite;
        }
    }

    /// <summary>The colour of "#RRGGBB" (the table's loader has checked the form).</summary>
    public static Color Parse(string hex)
    {
        if (hex is not { Length: 7 } || hex[0] != '#' || !uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB");
        return new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
    }

    private static Color Lay(Color under, float u, float v, string emblem, Color mark, Color? rim)
    {
        // Distances are taken in the flag's own proportions (3 wide, 2 high), so discs stay round.
        var p = new Vector2(u * 1.5f, v);
        switch (emblem)
        {
            case "triangle":
                return u < 0.5f * (1f - MathF.Abs(v - 0.5f) * 2f) ? mark : under;
            case "canton":
                return u < 0.4f && v < 4f / 7f ? mark : under;
            case "disc":
                return Vector2.Distance(p, new Vector2(0.75f, 0.5f)) < 0.3f ? mark : under;
            case "diamond":
                return MathF.Abs(u - 0.5f) / 0.42f + MathF.Abs(v - 0.5f) / 0.4f < 1f ? mark : under;
            case "star":
                return UiShapes.Star(new Vector2(0.5f + (u - 0.5f) * 1.5f, 1f - v), new Vector2(0.5f, 0.5f), 0.38f) > 0.5f ? mark : under;
            case "nordic":
                return Cross(under, MathF.Abs(u - 0.36f) * 1.5f, MathF.Abs(v - 0.5f), mark, rim);
            case "cross":
                return Cross(under, MathF.Abs(u - 0.5f) * 1.5f, MathF.Abs(v - 0.5f), mark, rim);
            default:
                return under;
        }
    }

    private static Color Cross(Color under, float dx, float dy, Color mark, Color? rim)
    {
        var d = MathF.Min(dx, dy);
        if (d < 0.09f)
            return mark;
        if (rim is { } r && d < 0.14f)
            return r;
        return under;
    }
}
