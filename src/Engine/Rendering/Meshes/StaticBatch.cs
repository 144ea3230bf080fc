using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Static scenery of one material merged into one world-space mesh, drawn with one call. Members
/// keep their renderers (visibility events still come per renderer); a member that moves, changes
/// its materials or mesh, or is disabled leaves the batch and is drawn on its own from then on,
/// and the batch is rebuilt without it.
/// </summary>
public sealed class StaticBatch
{
    private readonly List<Member> _members = [];
    private bool _dirty = true;

    internal StaticBatch(Material material, int layer)
    {
        Material = material;
        Layer = layer;
        Mesh = new Mesh($"Combined Mesh ({material.Name})");
    }

    public Material Material { get; }

    public int Layer { get; }

    /// <summary>The merged geometry in world space.</summary>
    public Mesh Mesh { get; }

    /// <summary>World box of the merged geometry.</summary>
    public Bounds Bounds => Mesh.Bounds;

    public int MemberCount => _members.Count;

    /// <summary>Times the merged mesh was built (1 after creation, +1 for each rebuild after members left).</summary>
    public int BuildCount { get; private set; }

    internal void Add(MeshRenderer renderer)
    {
        renderer.Batch = this;
        _members.Add(new Member(renderer));
        _dirty = true;
    }

    /// <summary>Drops members that changed and rebuilds when needed; false once the batch is empty.</summary>
    internal bool Refresh()
    {
        for (var i = _members.Count - 1; i >= 0; i--)
        {
            if (_members[i].StillValid())
                continue;
            var r = _members[i].Renderer;
            if (ReferenceEquals(r.Batch, this))
                r.Batch = null;
            _members.RemoveAt(i);
            _dirty = true;
        }
        if (_dirty && _members.Count > 0)
            Build();
        return _members.Count > 0;
    }

    /// <summary>Releases every member (they are drawn on their own again).</summary>
    internal void Dissolve()
    {
        foreach (var m in _members)
        {
            if (ReferenceEquals(m.Renderer.Batch, this))
                m.Renderer.Batch = null;
        }
        _members.Clear();
    }

    private void Build()
    {
        var b = new MeshBuilder();
        foreach (var m in _members)
            b.AddMesh(m.Mesh, m.Renderer.Transform.LocalToWorldMatrix);
        var built = b.ToMesh(Mesh.Name);
        // Fill the existing mesh object so the device side keeps one handle and just re-sends it.
        Mesh.Clear();
        Mesh.Vertices = built.Vertices;
        Mesh.Normals = built.Normals;
        Mesh.Uv = built.Uv;
        Mesh.Colors = built.Colors;
        Mesh.SetIndices(built.GetIndices(0));
        Mesh.Bounds = built.Bounds;
        _dirty = false;
        BuildCount++;
    }

    private readonly struct Member
    {
        public Member(MeshRenderer renderer)
        {
            Renderer = renderer;
            Mesh = renderer.Mesh!;
            TransformVersion = renderer.Transform.Version;
            MaterialsVersion = renderer.MaterialsVersion;
            MeshVersion = Mesh.VertexVersion * 7919 + Mesh.IndexVersion;
            WorldMatrix = renderer.Transform.LocalToWorldMatrix;
        }

        public MeshRenderer Renderer { get; }

        public Mesh Mesh { get; }

        private int TransformVersion { get; }

        private int MaterialsVersion { get; }

        private int MeshVersion { get; }

        private Matrix4x4 WorldMatrix { get; }

        public bool StillValid()
        {
            var r = Renderer;
            if (!r.IsAlive || !r.IsActiveAndEnabled || r.MaterialsVersion != MaterialsVersion || !ReferenceEquals(r.Mesh, Mesh))
                return false;
            if (Mesh.VertexVersion * 7919 + Mesh.IndexVersion != MeshVersion)
                return false;
            // The version also moves when an ancestor is touched without really moving; only a real
            // change of place, turn or size counts.
            return r.Transform.Version == TransformVersion || r.Transform.LocalToWorldMatrix == WorldMatrix;
        }
    }
}
