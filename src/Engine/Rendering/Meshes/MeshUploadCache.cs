namespace Engine.Rendering;

/// <summary>
/// Sends a mesh to the graphics device only when its arrays changed since the last send: vertices
/// and indices separately, so a dynamic mesh whose triangles are fixed re-sends only its vertices.
/// Called before each draw, it uploads a mesh at most once however often it is drawn or edited in
/// between.
/// </summary>
public sealed class MeshUploadCache(IMeshUploader uploader)
{
    private const string LogCategory = EngineLogCategories.Render;

    /// <summary>Vertex uploads done so far.</summary>
    public int VertexUploads { get; private set; }

    /// <summary>Index uploads done so far.</summary>
    public int IndexUploads { get; private set; }

    /// <summary>Uploads what changed; false when the mesh cannot be drawn (empty or inconsistent, logged once per change).</summary>
    public bool Prepare(Mesh mesh)
    {
        var verticesChanged = mesh.VertexVersion != mesh.DeviceVertexVersion;
        var indicesChanged = mesh.IndexVersion != mesh.DeviceIndexVersion;
        if (verticesChanged || indicesChanged)
        {
            var error = mesh.Validate();
            if (error is not null)
            {
                var stamp = mesh.VertexVersion * 31 + mesh.IndexVersion;
                if (mesh.ReportedInvalidVersion != stamp)
                {
                    mesh.ReportedInvalidVersion = stamp;
                    Log.Error(LogCategory, error);
                }
                return false;
            }
            if (verticesChanged)
            {
                uploader.UploadVertices(mesh);
                mesh.DeviceVertexVersion = mesh.VertexVersion;
                VertexUploads++;
            }
            if (indicesChanged)
            {
                uploader.UploadIndices(mesh);
                mesh.DeviceIndexVersion = mesh.IndexVersion;
                IndexUploads++;
            }
        }
        return mesh.VertexCount > 0 && mesh.IndexCount > 0;
    }

    /// <summary>Forgets what was sent, so the next <see cref="Prepare"/> sends everything (a lost device).</summary>
    public static void Invalidate(Mesh mesh)
    {
        mesh.DeviceVertexVersion = -1;
        mesh.DeviceIndexVersion = -1;
        mesh.DeviceHandle = null;
    }
}
