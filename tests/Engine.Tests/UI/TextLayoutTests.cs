/*
 * These tests check how text is measured, wrapped, aligned and cut off, mostly with the default
 * font. Font metrics are compared as whole font units, and widths follow as units * size / units
 * per em. Layout tests build a text into a rectangle, then read the resulting lines, whose Start
 * and Length point back into the source string. The last test lays text out with the approximate
 * font instead.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    private static Font Dejavu => Fonts.Default;

    [Fact]
    public void The_shipped_font_is_read_with_its_own_metrics()
    {
        var font = Dejavu;

        // Checked first, so a missing font file is reported as such and not as a wrong metric.
        Assert.True(font.HasFile, "the test output carries content/fonts/DejaVuSans.ttf");
        Assert.Equal(2048, font.UnitsPerEm);
        Assert.Equal(1901, font.Ascent);
        Assert.Equal(-483, font.Descent);
        Assert.Equal(1401f / 2048f, font.AdvanceUnits('A'), 6);
    }

    /// <summary>
    /// The numbers are summed advances in font units. At size 32 each unit is 32 / 2048 = 1/64, so
    /// 4851 units measure about 75.797.
    /// </summary>
    [Theory]
    [InlineData("Příliš", 4851)]
    [InlineData("Съешь", 7218)]
    [InlineData("12\u00A0500", 7166)]
    public void Czech_and_Cyrillic_words_are_measured_with_the_font(string text, int units)
    {
        Assert.Equal(units * 32f / 2048f, TextLayout.MeasureWidth(text, Dejavu, 32f), 3);
    }

    [Fact]
    public void The_font_covers_Czech_letters_Cyrillic_and_the_no_break_space()
    {
        const string letters = "áčďéěíňóřšťúůýžÁČĎÉĚÍŇÓŘŠŤÚŮÝŽабвгдеёжзийклмнопрстуфхцчшщъыьэюяАБВГДЕЁЖЗИЙ\u00A00123456789";
        // Going by runes hands HasGlyph whole code points, and the message names the one that is
        // missing.
        foreach (var rune in letters.EnumerateRunes())
            Assert.True(Dejavu.HasGlyph(rune.Value), $"no glyph for U+{rune.Value:X4}");
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_but_never_at_a_no_break_space()
    {
        var settings = new TextSettings(Dejavu, 20f);
        var text = "Reward 12\u00A0500\u00A0000 silver";
        // Just wide enough for the unbroken number, so no neighbouring word fits beside it.
        var keep = TextLayout.MeasureWidth("12\u00A0500\u00A0000", Dejavu, 20f) + 1f;
        var layout = new TextLayout();

        layout.Build(text, settings, keep, 500f);

        // The slices hold no spaces at their ends: the space where a line breaks belongs to
        // neither line.
        var lines = layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToList();
        Assert.Equal(["Reward", "12\u00A0500\u00A0000", "silver"], lines);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= keep));
    }

    [Fact]
    public void A_word_longer_than_the_width_is_split_between_letters()
    {
        var layout = new TextLayout();
        // Room for the first 14 letters, with half a unit against rounding.
        var width = TextLayout.MeasureWidth("Nejneobhospoda", Dejavu, 20f) + 0.5f;

        layout.Build("Nejneobhospodařovávatelnějšími", new TextSettings(Dejavu, 20f), width, 500f);

        Assert.True(layout.Lines.Count >= 2);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f));
        // All 30 letters must still have a glyph, so splitting loses none and adds no hyphen.
        Assert.Equal("Nejneobhospodařovávatelnějšími".Length, layout.Glyphs.Count);
    }

    /// <summary>
    /// The share is the part of the free space left of and above the text: 0 none, 0.5 half, 1 all
    /// of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor alignment, float share)
    {
        var layout = new TextLayout();
        var settings = new TextSettings(Dejavu, 20f, alignment);

        layout.Build("Щит", settings, 300f, 100f);

        var line = layout.Lines[0];
        Assert.Equal((300f - line.Width) * share, line.X, 3);
        var top = line.Baseline + Dejavu.AscentAt(20f);
        // Descent is negative, so adding it goes below the baseline.
        var bottom = line.Baseline + Dejavu.DescentAt(20f);
        Assert.Equal(100f - (100f - (top - bottom)) * share, top, 3);
    }

    [Fact]
    public void Lines_below_the_rectangle_are_dropped_when_truncating()
    {
        var layout = new TextLayout();
        var settings = new TextSettings(Dejavu, 20f, VerticalOverflow: VerticalWrapMode.Truncate);
        var lineHeight = Dejavu.LineHeightAt(20f);

        // Two lines fit with 1 to spare; the third does not, so two of four are counted as
        // truncated.
        layout.Build("one\ntwo\nthree\nfour", settings, 300f, lineHeight * 2f + 1f);

        Assert.Equal(2, layout.Lines.Count);
        Assert.Equal(2, layout.TruncatedLines);
    }

    [Fact]
    public void Without_a_font_file_the_approximate_metrics_still_lay_text_out()
    {
        var layout = new TextLayout();

        layout.Build("abc def", new TextSettings(Font.Approximate, 10f), 1000f, 100f);

        Assert.Single(layout.Lines);
        Assert.True(layout.TextWidth > 0f);
    }
}
