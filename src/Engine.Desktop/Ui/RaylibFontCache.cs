using RFont = Raylib_cs.Font;
using Raylib_cs;
using UiFont = Engine.UI.Font;

namespace Engine.Desktop.Ui;

/// <summary>
/// Glyph atlases of the UI fonts, one per font and pixel size, rasterised from the same font file
/// the UI measures with. An atlas holds Latin with Latin Extended-A (Czech), Cyrillic and common
/// punctuation; a character outside that set that the font has is added and the atlases rebuilt.
/// </summary>
internal sealed unsafe class RaylibFontCache : IDisposable
{
    private const int MaxAtlases = 24;

    private readonly Dictionary<(UiFont Font, int Pixels), RFont> _atlases = [];
    private readonly List<(UiFont Font, int Pixels)> _order = [];
    private readonly Dictionary<UiFont, byte[]> _files = [];
    private readonly SortedSet<int> _codepoints = BaseSet();
    private int[] _codepointArray;

    public RaylibFontCache() => _codepointArray = [.. _codepoints];

    /// <summary>
    /// The atlas for a font at an em size; <paramref name="scale"/> turns atlas pixels into the
    /// requested size. Null for a font without a file.
    /// </summary>
    public RFont? Get(UiFont font, float emSize, out float scale)
    {
        scale = 1f;
        if (!font.HasFile || emSize <= 0f)
            return null;
        // Raylib sizes fonts by their ascent-to-descent height; the UI by the em.
        var height = emSize * (font.Ascent - font.Descent) / font.UnitsPerEm;
        var pixels = Math.Clamp((int)MathF.Round(height), 6, 200);
        scale = height / pixels;
        if (_atlases.TryGetValue((font, pixels), out var cached))
            return cached;
        if (!_files.TryGetValue(font, out var bytes))
            _files[font] = bytes = font.Data.ToArray();
        var loaded = Raylib.LoadFontFromMemory(".ttf", bytes, pixels, _codepointArray, _codepointArray.Length);
        if (loaded.GlyphCount == 0)
            return null;
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        _atlases[(font, pixels)] = loaded;
        _order.Add((font, pixels));
        if (_order.Count > MaxAtlases)
        {
            var old = _order[0];
            _order.RemoveAt(0);
            if (_atlases.Remove(old, out var f))
                Raylib.UnloadFont(f);
        }
        return loaded;
    }

    /// <summary>Adds characters the font has but the atlases lack; they are rebuilt on next use.</summary>
    public void Require(UiFont font, IEnumerable<int> codepoints)
    {
        var added = false;
        foreach (var cp in codepoints)
        {
            if (cp >= 32 && !_codepoints.Contains(cp) && font.HasGlyph(cp))
                added |= _codepoints.Add(cp);
        }
        if (!added)
            return;
        _codepointArray = [.. _codepoints];
        Clear();
    }

    /// <summary>Index of a character's glyph in an atlas (Raylib falls back to '?').</summary>
    public static int GlyphIndex(RFont font, int codepoint) => Raylib.GetGlyphIndex(font, codepoint);

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (var f in _atlases.Values)
            Raylib.UnloadFont(f);
        _atlases.Clear();
        _order.Clear();
    }

    private static SortedSet<int> BaseSet()
    {
        var set = new SortedSet<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
                set.Add(c);
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);   // Latin-1 and Latin Extended-A: Czech letters, the no-break space
        Range(0x400, 0x45F);  // Cyrillic
        Range(0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        Range(0x2190, 0x2193); // arrows
        set.Add(0x2009);
        set.Add(0x202F);
        set.Add(0x20AC);
        set.Add(0x2116);
        set.Add(0x2713);
        set.Add(0x2715);
        set.Add(0x25B2);
        set.Add(0x25BC);
        return set;
    }
}
