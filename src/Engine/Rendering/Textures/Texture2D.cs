namespace Engine.Rendering;

/// <summary>
/// An RGBA image made in code (camouflage patterns, stickers, icons, particle sprites). Pixel (0, 0)
/// is the bottom left, matching texture coordinate (0, 0). Edit the pixels and call
/// <see cref="Apply"/> to have the renderer send them again.
/// </summary>
public sealed class Texture2D
{
    private static int _nextId;
    private readonly Color32[] _pixels;

    internal object? DeviceHandle { get; set; }
    internal int DeviceVersion { get; set; } = -1;

    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if ((long)width * height > 16_777_216)
            throw new ArgumentOutOfRangeException(nameof(width), $"a {width} x {height} texture is too large");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A texture filled with one colour.</summary>
    public static Texture2D Solid(Color32 color, string name = "Solid", int size = 4)
    {
        var t = new Texture2D(size, size, name);
        Array.Fill(t._pixels, color);
        return t;
    }

    public int Id { get; }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Bumped by <see cref="Apply"/>; the renderer re-sends the pixels when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, row by row from the bottom; edit and then call <see cref="Apply"/>.</summary>
    public Span<Color32> Pixels => _pixels;

    internal Color32[] PixelArray => _pixels;

    public Color32 GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color) => _pixels[Index(x, y)] = color;

    /// <summary>Bilinear sample at texture coordinates (u, v), wrapping or clamping like the renderer.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = u * Width - 0.5f;
        var y = v * Height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var c00 = Fetch(x0, y0).ToColor();
        var c10 = Fetch(x0 + 1, y0).ToColor();
        var c01 = Fetch(x0, y0 + 1).ToColor();
        var c11 = Fetch(x0 + 1, y0 + 1).ToColor();
        return Color.Lerp(Color.Lerp(c00, c10, fx), Color.Lerp(c01, c11, fx), fy);
    }

    private Color32 Fetch(int x, int y)
    {
        if (Wrap == TextureWrap.Repeat)
        {
            x = ((x % Width) + Width) % Width;
            y = ((y % Height) + Height) % Height;
        }
        else
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }
        return _pixels[y * Width + x];
    }

    public void Fill(Color32 color) => Array.Fill(_pixels, color);

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width} x {Height} texture '{Name}'");
        return y * Width + x;
    }

    public override string ToString() => $"Texture2D '{Name}' {Width}x{Height}";
}
