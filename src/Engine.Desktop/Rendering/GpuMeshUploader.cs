/*
 * Copies the vertex and index arrays of a mesh into OpenGL buffers gathered under one vertex
 * array. UploadVertices and UploadIndices work in either order, since both start at GetOrCreate,
 * which keeps the GpuMesh in the mesh's DeviceHandle and lists it in _live. EnsureSmoothNormals
 * must follow UploadVertices, because it sizes its buffer from the vertex capacity set there. The
 * list holds meshes weakly but their buffer ids strongly, so Sweep can still delete buffers after
 * a mesh is collected. The scratch arrays are reused between uploads and hold nothing worth
 * keeping after a call.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Puts meshes on the device. Vertex buffers grow when a mesh outgrows them and are otherwise
/// overwritten in place; buffers of meshes that the game dropped are freed by a periodic sweep.
/// </summary>
internal sealed unsafe class GpuMeshUploader : IMeshUploader
{
    /// <summary>
    /// Slot numbers that Create wires buffers to; a vertex shader must read the same slots.
    /// </summary>
    private const uint AttribPosition = 0;
    private const uint AttribUv = 1;
    private const uint AttribNormal = 2;
    private const uint AttribColor = 3;
    private const uint AttribSmoothNormal = 5;

    private readonly List<(WeakReference<Mesh> Mesh, GpuMesh Gpu)> _live = [];
    private Vector2[] _uvScratch = [];
    private Vector3[] _normalScratch = [];
    private Color32[] _colorScratch = [];
    private uint[] _indexScratch = [];

    public int LiveCount => _live.Count;

    /// <summary>
    /// Null until the first upload has stored a GpuMesh in the handle.
    /// </summary>
    public static GpuMesh? Get(Mesh mesh) => mesh.DeviceHandle as GpuMesh;

    public void UploadVertices(Mesh mesh)
    {
        var gpu = GetOrCreate(mesh);
        var n = mesh.VertexCount;
        var dynamic = mesh.IsDynamic;
        // An attribute array whose length differs from the vertex count is replaced as a whole: 4
        // vertices with 3 colors are drawn all white.
        var uv = Filled(mesh.Uv, n, ref _uvScratch, Vector2.Zero);
        var normals = Filled(mesh.Normals, n, ref _normalScratch, Vectors.Up);
        var colors = Filled(mesh.Colors, n, ref _colorScratch, Color32.White);
        Rlgl.EnableVertexArray(gpu.Vao);
        // Buffers are rebuilt when too small, not yet created, or created with the other usage
        // hint. Otherwise a shrinking mesh keeps its capacity and overwrites just the front.
        if (n > gpu.VertexCapacity || gpu.Positions == 0 || dynamic != gpu.Dynamic)
        {
            // Grow (with head room for dynamic meshes) and point the attributes at the new buffers.
            foreach (var b in new[] { gpu.Positions, gpu.Uvs, gpu.Normals, gpu.Colors })
            {
                if (b != 0)
                    Rlgl.UnloadVertexBuffer(b);
            }
            // A dynamic mesh at capacity 100 that needs 101 vertices gets 150, so steady growth
            // does not reallocate on each upload; a static mesh gets exactly 101.
            var capacity = dynamic ? Math.Max(n, gpu.VertexCapacity * 3 / 2) : n;
            gpu.VertexCapacity = Math.Max(capacity, 1);
            gpu.Dynamic = dynamic;
            gpu.Positions = Create(AttribPosition, 3, Rlgl.FLOAT, false, sizeof(Vector3), gpu.VertexCapacity, dynamic);
            gpu.Uvs = Create(AttribUv, 2, Rlgl.FLOAT, false, sizeof(Vector2), gpu.VertexCapacity, dynamic);
            gpu.Normals = Create(AttribNormal, 3, Rlgl.FLOAT, false, sizeof(Vector3), gpu.VertexCapacity, dynamic);
            // Normalized, so the shader reads byte 255 as 1.0.
            gpu.Colors = Create(AttribColor, 4, Rlgl.UNSIGNED_BYTE, true, sizeof(Color32), gpu.VertexCapacity, dynamic);
            // The smooth normal buffer was sized for the old capacity. Dropping it and resetting
            // the version makes the next EnsureSmoothNormals build a new one.
            if (gpu.SmoothNormals != 0)
            {
                Rlgl.UnloadVertexBuffer(gpu.SmoothNormals);
                gpu.SmoothNormals = 0;
                gpu.SmoothNormalsVersion = -1;
            }
        }
        fixed (Vector3* p = mesh.Vertices)
            Rlgl.UpdateVertexBuffer(gpu.Positions, p, n * sizeof(Vector3), 0);
        fixed (Vector2* p = uv)
            Rlgl.UpdateVertexBuffer(gpu.Uvs, p, n * sizeof(Vector2), 0);
        fixed (Vector3* p = normals)
            Rlgl.UpdateVertexBuffer(gpu.Normals, p, n * sizeof(Vector3), 0);
        fixed (Color32* p = colors)
            Rlgl.UpdateVertexBuffer(gpu.Colors, p, n * sizeof(Color32), 0);
        // Unbinding keeps later buffer and attribute calls from altering this mesh's vertex array.
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Joins the index lists of the sub-meshes into one buffer and records each range, so lists of
    /// 6 and 3 indices become (0, 6) and (6, 3). IndexCount must cover the sum of the lists, as it
    /// sizes the scratch array. Indices are not rebased: they all refer to the mesh's one vertex
    /// array.
    /// </summary>
    public void UploadIndices(Mesh mesh)
    {
        var gpu = GetOrCreate(mesh);
        var total = mesh.IndexCount;
        if (_indexScratch.Length < total)
            _indexScratch = new uint[Math.Max(total, _indexScratch.Length * 2)];
        var subs = new (int Start, int Count)[mesh.SubMeshCount];
        var k = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var list = mesh.GetIndices(s);
            subs[s] = (k, list.Length);
            for (var i = 0; i < list.Length; i++)
                _indexScratch[k++] = (uint)list[i];
        }
        gpu.SubMeshes = subs;
        // Binding the element buffer ties it to the bound vertex array, so bind ours first.
        Rlgl.EnableVertexArray(gpu.Vao);
        // When the data fits, it is written from offset 0. Older indices may remain behind it, but
        // no range in SubMeshes reaches them.
        if (total > gpu.IndexCapacity || gpu.Indices == 0)
        {
            if (gpu.Indices != 0)
                Rlgl.UnloadVertexBuffer(gpu.Indices);
            gpu.IndexCapacity = Math.Max(total, 3);
            fixed (uint* p = _indexScratch)
                gpu.Indices = Rlgl.LoadVertexBufferElement(p, gpu.IndexCapacity * sizeof(uint), false);
        }
        else
        {
            fixed (uint* p = _indexScratch)
                Rlgl.UpdateVertexBufferElements(gpu.Indices, p, total * sizeof(uint), 0);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Vertex normals averaged over vertices at one position, so an outline does not split at hard edges.</summary>
    public void EnsureSmoothNormals(Mesh mesh, GpuMesh gpu)
    {
        // Compared with VertexVersion, so the averaging below reruns only after the vertices
        // changed or the buffer was dropped.
        if (gpu.SmoothNormalsVersion == mesh.VertexVersion && gpu.SmoothNormals != 0)
            return;
        var v = mesh.Vertices;
        // Without one normal per vertex the sums stay zero, and NormalizeSafe decides the result.
        var n = mesh.Normals.Length == v.Length ? mesh.Normals : new Vector3[v.Length];
        var sums = new Dictionary<Vector3, Vector3>(v.Length);
        for (var i = 0; i < v.Length; i++)
        {
            var key = Quantize(v[i]);
            // Adds up the normals of coinciding vertices; the division by length in the second
            // loop turns the sum into a direction, so no count is needed.
            sums[key] = sums.GetValueOrDefault(key) + n[i];
        }
        // At least one element, so that pinning an empty mesh still yields a real pointer.
        var smooth = new Vector3[Math.Max(v.Length, 1)];
        for (var i = 0; i < v.Length; i++)
            smooth[i] = Vectors.NormalizeSafe(sums[Quantize(v[i])]);
        Rlgl.EnableVertexArray(gpu.Vao);
        if (gpu.SmoothNormals == 0)
        {
            gpu.SmoothNormals = Create(AttribSmoothNormal, 3, Rlgl.FLOAT, false, sizeof(Vector3), gpu.VertexCapacity, gpu.Dynamic);
        }
        fixed (Vector3* p = smooth)
            Rlgl.UpdateVertexBuffer(gpu.SmoothNormals, p, v.Length * sizeof(Vector3), 0);
        Rlgl.DisableVertexArray();
        gpu.SmoothNormalsVersion = mesh.VertexVersion;
    }

    /// <summary>
    /// Rounds to thousandths of a unit to make a dictionary key: 1.0002 and 1.0004 both give 1000
    /// and share a normal, while 1.0006 gives 1001 and does not.
    /// </summary>
    private static Vector3 Quantize(Vector3 p) => new(MathF.Round(p.X * 1000f), MathF.Round(p.Y * 1000f), MathF.Round(p.Z * 1000f));

    /// <summary>Frees the buffers of meshes that no longer exist.</summary>
    public void Sweep()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i].Mesh.TryGetTarget(out _))
                continue;
            _live[i].Gpu.Release();
            _live.RemoveAt(i);
        }
    }

    /// <summary>Frees everything (window closing).</summary>
    public void ReleaseAll()
    {
        foreach (var (weak, gpu) in _live)
        {
            gpu.Release();
            // Meshes still alive must also lose their upload state, since their buffers are gone.
            if (weak.TryGetTarget(out var mesh))
                MeshUploadCache.Invalidate(mesh);
        }
        _live.Clear();
    }

    /// <summary>
    /// The handle check keeps each mesh to one entry in _live while its handle is set.
    /// </summary>
    private GpuMesh GetOrCreate(Mesh mesh)
    {
        if (mesh.DeviceHandle is GpuMesh existing)
            return existing;
        var gpu = new GpuMesh { Vao = Rlgl.LoadVertexArray() };
        mesh.DeviceHandle = gpu;
        _live.Add((new WeakReference<Mesh>(mesh), gpu));
        return gpu;
    }

    /// <summary>
    /// Allocates an unfilled buffer and ties it to an attribute slot. The caller must have bound
    /// the target vertex array: the attribute call records the buffer that LoadVertexBuffer just
    /// left bound, and stores it in that array.
    /// </summary>
    private static uint Create(uint attribute, int components, int type, bool normalized, int stride, int capacity, bool dynamic)
    {
        var id = Rlgl.LoadVertexBuffer(null, capacity * stride, dynamic);
        Rlgl.SetVertexAttribute(attribute, components, type, normalized, stride, 0);
        Rlgl.EnableVertexAttribute(attribute);
        return id;
    }

    /// <summary>
    /// Returns the source itself when its length matches, otherwise the scratch array filled with
    /// the default. The scratch array may be longer than count, so callers must read only the first
    /// count elements, and the next call with the same scratch overwrites it.
    /// </summary>
    private static T[] Filled<T>(T[] source, int count, ref T[] scratch, T value)
    {
        if (source.Length == count)
            return source;
        if (scratch.Length < count)
            scratch = new T[count];
        Array.Fill(scratch, value, 0, count);
        return scratch;
    }
}
