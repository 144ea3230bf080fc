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
            SuspectBatch();
        }
    }

    // A batch member whose filter goes away draws nothing from then on: its batch must notice.
    protected internal override void OnDestroy() => SuspectBatch();

    // Only the batch holding this object's renderer can be affected; objects outside any batch
    // (every spawned shell, effect or unit) leave the map's batches alone.
    // A filter not yet on an object (set up in its initialiser) is in no batch.
    private void SuspectBatch()
    {
        if (Owner is not null)
            Owner.GetComponent<MeshRenderer>()?.Batch?.Suspect();
    }
}
