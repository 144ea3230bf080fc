using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture in a rectangle: a sprite (or a whole texture, or plain colour with neither), tinted by
/// the colour; drawn simple, sliced, or filled part-way (horizontal, vertical, or radial about a
/// corner, an edge or the centre, clockwise or not) by <see cref="FillAmount"/>. Rotation about the
/// view axis is the object's own rotation.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private Texture2D? _texture;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private float _fillAmount = 1f;
    private bool _preserveAspect;
    private bool _fillCenter = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SetDrawn(ref _sprite, value);
    }

    /// <summary>A whole texture drawn when no sprite is set.</summary>
    public Texture2D? Texture
    {
        get => _texture;
        set => SetDrawn(ref _texture, value);
    }

    /// <summary>The texture drawn: the sprite's, the own one, or none (plain colour).</summary>
    public Texture2D? MainTexture => _sprite?.Texture ?? _texture;

    public ImageType Type
    {
        get => _type;
        set => SetDrawn(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => SetDrawn(ref _fillMethod, value);
    }

    /// <summary>Where a fill starts; the meaning depends on <see cref="FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => SetDrawn(ref _fillOrigin, value);
    }

    /// <summary>Radial fills turn clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => SetDrawn(ref _fillClockwise, value);
    }

    /// <summary>Share shown by a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetDrawn(ref _fillAmount, Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f));
    }

    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetDrawn(ref _preserveAspect, value);
    }

    /// <summary>Draw the middle of a sliced image.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => SetDrawn(ref _fillCenter, value);
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public float MinWidth => 0f;

    public float PreferredWidth => _sprite is null ? 0f : _type == ImageType.Sliced ? _sprite.Border.X + _sprite.Border.Z : _sprite.Size.X;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => _sprite is null ? 0f : _type == ImageType.Sliced ? _sprite.Border.Y + _sprite.Border.W : _sprite.Size.Y;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null)
            return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(0, _sprite.Size.X);
        rt.SetSizeWithCurrentAnchors(1, _sprite.Size.Y);
    }

    protected override void PopulateMesh(UiMesh mesh, Rect rect)
    {
        var uv = _sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        if (_preserveAspect && _sprite is not null && _type != ImageType.Sliced)
            rect = FitAspect(rect, _sprite.Size);
        switch (_type)
        {
            case ImageType.Sliced when _sprite is not null && _sprite.HasBorder:
                AddSliced(mesh, rect, _sprite, _fillCenter);
                break;
            case ImageType.Filled:
                ImageFill.Add(mesh, rect, uv, _fillMethod, _fillOrigin, _fillClockwise, _fillAmount);
                break;
            default:
                mesh.AddQuad(rect, uv, Color.White);
                break;
        }
    }

    private static Rect FitAspect(Rect r, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f || r.Width <= 0f || r.Height <= 0f)
            return r;
        var aspect = size.X / size.Y;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private static void AddSliced(UiMesh mesh, Rect r, Sprite s, bool center)
    {
        var b = s.Border;
        var uv = s.UvRect;
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        // Borders shrink together when the rectangle is smaller than both borders.
        var sx = b.X + b.Z > r.Width && b.X + b.Z > 0f ? r.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > r.Height && b.Y + b.W > 0f ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.XMin, r.XMin + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * sy, r.YMax - b.W * sy, r.YMax];
        Span<float> us = [uv.XMin, uv.XMin + b.X / tw, uv.XMax - b.Z / tw, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + b.Y / th, uv.YMax - b.W / th, uv.YMax];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (!center && x == 1 && y == 1)
                    continue;
                mesh.AddQuad(new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]), new Rect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]), Color.White);
            }
        }
    }
}
