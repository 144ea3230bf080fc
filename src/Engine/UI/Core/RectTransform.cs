using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed relative to its parent's rectangle: anchors (two points
/// in 0..1 of the parent's rectangle; apart they stretch the element with the parent), a pivot
/// (0..1 of the element's own rectangle; the point that sits at the anchored position and the
/// centre of rotation and scale), the size difference to the anchor span, and the anchored position
/// (pivot relative to the anchor reference point). The object's <see cref="Engine.Transform"/>
/// carries the result as its local position, so rotation, scale and world positions work as for
/// any object; in a screen overlay canvas world units are screen pixels from the bottom left.
/// Setting the transform's local position directly moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector3 _written;
    private bool _hasWritten;
    private SceneObject? _lastParent;

    /// <summary>Bumped whenever the rectangle's size or placement changes (caches of text and meshes key on it).</summary>
    public int Version { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value)
                return;
            BeginShapeChange();
            _anchorMin = value;
            EndShapeChange();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value)
                return;
            BeginShapeChange();
            _anchorMax = value;
            EndShapeChange();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
                return;
            BeginShapeChange();
            _pivot = value;
            EndShapeChange();
        }
    }

    /// <summary>Size minus the span between the anchors (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
                return;
            BeginShapeChange();
            _sizeDelta = value;
            EndShapeChange();
        }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchoredPosition;
        }
        set
        {
            SyncFromTransform();
            if (_anchoredPosition == value)
                return;
            _anchoredPosition = value;
            ApplyToTransform();
            Version++;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle in the element's local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height of the rectangle.</summary>
    public Vector2 Size => ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle of the parent element, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => Owner.Parent?.GetComponent<RectTransform>();

    /// <summary>The element's rectangle of a scene object, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Sets the size along one axis (0 x, 1 y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var d = _sizeDelta;
        if (axis == 0)
            d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else
            d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Width and height at once, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var span = ParentSize() * (_anchorMax - _anchorMin);
        SizeDelta = size - span;
    }

    /// <summary>Anchors the element to one parent edge, an inset away from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var anchor = end ? 1f : 0f;
        BeginShapeChange();
        var min = _anchorMin;
        var max = _anchorMax;
        var delta = _sizeDelta;
        var pos = _anchoredPosition;
        if (axis == 0)
        {
            min.X = max.X = anchor;
            delta.X = size;
            pos.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            min.Y = max.Y = anchor;
            delta.Y = size;
            pos.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        _anchorMin = min;
        _anchorMax = max;
        _sizeDelta = delta;
        _anchoredPosition = pos;
        EndShapeChange();
    }

    /// <summary>Stretches the element over its whole parent (anchors 0..1, no offsets).</summary>
    public void StretchToParent()
    {
        BeginShapeChange();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        EndShapeChange();
    }

    /// <summary>Corners in local space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Corners in world space (screen pixels in an overlay canvas): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The axis-aligned screen rectangle around the four world corners (overlay canvases).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        return Rect.Bounding(c);
    }

    /// <summary>True when a world point (a screen point in an overlay canvas) lies on the rectangle, rotation included.</summary>
    public bool ContainsWorldPoint(Vector2 point) => Rect.Contains(ScreenToLocalPoint(point));

    /// <summary>A screen point (a world point in an overlay canvas) in local space, taken on the element's own plane.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen)
    {
        var p = Transform.InverseTransformPoint(new Vector3(screen, Transform.Position.Z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Re-reads the transform's local position when game code set it directly. After a move to
    /// another parent that kept the local values (an instance made under a parent), the anchored
    /// position is kept and the element is placed in the new parent by it.
    /// </summary>
    internal void SyncFromTransform()
    {
        if (Owner is null)
            return;
        var local = Transform.LocalPosition;
        var parent = Owner.Parent;
        if (_hasWritten && local == _written)
        {
            if (!ReferenceEquals(parent, _lastParent))
            {
                _lastParent = parent;
                ApplyToTransform();
                Version++;
            }
            return;
        }
        var reference = AnchorReference();
        _anchoredPosition = new Vector2(local.X - reference.X, local.Y - reference.Y);
        _written = local;
        _hasWritten = true;
        _lastParent = parent;
    }

    /// <summary>Writes the anchored position into the transform's local position (z kept).</summary>
    internal void ApplyToTransform()
    {
        if (Owner is null)
            return;
        var reference = AnchorReference();
        var local = Transform.LocalPosition;
        var wanted = new Vector3(reference.X + _anchoredPosition.X, reference.Y + _anchoredPosition.Y, local.Z);
        if (wanted != local)
            Transform.LocalPosition = wanted;
        _written = wanted;
        _hasWritten = true;
        _lastParent = Owner.Parent;
    }

    /// <summary>The parent's rectangle changed: keep the anchored position, move and resize with it.</summary>
    internal void OnParentRectChanged()
    {
        ApplyToTransform();
        Version++;
        PropagateToChildren();
    }

    protected internal override void OnAwake() => SyncFromTransform();

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        BeginShapeChange();
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        EndShapeChange();
    }

    /// <summary>Before the rectangle changes: take in any direct moves of this element and its children.</summary>
    private void BeginShapeChange()
    {
        SyncFromTransform();
        SyncChildren();
    }

    /// <summary>After the rectangle changed: place the element and move its children with it.</summary>
    private void EndShapeChange()
    {
        ApplyToTransform();
        Version++;
        PropagateToChildren();
    }

    private void SyncChildren()
    {
        if (Owner is null)
            return;
        foreach (var child in Owner.Children)
            child.GetComponent<RectTransform>()?.SyncFromTransform();
    }

    private void PropagateToChildren()
    {
        if (Owner is null)
            return;
        foreach (var child in Owner.Children)
        {
            var rt = child.GetComponent<RectTransform>();
            if (rt is null)
                continue;
            rt.SyncChildren();
            rt.OnParentRectChanged();
        }
    }

    private Vector2 ParentSize() => Owner?.Parent?.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;

    /// <summary>Where the anchored position is measured from, in the parent's local space.</summary>
    private Vector2 AnchorReference()
    {
        var parent = Owner?.Parent?.GetComponent<RectTransform>();
        if (parent is null)
            return Vector2.Zero;
        var pr = parent.Rect;
        var t = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.Min + pr.Size * t;
    }
}
