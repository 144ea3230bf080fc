namespace Engine.Rendering;

/// <summary>
/// Merges static scenery (buildings, trees, rocks, props) into few draw calls: the active mesh
/// renderers under a root that have one material and one sub-mesh and are not see-through are
/// grouped by material, layer and a square cell of the map, and each group becomes one
/// <see cref="StaticBatch"/>. Cells keep the batches small enough to be skipped when out of view.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Default side of a batching cell in world units.</summary>
    public const float DefaultCellSize = 80f;

    /// <summary>
    /// Batches the scenery under root. Called while a scene or template is being built (its
    /// renderers not yet started), the batching happens after the late per-frame calls of the next
    /// frame and this returns no batches; otherwise it happens now and returns the batches made.
    /// </summary>
    public static IReadOnlyList<StaticBatch> Combine(SceneObject root, float cellSize = DefaultCellSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        var system = RenderSystem.Of(root.World);
        if (root.GetComponentsInChildren<MeshRenderer>().Any(r => !r.IsActiveAndEnabled && r.Enabled && r.Owner.ActiveInHierarchy))
        {
            system.QueueBatching(root, cellSize);
            return [];
        }
        var groups = new Dictionary<(Material, int, int, int), StaticBatch>();
        var made = new List<StaticBatch>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.IsStaticBatched || r.MaterialCount != 1 || r.SharedMaterial is not { } material)
                continue;
            if (material.RenderQueue >= Shader.TransparentQueue || r.Mesh is not { } mesh || mesh.SubMeshCount != 1 || mesh.IndexCount == 0)
                continue;
            var c = r.Bounds.Center;
            var key = (material, r.Owner.Layer, (int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize));
            if (!groups.TryGetValue(key, out var batch))
            {
                batch = new StaticBatch(material, r.Owner.Layer);
                groups[key] = batch;
                made.Add(batch);
            }
            batch.Add(r);
        }
        foreach (var b in made)
        {
            b.Refresh();
            system.Add(b);
        }
        return made;
    }

    /// <summary>Dissolves every batch that holds a renderer under root; its members are drawn one by one again.</summary>
    public static void Release(SceneObject root)
    {
        var system = RenderSystem.Of(root.World);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Batch is { } b)
            {
                b.Dissolve();
                system.Remove(b);
            }
        }
    }
}
