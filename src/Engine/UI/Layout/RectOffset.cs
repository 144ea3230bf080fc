namespace Engine.UI;

/// <summary>Insets from the four sides (layout padding), in pixels.</summary>
public sealed record RectOffset(int Left = 0, int Right = 0, int Top = 0, int Bottom = 0)
{
    public static readonly RectOffset None = new();

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    public static RectOffset All(int n) => new(n, n, n, n);
}
