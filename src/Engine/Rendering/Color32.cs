/*
 * Stores a colour compactly in four bytes and widens it to the float form, implicitly where
 * needed; the way back is an explicit call because it clamps and rounds.
 */
namespace Engine.Rendering;

/// <summary>An RGBA colour with 8 bits per channel (vertex colours, texture pixels).</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    public Color32 WithAlpha(byte alpha) => this with { A = alpha };

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Byte differences are computed as int, so falling channels work: 200 to 100 at 0.25 gives
        // 175.
        return new Color32(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    public static implicit operator Color(Color32 c) => c.ToColor();
}
