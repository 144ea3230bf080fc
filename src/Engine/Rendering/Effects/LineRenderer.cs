using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon through given points (aim lines, laser designators, map borders), facing the camera,
/// with width and colour running from the first point (0) to the last (1); points are in world
/// space or, with <see cref="UseWorldSpace"/> off, in the object's own space.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly DynamicGeometry _geometry = new("Line");
    private readonly StripBuffers _strip = new();
    private Vector3[] _positions = [];

    public LineRenderer()
    {
        SharedMaterial = new Material(Shaders.UnlitTransparent, "Line");
    }

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Gradient ColorGradient { get; set; } = Gradient.Solid(Color.White);

    public int PositionCount => _positions.Length;

    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    public override Bounds LocalBounds
    {
        get
        {
            var b = Bounds.FromPoints(_positions).Expand(MathF.Max(StartWidth, EndWidth));
            return UseWorldSpace ? b.Transform(Transform.WorldToLocalMatrix) : b;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var b = Bounds.FromPoints(_positions).Expand(MathF.Max(StartWidth, EndWidth));
            return UseWorldSpace ? b : b.Transform(Transform.LocalToWorldMatrix);
        }
    }

    internal override Mesh? GetGeometry(Camera camera, out Matrix4x4 model)
    {
        model = Matrix4x4.Identity;
        var count = _positions.Length;
        if (count < 2)
            return null;
        var n = Loop ? count + 1 : count;
        _strip.Ensure(n);
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < n; i++)
        {
            var p = _positions[i % count];
            _strip.Points[i] = UseWorldSpace ? p : Vector3.Transform(p, m);
            var t = n > 1 ? (float)i / (n - 1) : 0f;
            _strip.Widths[i] = StartWidth + (EndWidth - StartWidth) * t;
            _strip.Colors[i] = ColorGradient.Evaluate(t).ToColor32();
            _strip.Vs[i] = t;
        }
        _geometry.Begin(n);
        _geometry.Strip(_strip.Points.AsSpan(0, n), _strip.Widths.AsSpan(0, n), _strip.Colors.AsSpan(0, n), _strip.Vs.AsSpan(0, n), camera.Transform.Position);
        return _geometry.End();
    }
}
