namespace Engine.UI;

/// <summary>
/// A text in a rectangle: font (the default one unless set), size in pixels, colour, alignment,
/// wrapping and line spacing. Laid out with the font's measured metrics (<see cref="TextLayout"/>);
/// as a layout element it prefers the size of its text.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string _value = "";
    private Font? _font;
    private float _fontSize = 24f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _wrap = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;
    private float _lineSpacing = 1f;
    private readonly TextLayout _layout = new();
    private int _layoutRectVersion = -1;
    private int _layoutVersion = -1;
    private int _preferredVersion = -1;
    private int _preferredWidthVersion = -1;
    private float _preferredWidth;
    private float _preferredForWidth = float.NaN;
    private float _preferredHeight;

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => _value;
        set => SetDrawn(ref _value, value ?? "");
    }

    /// <summary>The font; the default font (<see cref="Fonts.Default"/>) when not set.</summary>
    public Font Font
    {
        get => _font ?? Fonts.Default;
        set => SetDrawn(ref _font, value);
    }

    /// <summary>Em size in pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetDrawn(ref _fontSize, MathF.Max(0f, float.IsFinite(value) ? value : 0f));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => SetDrawn(ref _alignment, value);
    }

    public HorizontalWrapMode Wrap
    {
        get => _wrap;
        set => SetDrawn(ref _wrap, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => SetDrawn(ref _verticalOverflow, value);
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetDrawn(ref _lineSpacing, value);
    }

    public TextSettings Settings => new(Font, _fontSize, _alignment, _wrap, _verticalOverflow, _lineSpacing);

    /// <summary>The text laid out in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var rt = RectTransform;
            if (_layoutRectVersion != rt.Version || _layoutVersion != Version)
            {
                var r = rt.Rect;
                _layout.Build(_value, Settings, r.Width, r.Height);
                _layoutRectVersion = rt.Version;
                _layoutVersion = Version;
            }
            return _layout;
        }
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public float MinWidth => 0f;

    /// <summary>Width of the widest line of the text, unwrapped.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_preferredWidthVersion != Version)
            {
                _preferredWidth = TextLayout.PreferredWidth(_value, Font, _fontSize);
                _preferredWidthVersion = Version;
            }
            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            if (_value.Length == 0)
                return 0f;
            var width = _wrap == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : 0f;
            if (_preferredVersion != Version || _preferredForWidth != width)
            {
                _preferredHeight = TextLayout.PreferredHeight(_value, Settings, width);
                _preferredVersion = Version;
                _preferredForWidth = width;
            }
            return _preferredHeight;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>Text has no triangles of its own: the renderer draws its glyphs from <see cref="Layout"/>.</summary>
    protected override void PopulateMesh(UiMesh mesh, Rect rect)
    {
    }
}
