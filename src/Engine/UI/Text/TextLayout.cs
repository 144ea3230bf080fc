using System.Text;

namespace Engine.UI;

/// <summary>
/// Lays a text out in a rectangle: breaks it into lines at '\n' and, when wrapping, at ordinary
/// spaces (never at the non-breaking space U+00A0, so grouped numbers stay whole; a word longer than
/// the width is split between characters), then aligns the lines and places each character.
/// Coordinates are rectangle-local pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = [];
    private readonly List<PlacedGlyph> _glyphs = [];

    public IReadOnlyList<TextLine> Lines => _lines;

    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    /// <summary>Width of the widest line.</summary>
    public float TextWidth { get; private set; }

    /// <summary>Height from the first line's top to the last line's bottom.</summary>
    public float TextHeight { get; private set; }

    /// <summary>Lines dropped because they fell below the rectangle.</summary>
    public int TruncatedLines { get; private set; }

    /// <summary>Width of a single line of text (no wrapping), trailing spaces included.</summary>
    public static float MeasureWidth(string text, Font font, float size)
    {
        var w = 0f;
        foreach (var rune in text.EnumerateRunes())
            w += font.Advance(rune.Value, size);
        return w;
    }

    /// <summary>Width the text wants: its widest '\n'-separated line.</summary>
    public static float PreferredWidth(string text, Font font, float size)
    {
        var best = 0f;
        foreach (var line in text.Split('\n'))
            best = MathF.Max(best, TrimmedWidth(line, 0, line.Length, font, size));
        return best;
    }

    /// <summary>Height the text wants when laid out at the given width.</summary>
    public static float PreferredHeight(string text, in TextSettings settings, float width)
    {
        var layout = new TextLayout();
        layout.Build(text, settings with { VerticalOverflow = VerticalWrapMode.Overflow }, width, float.MaxValue);
        return layout.TextHeight;
    }

    /// <summary>Lays the text out in a rectangle of the given size.</summary>
    public void Build(string text, in TextSettings settings, float width, float height)
    {
        _lines.Clear();
        _glyphs.Clear();
        TextWidth = 0f;
        TextHeight = 0f;
        TruncatedLines = 0;
        text ??= "";
        var font = settings.Font;
        var size = MathF.Max(0f, settings.Size);
        if (size <= 0f || text.Length == 0)
            return;

        var breaks = new List<(int Start, int Length, float Width)>();
        var wrap = settings.Wrap == HorizontalWrapMode.Wrap && width > 0f;
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var nl = text.IndexOf('\n', paragraphStart);
            var end = nl < 0 ? text.Length : nl;
            var paraEnd = end > paragraphStart && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap)
                BreakParagraph(text, paragraphStart, paraEnd, width, font, size, breaks);
            else
                breaks.Add((paragraphStart, paraEnd - paragraphStart, TrimmedWidth(text, paragraphStart, paraEnd, font, size)));
            if (nl < 0)
                break;
            paragraphStart = nl + 1;
        }

        var ascent = font.AscentAt(size);
        var descent = font.DescentAt(size);
        var lineHeight = font.LineHeightAt(size) * settings.LineSpacing;
        var lineCount = breaks.Count;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate && height < float.MaxValue)
        {
            // Keep the lines whose full height fits; the first line is always kept.
            var fit = lineHeight > 0f ? (int)MathF.Floor((height - (ascent - descent)) / lineHeight + 1e-4f) + 1 : lineCount;
            fit = Math.Clamp(fit, 1, lineCount);
            TruncatedLines = lineCount - fit;
            lineCount = fit;
        }
        TextHeight = (lineCount - 1) * lineHeight + (ascent - descent);

        var vertical = (int)settings.Alignment / 3;
        var horizontal = (int)settings.Alignment % 3;
        var top = vertical switch
        {
            0 => height,
            1 => (height + TextHeight) * 0.5f,
            _ => TextHeight,
        };
        if (height >= float.MaxValue)
            top = TextHeight;

        for (var i = 0; i < lineCount; i++)
        {
            var (start, length, w) = breaks[i];
            var x = horizontal switch
            {
                0 => 0f,
                1 => (width - w) * 0.5f,
                _ => width - w,
            };
            if (!wrap && width <= 0f)
                x = horizontal switch { 0 => 0f, 1 => -w * 0.5f, _ => -w };
            var baseline = top - ascent - i * lineHeight;
            _lines.Add(new TextLine(start, length, w, x, baseline));
            TextWidth = MathF.Max(TextWidth, w);
            var pen = x;
            var idx = start;
            var endIdx = start + length;
            while (idx < endIdx)
            {
                Rune.DecodeFromUtf16(text.AsSpan(idx, endIdx - idx), out var rune, out var used);
                var adv = font.Advance(rune.Value, size);
                _glyphs.Add(new PlacedGlyph(rune.Value, idx, pen, baseline, adv));
                pen += adv;
                idx += Math.Max(1, used);
            }
        }
    }

    private static void BreakParagraph(string text, int start, int end, float width, Font font, float size, List<(int, int, float)> into)
    {
        if (start == end)
        {
            into.Add((start, 0, 0f));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var pen = 0f;
            var lastSpace = -1; // index of a breakable space within the line
            var i = lineStart;
            var lineEnd = end;
            var next = end;
            while (i < end)
            {
                Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var used);
                used = Math.Max(1, used);
                var isSpace = rune.Value == ' ' || rune.Value == '\t';
                var adv = font.Advance(rune.Value, size);
                if (!isSpace && pen + adv > width + 1e-3f && i > lineStart)
                {
                    if (lastSpace >= lineStart)
                    {
                        lineEnd = lastSpace;
                        next = lastSpace;
                    }
                    else
                    {
                        lineEnd = i;
                        next = i;
                    }
                    break;
                }
                if (isSpace)
                    lastSpace = i;
                pen += adv;
                i += used;
            }
            // The spaces at a break belong to neither line.
            while (next < end && (text[next] == ' ' || text[next] == '\t'))
                next++;
            var trimmedEnd = lineEnd;
            while (trimmedEnd > lineStart && (text[trimmedEnd - 1] == ' ' || text[trimmedEnd - 1] == '\t'))
                trimmedEnd--;
            into.Add((lineStart, trimmedEnd - lineStart, TrimmedWidth(text, lineStart, trimmedEnd, font, size)));
            if (next <= lineStart)
                next = lineStart + 1;
            lineStart = next;
        }
    }

    private static float TrimmedWidth(string text, int start, int end, Font font, float size)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\t'))
            end--;
        var w = 0f;
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var used);
            w += font.Advance(rune.Value, size);
            i += Math.Max(1, used);
        }
        return w;
    }
}
