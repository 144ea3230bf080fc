using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// A TrueType font as the UI measures it: units per em, the vertical metrics, and each character's
/// advance width, read from the file's 'head', 'hhea', 'maxp', 'hmtx' and 'cmap' tables. The desktop
/// renderer draws glyphs from the same file (<see cref="Data"/>) at the positions this metrics model
/// gives, so measured and drawn text agree. Without a file, <see cref="Approximate"/> stands in with
/// fixed proportions so headless layout still works.
/// </summary>
public sealed class Font
{
    private const float ApproxAdvance = 0.56f;
    private const float ApproxSpaceAdvance = 0.32f;
    private const float ApproxNarrowAdvance = 0.3f;
    private const float ApproxWideAdvance = 0.85f;

    private readonly byte[] _data;
    private readonly ushort[] _advances;
    private readonly CharMap? _cmap;
    private readonly Dictionary<int, float> _advanceCache = [];
    private readonly object _cacheLock = new();

    private Font(string name, byte[] data, int unitsPerEm, int ascent, int descent, int lineGap, ushort[] advances, CharMap? cmap)
    {
        Name = name;
        _data = data;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        _advances = advances;
        _cmap = cmap;
    }

    /// <summary>A name to log and to key renderer caches by.</summary>
    public string Name { get; }

    /// <summary>The font file, for renderers that rasterise it; empty for the approximate font.</summary>
    public ReadOnlySpan<byte> Data => _data;

