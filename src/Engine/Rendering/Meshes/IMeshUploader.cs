namespace Engine.Rendering;

/// <summary>The graphics device's side of mesh uploads (implemented by the desktop renderer).</summary>
public interface IMeshUploader
{
    /// <summary>Sends positions, normals, texture coordinates and colours.</summary>
    void UploadVertices(Mesh mesh);

    /// <summary>Sends the index lists of every sub-mesh.</summary>
    void UploadIndices(Mesh mesh);
}
