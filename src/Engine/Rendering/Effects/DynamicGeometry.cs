using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A world-space quad buffer rebuilt every frame for camera-facing effects (particles, trails,
/// lines). Its arrays only grow; quads beyond the ones written are collapsed to a point, so a
/// change in count costs no allocation and the triangle list is only re-sent when capacity grows.
/// </summary>
internal sealed class DynamicGeometry
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int _quads;
    private int _capacity;

    public DynamicGeometry(string name)
    {
        Mesh = new Mesh(name);
        Mesh.MarkDynamic();
    }

    public Mesh Mesh { get; }

    /// <summary>Quads written since <see cref="Begin"/>.</summary>
    public int QuadCount => _quads;

    public void Begin(int expectedQuads)
    {
        _quads = 0;
        if (expectedQuads > _capacity)
            Grow(expectedQuads);
    }

    /// <summary>A quad from four corners (a, b on the start edge; c, d on the end edge), with texture v from v0 to v1.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 ca, Color32 cb, Vector3 normal, float v0 = 0f, float v1 = 1f)
    {
        if (_quads >= _capacity)
            Grow(_quads + 1);
        var i = _quads * 4;
        _positions[i] = a;
        _positions[i + 1] = b;
        _positions[i + 2] = c;
        _positions[i + 3] = d;
        _uv[i] = new Vector2(0, v0);
        _uv[i + 1] = new Vector2(1, v0);
        _uv[i + 2] = new Vector2(1, v1);
        _uv[i + 3] = new Vector2(0, v1);
        _colors[i] = ca;
        _colors[i + 1] = ca;
        _colors[i + 2] = cb;
        _colors[i + 3] = cb;
        _normals[i] = _normals[i + 1] = _normals[i + 2] = _normals[i + 3] = normal;
        _quads++;
    }

    /// <summary>
    /// A ribbon through points, turned to face the camera, with a width, colour and texture v at
    /// each point.
    /// </summary>
    public void Strip(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color32> colors, ReadOnlySpan<float> vs, Vector3 cameraPosition)
    {
        if (points.Length < 2)
            return;
        Vector3 prevA = default, prevB = default;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var dir = i == 0 ? points[1] - p : i == points.Length - 1 ? p - points[i - 1] : points[i + 1] - points[i - 1];
            var side = Vectors.NormalizeSafe(Vector3.Cross(dir, cameraPosition - p));
            var half = side * (widths[i] * 0.5f);
            var a = p - half;
            var b = p + half;
            if (i > 0)
            {
                var normal = Vectors.NormalizeSafe(cameraPosition - p);
                Quad(prevA, prevB, b, a, colors[i - 1], colors[i], normal, vs[i - 1], vs[i]);
            }
            prevA = a;
            prevB = b;
        }
    }

    /// <summary>Finishes the frame's geometry: collapses unused quads and tells the mesh it changed.</summary>
    public Mesh? End()
    {
        for (var i = _quads * 4; i < _capacity * 4; i++)
            _positions[i] = Vector3.Zero;
        Mesh.MarkVerticesChanged();
        return _quads > 0 ? Mesh : null;
    }

    private void Grow(int quads)
    {
        var capacity = Math.Max(8, Math.Max(quads, _capacity * 2));
        Array.Resize(ref _positions, capacity * 4);
        Array.Resize(ref _normals, capacity * 4);
        Array.Resize(ref _uv, capacity * 4);
        Array.Resize(ref _colors, capacity * 4);
        var indices = new int[capacity * 6];
        for (var q = 0; q < capacity; q++)
        {
            var v = q * 4;
            var k = q * 6;
            indices[k] = v;
            indices[k + 1] = v + 1;
            indices[k + 2] = v + 2;
            indices[k + 3] = v;
            indices[k + 4] = v + 2;
            indices[k + 5] = v + 3;
        }
        _capacity = capacity;
        Mesh.Vertices = _positions;
        Mesh.Normals = _normals;
        Mesh.Uv = _uv;
        Mesh.Colors = _colors;
        Mesh.SetIndices(indices);
    }
}
