using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>The device buffers of one mesh: a vertex array with one buffer per attribute and an index buffer.</summary>
internal sealed class GpuMesh
{
    public uint Vao;
    public uint Positions;
    public uint Uvs;
    public uint Normals;
    public uint Colors;
    public uint SmoothNormals;
    public uint Indices;
    public int VertexCapacity;
    public int IndexCapacity;
    public bool Dynamic;
    public int SmoothNormalsVersion = -1;

    /// <summary>Start and count of each sub-mesh in the index buffer.</summary>
    public (int Start, int Count)[] SubMeshes = [];

    public void Release()
    {
        foreach (var b in new[] { Positions, Uvs, Normals, Colors, SmoothNormals, Indices })
        {
            if (b != 0)
                Rlgl.UnloadVertexBuffer(b);
        }
        if (Vao != 0)
            Rlgl.UnloadVertexArray(Vao);
        Vao = Positions = Uvs = Normals = Colors = SmoothNormals = Indices = 0;
        VertexCapacity = IndexCapacity = 0;
    }
}
