using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind by a moving object (shell tracers, rotor tips, wing vortices): points are
/// dropped every <see cref="MinVertexDistance"/> of travel and live <see cref="Time"/> seconds;
/// width and colour run from the head (0) to the tail (1). The ribbon faces the camera.
/// </summary>
public sealed class TrailRenderer : Renderer, IFrameUpdated
{
    private readonly DynamicGeometry _geometry = new("Trail");
    private readonly StripBuffers _strip = new();
    private readonly List<(Vector3 Position, float Born)> _points = [];
    private float _clock;
    private Bounds _bounds;

    public TrailRenderer()
    {
        SharedMaterial = new Material(Shaders.UnlitTransparent, "Trail");
    }

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Time { get; set; } = 1f;

    /// <summary>Travel between two dropped points.</summary>
    public float MinVertexDistance { get; set; } = 0.2f;

    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; }

    /// <summary>Colour from head (0) to tail (1).</summary>
    public Gradient ColorGradient { get; set; } = Gradient.Between(Color.White, Color.White.WithAlpha(0f));

    /// <summary>While false no new points are dropped; the trail shrinks away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points currently in the trail (the moving head not counted).</summary>
    public int PositionCount => _points.Count;

    public override Bounds LocalBounds => _bounds.Transform(Transform.WorldToLocalMatrix);

    public override Bounds Bounds => _bounds;

    /// <summary>Removes every point.</summary>
    public void Clear() => _points.Clear();

    protected override void OnRendererEnabled() => _bounds = new Bounds(Transform.Position, Vector3.Zero);

    protected override void OnRendererDisabled() => _points.Clear();

    void IFrameUpdated.FrameUpdate(float deltaTime)
    {
        _clock += deltaTime;
        while (_points.Count > 0 && _clock - _points[0].Born > Time)
            _points.RemoveAt(0);
        var head = Transform.Position;
        if (Emitting && (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].Position, head) >= MinVertexDistance * MinVertexDistance))
            _points.Add((head, _clock));
        var b = new Bounds(head, Vector3.Zero);
        foreach (var (p, _) in _points)
            b = b.Encapsulate(p);
        _bounds = b.Expand(MathF.Max(StartWidth, EndWidth));
    }

    internal override Mesh? GetGeometry(Camera camera, out Matrix4x4 model)
    {
        model = Matrix4x4.Identity;
        var n = _points.Count + 1;
        if (n < 2)
            return null;
        _strip.Ensure(n);
        // Head first: the object's current position, then the dropped points from newest to oldest.
        _strip.Points[0] = Transform.Position;
        for (var i = 0; i < _points.Count; i++)
            _strip.Points[i + 1] = _points[_points.Count - 1 - i].Position;
        for (var i = 0; i < n; i++)
        {
            var age = i == 0 ? 0f : Math.Clamp((_clock - _points[_points.Count - i].Born) / MathF.Max(Time, 1e-4f), 0f, 1f);
            _strip.Widths[i] = StartWidth + (EndWidth - StartWidth) * age;
            _strip.Colors[i] = ColorGradient.Evaluate(age).ToColor32();
            _strip.Vs[i] = age;
        }
        _geometry.Begin(n);
        _geometry.Strip(_strip.Points.AsSpan(0, n), _strip.Widths.AsSpan(0, n), _strip.Colors.AsSpan(0, n), _strip.Vs.AsSpan(0, n), camera.Transform.Position);
        return _geometry.End();
    }
}
