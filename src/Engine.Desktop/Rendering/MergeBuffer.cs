using System.Numerics;
using Engine.Rendering;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Small meshes that look alike (a vehicle's parts, shadow blobs, particle clouds) put together in
/// world space on the processor so they go to the device in one draw call. On a software renderer
/// a draw call costs far more than moving a few hundred vertices. The arrays only grow; only the
/// indices written are drawn.
/// </summary>
internal sealed class MergeBuffer
{
    private Vector3[] _positions = new Vector3[256];
    private Vector3[] _normals = new Vector3[256];
    private Vector2[] _uv = new Vector2[256];
    private Color32[] _colors = new Color32[256];
    private int[] _indices = new int[384];
    private int _vertexCount;

    public MergeBuffer()
    {
        Mesh = new Mesh("Merged Draw");
        Mesh.MarkDynamic();
    }

    public Mesh Mesh { get; }

    /// <summary>Indices written since <see cref="Begin"/>, the count to draw.</summary>
    public int IndexCount { get; private set; }

    public void Begin()
    {
        _vertexCount = 0;
        IndexCount = 0;
    }

    public void Append(Mesh mesh, int subMesh, in Matrix4x4 model)
    {
        var src = mesh.Vertices;
        var n = src.Length;
        var indices = mesh.GetIndices(subMesh);
        Reserve(_vertexCount + n, IndexCount + indices.Length);
        var normals = mesh.Normals.Length == n ? mesh.Normals : null;
        var uv = mesh.Uv.Length == n ? mesh.Uv : null;
        var colors = mesh.Colors.Length == n ? mesh.Colors : null;
        var identity = model.IsIdentity;
        var normalMatrix = identity ? Matrix4x4.Identity : MeshBuilder.NormalMatrix(model);
        var flip = !identity && model.GetDeterminant() < 0f;
        var baseVertex = _vertexCount;
        for (var i = 0; i < n; i++)
        {
            var k = baseVertex + i;
            _positions[k] = identity ? src[i] : Vector3.Transform(src[i], model);
            var nrm = normals?[i] ?? Vectors.Up;
            _normals[k] = identity ? nrm : Vector3.TransformNormal(nrm, normalMatrix);
            _uv[k] = uv?[i] ?? Vector2.Zero;
            _colors[k] = colors?[i] ?? Color32.White;
        }
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            _indices[IndexCount++] = baseVertex + indices[t];
            _indices[IndexCount++] = baseVertex + (flip ? indices[t + 2] : indices[t + 1]);
            _indices[IndexCount++] = baseVertex + (flip ? indices[t + 1] : indices[t + 2]);
        }
        _vertexCount += n;
    }

    /// <summary>Hands the arrays to the mesh; the tail beyond what was written is left out of the draw.</summary>
    public void End()
    {
        // Indices past the written ones must still name real vertices for the mesh to validate.
        Array.Clear(_indices, IndexCount, _indices.Length - IndexCount);
        if (!ReferenceEquals(Mesh.Vertices, _positions))
        {
            Mesh.Vertices = _positions;
            Mesh.Normals = _normals;
            Mesh.Uv = _uv;
            Mesh.Colors = _colors;
        }
        Mesh.MarkVerticesChanged();
        Mesh.SetIndices(_indices);
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            var size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uv, size);
            Array.Resize(ref _colors, size);
        }
        if (indices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }
}
