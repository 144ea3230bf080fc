using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry built in code: positions, normals, texture coordinates, 8-bit vertex colours
/// and one index list per sub-mesh (each sub-mesh is drawn with the material of its slot).
/// <para>
/// Winding: a triangle faces the side from which its corners run clockwise, in the game's
/// left-handed coordinates; equivalently cross(b - a, c - a) (component formula) points out of the
/// front face. The desktop renderer converts this to its own convention.
/// </para>
/// <para>
/// The mesh keeps the arrays it is given (no copy), so a dynamic mesh can be edited in place; after
/// an in-place edit call <see cref="MarkVerticesChanged"/> (or assign the array again) so the
/// renderer sends it to the graphics device, at most once a frame and only when something changed.
/// </para>
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private readonly List<int[]> _subMeshes = [[]];

    // Device side bookkeeping, owned by the uploader of the window (never touched headless).
    internal object? DeviceHandle;
    internal int DeviceVertexVersion = -1;
    internal int DeviceIndexVersion = -1;
    internal int ReportedInvalidVersion = -1;

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Process-unique number of this mesh (device caches key on it).</summary>
    public int Id { get; }

    private int _vertexVersion;
    private int _indexVersion;

    public string Name { get; set; }

    public int VertexCount => _vertices.Length;

    /// <summary>Bumped whenever vertex data changes; the renderer re-sends the vertex arrays then.</summary>
    public int VertexVersion => _vertexVersion;

    /// <summary>Bumped whenever an index list changes; the renderer re-sends the indices then.</summary>
    public int IndexVersion => _indexVersion;

    /// <summary>How many static-batch members draw this mesh; an edit then tells the batches to look again.</summary>
    internal int BatchUses;

    /// <summary>A hint that the vertex arrays change often (trails, track marks).</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>Box around the vertices in the mesh's own space; see <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            MarkVerticesChanged();
        }
    }

    /// <summary>One per vertex, or empty (the renderer then treats the mesh as facing up).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            MarkVerticesChanged();
        }
    }

    /// <summary>Texture coordinates, one per vertex, or empty; (0, 0) is the bottom left of a texture.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            MarkVerticesChanged();
        }
    }

    /// <summary>Vertex colours, one per vertex, or empty (white).</summary>
    public Color32[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            MarkVerticesChanged();
        }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            while (_subMeshes.Count < value)
                _subMeshes.Add([]);
            if (_subMeshes.Count > value)
                _subMeshes.RemoveRange(value, _subMeshes.Count - value);
            Edited(ref _indexVersion);
        }
    }

    /// <summary>All sub-meshes' indices as one list; setting it leaves a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Count == 1)
                return _subMeshes[0];
            return _subMeshes.SelectMany(s => s).ToArray();
        }
        set
        {
            if (_subMeshes.Count > 1)
                _subMeshes.RemoveRange(1, _subMeshes.Count - 1);
            SetIndices(value, 0);
        }
    }

    /// <summary>Total number of indices over all sub-meshes.</summary>
    public int IndexCount
    {
        get
        {
            var n = 0;
            foreach (var s in _subMeshes)
                n += s.Length;
            return n;
        }
    }

    public int[] GetIndices(int subMesh) => _subMeshes[subMesh];

    /// <summary>Start of a sub-mesh within <see cref="Triangles"/>.</summary>
    public int GetIndexStart(int subMesh)
    {
        var start = 0;
        for (var i = 0; i < subMesh; i++)
            start += _subMeshes[i].Length;
        return start;
    }

    /// <summary>Sets one sub-mesh's triangle list; every index must name an existing vertex.</summary>
    public void SetIndices(int[] indices, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles", nameof(indices));
        var count = _vertices.Length;
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)count)
                throw new ArgumentException($"mesh '{Name}': index {i} is outside the {count} vertices", nameof(indices));
        }
        if (subMesh >= _subMeshes.Count)
            SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = indices;
        Edited(ref _indexVersion);
    }

    /// <summary>Marks the mesh as edited often; the renderer keeps its vertex buffers streamable.</summary>
    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Tells the renderer that vertex arrays were edited in place.</summary>
    public void MarkVerticesChanged() => Edited(ref _vertexVersion);

    private void Edited(ref int version)
    {
        version++;
        if (BatchUses > 0)
            StaticBatch.NoteMemberEdit();
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        Bounds = default;
        Edited(ref _vertexVersion);
        Edited(ref _indexVersion);
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(_vertices);

    /// <summary>Smooth normals from the triangles (area weighted); vertices shared by faces blend them.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var list in _subMeshes)
        {
            for (var t = 0; t + 2 < list.Length; t += 3)
            {
                int a = list[t], b = list[t + 1], c = list[t + 2];
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = Vectors.NormalizeSafe(normals[i]);
        Normals = normals;
    }

    /// <summary>Null when the arrays fit together, otherwise what is wrong.</summary>
    public string? Validate()
    {
        var n = _vertices.Length;
        if (_normals.Length != 0 && _normals.Length != n)
            return $"mesh '{Name}' has {_normals.Length} normals for {n} vertices";
        if (_uv.Length != 0 && _uv.Length != n)
            return $"mesh '{Name}' has {_uv.Length} texture coordinates for {n} vertices";
        if (_colors.Length != 0 && _colors.Length != n)
            return $"mesh '{Name}' has {_colors.Length} colours for {n} vertices";
        foreach (var list in _subMeshes)
        {
            foreach (var i in list)
            {
                if ((uint)i >= (uint)n)
                    return $"mesh '{Name}' has index {i} beyond its {n} vertices";
            }
        }
        return null;
    }

    /// <summary>A deep copy (new arrays), named after this mesh with " (Copy)" unless a name is given.</summary>
    public Mesh Copy(string? name = null)
    {
        var m = new Mesh(name ?? Name + " (Copy)")
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color32[])_colors.Clone(),
            Bounds = Bounds,
        };
        m._subMeshes.Clear();
        foreach (var s in _subMeshes)
            m._subMeshes.Add((int[])s.Clone());
        return m;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {IndexCount / 3} triangles)";
}