    public bool HasFile => _data.Length > 0;

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units (positive).</summary>
    public int Ascent { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    public int GlyphCount => _advances.Length;

    /// <summary>A font without a file: every metric is a fixed share of the em, for headless layout.</summary>
    public static Font Approximate { get; } = new("approximate", [], 1000, 930, -240, 0, [], null);

    /// <summary>Reads a TrueType file; a file that is not one throws <see cref="InvalidDataException"/>.</summary>
    public static Font Load(string path) => Parse(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    public static Font Parse(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return ParseTables(data, name);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException($"font '{name}' is truncated or malformed", e);
        }
    }

    /// <summary>Ascent in pixels at an em size of <paramref name="size"/> pixels.</summary>
    public float AscentAt(float size) => Ascent * size / UnitsPerEm;

    /// <summary>Descent in pixels (negative).</summary>
    public float DescentAt(float size) => Descent * size / UnitsPerEm;

    /// <summary>Distance between baselines of consecutive lines at a size, before line spacing.</summary>
    public float LineHeightAt(float size) => (Ascent - Descent + LineGap) * size / UnitsPerEm;

    /// <summary>True when the font has a glyph of its own for the character.</summary>
    public bool HasGlyph(int codepoint) => _cmap is null ? codepoint >= 32 : _cmap.GlyphOf(codepoint) != 0;

    /// <summary>Glyph index of a character (0, the missing-glyph box, when the font lacks it).</summary>
    public int GlyphIndex(int codepoint) => _cmap?.GlyphOf(codepoint) ?? 0;

    /// <summary>Advance width of a character in pixels at an em size.</summary>
    public float Advance(int codepoint, float size) => AdvanceUnits(codepoint) * size;

    /// <summary>Advance width of a character as a share of the em.</summary>
    public float AdvanceUnits(int codepoint)
    {
        lock (_cacheLock)
        {
            if (_advanceCache.TryGetValue(codepoint, out var cached))
                return cached;
        }
        float value;
        if (_cmap is null)
        {
            value = codepoint switch
            {
                ' ' or 0xA0 => ApproxSpaceAdvance,
                'i' or 'l' or 'j' or 't' or 'f' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => ApproxNarrowAdvance,
                'm' or 'w' or 'M' or 'W' => ApproxWideAdvance,
                _ => ApproxAdvance,
            };
        }
        else
        {
            var glyph = _cmap.GlyphOf(codepoint);
            var index = Math.Min(glyph, _advances.Length - 1);
            value = index < 0 ? 0f : (float)_advances[index] / UnitsPerEm;
        }
        lock (_cacheLock)
            _advanceCache[codepoint] = value;
        return value;
    }

    private static Font ParseTables(byte[] data, string name)
    {
        var span = data.AsSpan();
        if (span.Length < 12)
            throw new InvalidDataException($"font '{name}' is too short");
        var version = BinaryPrimitives.ReadUInt32BigEndian(span);
        if (version != 0x00010000 && version != 0x74727565) // 1.0 or 'true'
            throw new InvalidDataException($"font '{name}' is not a TrueType file (version 0x{version:x8})");
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < numTables; i++)
        {
            var rec = span.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            var offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]));
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
            if (offset < 0 || length < 0 || offset + length > span.Length)
                throw new InvalidDataException($"font '{name}': table '{tag}' lies outside the file");
            tables[tag] = (offset, length);
        }
        ReadOnlySpan<byte> Table(string tag) =>
            tables.TryGetValue(tag, out var t) ? data.AsSpan(t.Offset, t.Length) : throw new InvalidDataException($"font '{name}' has no '{tag}' table");

        var head = Table("head");
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (unitsPerEm is < 16 or > 16384)
            throw new InvalidDataException($"font '{name}' has units per em {unitsPerEm}");
        var hhea = Table("hhea");
        int ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        int numberOfHMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        int numGlyphs = BinaryPrimitives.ReadUInt16BigEndian(Table("maxp")[4..]);
        if (numberOfHMetrics == 0 || numberOfHMetrics > numGlyphs)
            throw new InvalidDataException($"font '{name}' has {numberOfHMetrics} metrics for {numGlyphs} glyphs");

        var hmtx = Table("hmtx");
        var advances = new ushort[numGlyphs];
        for (var g = 0; g < numGlyphs; g++)
        {
            var m = Math.Min(g, numberOfHMetrics - 1); // glyphs past the last metric repeat its advance
            advances[g] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(m * 4)..]);
        }
        var cmap = CharMap.Read(Table("cmap"), name);
        return new Font(name, data, unitsPerEm, ascent, descent, lineGap, advances, cmap);
    }

    public override string ToString() => $"Font '{Name}'";

    /// <summary>Character-to-glyph mapping from a format 12 (full Unicode) or format 4 (basic plane) subtable.</summary>
    private sealed class CharMap
    {
        private readonly uint[] _starts;
        private readonly uint[] _ends;
        private readonly int[] _glyphBase;
        private readonly Func<int, int, int>? _format4Lookup;

        private CharMap(uint[] starts, uint[] ends, int[] glyphBase, Func<int, int, int>? format4Lookup)
        {
            _starts = starts;
            _ends = ends;
            _glyphBase = glyphBase;
            _format4Lookup = format4Lookup;
        }

        public int GlyphOf(int codepoint)
        {
            if (codepoint < 0)
                return 0;
            var cp = (uint)codepoint;
            int lo = 0, hi = _starts.Length - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                if (cp < _starts[mid])
                    hi = mid - 1;
                else if (cp > _ends[mid])
                    lo = mid + 1;
                else
                    return _format4Lookup is null ? _glyphBase[mid] + (int)(cp - _starts[mid]) : _format4Lookup(mid, codepoint);
            }
            return 0;
        }

        public static CharMap Read(ReadOnlySpan<byte> cmap, string name)
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
            int best12 = -1, best4 = -1;
            for (var i = 0; i < count; i++)
            {
                var rec = cmap.Slice(4 + i * 8, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
                int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
                var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (!unicode)
                    continue;
                if (format == 12 && best12 < 0)
                    best12 = offset;
                else if (format == 4 && best4 < 0)
                    best4 = offset;
            }
            if (best12 >= 0)
                return ReadFormat12(cmap[best12..]);
            if (best4 >= 0)
                return ReadFormat4(cmap[best4..].ToArray());
            throw new InvalidDataException($"font '{name}' has no Unicode character map");
        }

        private static CharMap ReadFormat12(ReadOnlySpan<byte> sub)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
            var starts = new uint[groups];
            var ends = new uint[groups];
            var glyphs = new int[groups];
            for (var i = 0; i < groups; i++)
            {
                var g = sub.Slice(16 + i * 12, 12);
                starts[i] = BinaryPrimitives.ReadUInt32BigEndian(g);
                ends[i] = BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
                glyphs[i] = (int)BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
            }
            return new CharMap(starts, ends, glyphs, null);
        }

        private static CharMap ReadFormat4(byte[] sub)
        {
            var segCount = BinaryPrimitives.ReadUInt16BigEndian(sub.AsSpan(6)) / 2;
            var endOffset = 14;
            var startOffset = endOffset + segCount * 2 + 2;
            var deltaOffset = startOffset + segCount * 2;
            var rangeOffset = deltaOffset + segCount * 2;
            var starts = new uint[segCount];
            var ends = new uint[segCount];
            var deltas = new short[segCount];
            var ranges = new ushort[segCount];
            for (var i = 0; i < segCount; i++)
            {
                ends[i] = BinaryPrimitives.ReadUInt16BigEndian(sub.AsSpan(endOffset + i * 2));
                starts[i] = BinaryPrimitives.ReadUInt16BigEndian(sub.AsSpan(startOffset + i * 2));
                deltas[i] = BinaryPrimitives.ReadInt16BigEndian(sub.AsSpan(deltaOffset + i * 2));
                ranges[i] = BinaryPrimitives.ReadUInt16BigEndian(sub.AsSpan(rangeOffset + i * 2));
            }
            int Lookup(int seg, int cp)
            {
                if (ranges[seg] == 0)
                    return (cp + deltas[seg]) & 0xFFFF;
                // idRangeOffset counts bytes from its own slot to the glyph id array entry.
                var at = rangeOffset + seg * 2 + ranges[seg] + (cp - (int)starts[seg]) * 2;
                if (at + 1 >= sub.Length)
                    return 0;
                int glyph = BinaryPrimitives.ReadUInt16BigEndian(sub.AsSpan(at));
                return glyph == 0 ? 0 : (glyph + deltas[seg]) & 0xFFFF;
            }
            return new CharMap(starts, ends, new int[segCount], Lookup);
        }
    }
}
