namespace Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh (may be shared by many filters).</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            StaticBatch.NoteMemberEdit();
        }
    }

    // A batch member whose filter goes away draws nothing from then on: its batch must notice.
    protected internal override void OnDestroy() => StaticBatch.NoteMemberEdit();
}
