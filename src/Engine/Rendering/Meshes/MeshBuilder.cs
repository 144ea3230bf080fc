using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Collects triangles into one mesh: vehicles, buildings and trees are put together from
/// primitives placed by matrices, and static scenery is merged the same way.
/// Front faces follow the mesh winding rule (see <see cref="Mesh"/>).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color32> _colors = [];
    private readonly List<List<int>> _subMeshes = [[]];
    private int _current;

    public int VertexCount => _vertices.Count;

    public int IndexCount => _subMeshes.Sum(s => s.Count);

    /// <summary>The sub-mesh that following triangles go into (created when missing).</summary>
    public int SubMesh
    {
        get => _current;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_subMeshes.Count <= value)
                _subMeshes.Add([]);
            _current = value;
        }
    }

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var list = _subMeshes[_current];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>Two triangles (a, b, c) and (a, c, d) of a quad whose corners run clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A flat quad from four corners in order around it, one normal, texture corners 0..1. It faces
    /// the side from which the corners run clockwise, or, when given, the side <paramref name="facing"/>
    /// points to (the corners are reversed when needed), which spares working out the winding.
    /// </summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color, Vector3? facing = null)
    {
        var n = Vectors.NormalizeSafe(Vector3.Cross(b - a, c - a));
        if (facing is { } f && Vector3.Dot(n, f) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }
        var i = AddVertex(a, n, new Vector2(0, 0), color);
        AddVertex(b, n, new Vector2(0, 1), color);
        AddVertex(c, n, new Vector2(1, 1), color);
        AddVertex(d, n, new Vector2(1, 0), color);
        AddQuad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>Appends a mesh transformed by a matrix (row-vector convention), optionally tinting its vertex colours.</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 transform, Color32? tint = null, bool allSubMeshesIntoCurrent = true)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var baseIndex = _vertices.Count;
        var normalMatrix = NormalMatrix(transform);
        var flip = transform.GetDeterminant() < 0f;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        var c = mesh.Colors;
        for (var i = 0; i < v.Length; i++)
        {
            _vertices.Add(Vector3.Transform(v[i], transform));
            _normals.Add(n.Length == v.Length ? Vectors.NormalizeSafe(Vector3.TransformNormal(n[i], normalMatrix)) : Vectors.Up);
            _uv.Add(uv.Length == v.Length ? uv[i] : Vector2.Zero);
            var col = c.Length == v.Length ? c[i] : Color32.White;
            if (tint is { } t)
                col = new Color32((byte)(col.R * t.R / 255), (byte)(col.G * t.G / 255), (byte)(col.B * t.B / 255), (byte)(col.A * t.A / 255));
            _colors.Add(col);
        }
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            if (!allSubMeshesIntoCurrent)
                SubMesh = s;
            var list = _subMeshes[_current];
            var src = mesh.GetIndices(s);
            for (var k = 0; k + 2 < src.Length; k += 3)
            {
                // A mirroring matrix turns faces inside out; swapping two corners keeps them facing out.
                list.Add(baseIndex + src[k]);
                list.Add(baseIndex + (flip ? src[k + 2] : src[k + 1]));
                list.Add(baseIndex + (flip ? src[k + 1] : src[k + 2]));
            }
        }
    }

    /// <summary>The inverse transpose of a matrix's rotation-scale part, for carrying normals.</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        var r = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(r, out var inv) ? Matrix4x4.Transpose(inv) : r;
    }

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uv.Clear();
        _colors.Clear();
        _subMeshes.Clear();
        _subMeshes.Add([]);
        _current = 0;
    }

    /// <summary>The mesh so far, with bounds computed.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uv = [.. _uv],
            Colors = [.. _colors],
        };
        mesh.SubMeshCount = _subMeshes.Count;
        for (var s = 0; s < _subMeshes.Count; s++)
            mesh.SetIndices([.. _subMeshes[s]], s);
        mesh.RecalculateBounds();
        return mesh;
    }
}
