using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D view in screen pixels, origin at the bottom left. A root
/// canvas covers the screen (its size is the screen size divided by <see cref="ScaleFactor"/>, set
/// by a <see cref="CanvasScaler"/>); canvases are drawn in ascending <see cref="SortingOrder"/>, the
/// highest on top and first to receive touches. A canvas inside another is drawn as part of it,
/// unless it sets <see cref="OverrideSorting"/> to take a sorting order of its own.
/// </summary>
public sealed class Canvas : Component
{
    private static int _nextSerial;

    internal int Serial { get; } = Interlocked.Increment(ref _nextSerial);

    /// <summary>Drawing order among canvases: higher is drawn later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas that sorts on its own instead of drawing inside its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit (1 without a scaler).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform RectTransform => RectTransform.Of(Owner);

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var o = Owner.Parent; o is not null; o = o.Parent)
            {
                var c = o.GetComponent<Canvas>();
                if (c is not null && c.Enabled)
                    return c;
            }
            return null;
        }
    }

    /// <summary>The top canvas of this tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p)
                c = p;
            return c;
        }
    }

    /// <summary>True when this canvas is drawn and hit-tested as a tree of its own.</summary>
    internal bool SortsOnItsOwn => IsRootCanvas || OverrideSorting;

    /// <summary>Sorting order this canvas is drawn at (an ordinary nested canvas takes its root's).</summary>
    public int EffectiveSortingOrder => SortsOnItsOwn ? SortingOrder : ParentCanvas!.EffectiveSortingOrder;

    protected internal override void OnAwake() => RectTransform.Of(Owner);

    protected internal override void OnEnable() => UiSystem.Of(World).RegisterCanvas(this);

    protected internal override void OnDisable() => UiSystem.Of(World).UnregisterCanvas(this);

    protected internal override void OnDestroy() => UiSystem.Of(World).UnregisterCanvas(this);

    /// <summary>Makes a root canvas cover the screen: pivot in the middle, at the screen centre, scaled.</summary>
    internal void FitToScreen(int width, int height)
    {
        var scaler = Owner.GetComponent<CanvasScaler>();
        var scale = scaler is not null && scaler.Enabled ? scaler.ComputeScaleFactor(width, height) : 1f;
        if (!float.IsFinite(scale) || scale <= 0f)
            scale = 1f;
        ScaleFactor = scale;
        var rt = RectTransform;
        var t = Transform;
        if (t.LocalScale != new Vector3(scale, scale, 1f))
            t.LocalScale = new Vector3(scale, scale, 1f);
        if (t.LocalRotation != Quaternion.Identity)
            t.LocalRotation = Quaternion.Identity;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width / scale, height / scale);
        // A root canvas has no parent rectangle, so its anchored position is its local position.
        var centre = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (Owner.Parent is null)
            rt.AnchoredPosition = new Vector2(centre.X, centre.Y);
        else
            t.Position = centre;
    }
}
