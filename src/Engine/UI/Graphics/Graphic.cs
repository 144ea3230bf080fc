using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: an image or a text. It has a colour (alpha included), may be a target
/// of touches (<see cref="RaycastTarget"/>), and draws when it is enabled on an active object,
/// independently of other components of the object.
/// </summary>
public abstract class Graphic : Component
{
    private readonly UiMesh _mesh = new();
    private int _meshRectVersion = -1;
    private int _meshVersion = -1;

    /// <summary>Colour and alpha of the graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Shortcut to the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Touches on the graphic's rectangle hit it (and stop there).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(Owner);

    /// <summary>The canvas that draws this graphic, or null outside any canvas.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>Bumped when what the graphic draws changed (not its colour).</summary>
    public int Version { get; private set; }

    /// <summary>Colour a control lays over its graphic for its state (pressed, disabled); multiplies <see cref="Color"/>.</summary>
    public Color TransitionTint { get; set; } = Color.White;

    /// <summary>The colour drawn: own colour times the control's tint.</summary>
    public Color DrawColor => Color * TransitionTint;

    /// <summary>The triangles in local pixels, rebuilt when the rectangle or the graphic changed.</summary>
    public UiMesh Mesh
    {
        get
        {
            var rt = RectTransform;
            if (_meshRectVersion != rt.Version || _meshVersion != Version)
            {
                _mesh.Clear();
                PopulateMesh(_mesh, rt.Rect);
                _meshRectVersion = rt.Version;
                _meshVersion = Version;
            }
            return _mesh;
        }
    }

    /// <summary>True when a point in local pixels counts as on the graphic (its rectangle by default).</summary>
    public virtual bool IsHit(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    protected internal override void OnAwake() => RectTransform.Of(Owner);

    /// <summary>Marks what the graphic draws as changed.</summary>
    protected void SetDirty() => Version++;

    /// <summary>Sets a field of what the graphic draws, marking it changed only when the value differs.</summary>
    protected void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    /// <summary>Fills the mesh for the rectangle (vertex colours are multiplied by the draw colour).</summary>
    protected abstract void PopulateMesh(UiMesh mesh, Rect rect);
}
