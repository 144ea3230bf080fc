using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Static scenery of one material merged into one world-space mesh, drawn with one call. Members
/// keep their renderers (visibility events still come per renderer); a member that moves, changes
/// its materials or mesh, or is disabled leaves the batch and is drawn on its own from then on,
/// and the batch is rebuilt without it. The members are looked over only when one of them may have
/// changed (its transform moved, its materials changed, it was disabled, a member's mesh or filter
/// was edited), so a map of thousands of standing props costs nothing a frame.
/// Members with a far mesh or a draw distance make the batch keep one merged mesh per distance
/// at which any member changes: from each such distance on, the far members stand in with their
/// cheap meshes and the ones drawn no further are left out, so a far cell costs a fraction of a
/// near one.
/// </summary>
public sealed class StaticBatch
{
    // In-place edits of meshes that batches use, counted across worlds (tests run worlds on
    // several threads): a batch that sees the count move looks its members over.
    private static int _memberEdits;

    private readonly List<Member> _members = [];

    // The distances at which the drawn mesh changes, ascending, and the mesh from each one on.
    // A level is merged when first drawn after a change, so a tree felled next to the camera
    // rebuilds its cell's near mesh now and the far ones only when they are seen again.
    private readonly List<float> _levelFrom = [];
    private readonly List<Mesh> _levels = [];
    private readonly List<bool> _levelStale = [];
    private readonly Action _suspect;
    private bool _dirty = true;
    private bool _suspected = true;
    private int _seenEdits = -1;

    internal StaticBatch(Material material, int layer)
    {
        Material = material;
        Layer = layer;
        Mesh = new Mesh($"Combined Mesh ({material.Name})");
        _suspect = Suspect;
    }

    /// <summary>A mesh used by some batch was edited in place somewhere.</summary>
    internal static void NoteMemberEdit() => Interlocked.Increment(ref _memberEdits);

    /// <summary>A member may have changed: the next refresh looks the members over.</summary>
    internal void Suspect() => _suspected = true;

    public Material Material { get; }

    public int Layer { get; }

    /// <summary>The merged geometry in world space.</summary>
    public Mesh Mesh { get; }

    /// <summary>World box of the merged geometry.</summary>
    public Bounds Bounds => Mesh.Bounds;

    /// <summary>Distances, ascending, from which a cheaper merged mesh is drawn.</summary>
    public IReadOnlyList<float> LevelDistances => _levelFrom;

    /// <summary>
    /// The merged mesh to draw with the camera <paramref name="distance"/> metres from the batch's
    /// box (the full <see cref="Mesh"/> near, a cheaper level further out); null when nothing of
    /// the batch is drawn that far.
    /// </summary>
    public Mesh? MeshAt(float distance)
    {
        var level = -1;
        while (level + 1 < _levelFrom.Count && distance >= _levelFrom[level + 1])
            level++;
        if (level < 0)
            return Mesh.IndexCount == 0 ? null : Mesh;
        if (_levelStale[level])
        {
            Fill(_levels[level], _levelFrom[level]);
            _levelStale[level] = false;
        }
        var mesh = _levels[level];
        return mesh.IndexCount == 0 ? null : mesh;
    }

    public int MemberCount => _members.Count;

    /// <summary>Times the merged mesh was built (1 after creation, +1 for each rebuild after members left).</summary>
    public int BuildCount { get; private set; }

    internal void Add(MeshRenderer renderer)
    {
        renderer.Batch = this;
        var member = new Member(renderer);
        _members.Add(member);
        member.Mesh.BatchUses++;
        renderer.Transform.Moved += _suspect;
        _dirty = true;
        _suspected = true;
    }

    /// <summary>Drops members that changed and rebuilds when needed; false once the batch is empty.</summary>
    internal bool Refresh()
    {
        var edits = Volatile.Read(ref _memberEdits);
        if (_suspected || edits != _seenEdits)
        {
            _suspected = false;
            _seenEdits = edits;
            for (var i = _members.Count - 1; i >= 0; i--)
            {
                if (_members[i].StillValid())
                    continue;
                Release(_members[i]);
                _members.RemoveAt(i);
                _dirty = true;
            }
        }
        if (_dirty && _members.Count > 0)
            Build();
        return _members.Count > 0;
    }

    /// <summary>Releases every member (they are drawn on their own again).</summary>
    internal void Dissolve()
    {
        foreach (var m in _members)
            Release(m);
        _members.Clear();
    }

    private void Release(in Member m)
    {
        var r = m.Renderer;
        if (ReferenceEquals(r.Batch, this))
            r.Batch = null;
        m.Mesh.BatchUses--;
        r.Transform.Moved -= _suspect;
    }

    private void Build()
    {
        Fill(Mesh, 0f);
        var from = _members.SelectMany(m => (float[])[m.FarDistance, m.DrawDistance]).Where(d => d > 0f).Distinct().Order().ToList();
        _levelFrom.Clear();
        _levelStale.Clear();
        for (var i = 0; i < from.Count; i++)
        {
            if (i == _levels.Count)
                _levels.Add(new Mesh($"{Mesh.Name} (far {i + 1})"));
            _levelFrom.Add(from[i]);
            _levelStale.Add(true);
        }
        _dirty = false;
        BuildCount++;
    }

    // Merges what each member draws from the distance on into the mesh. The existing mesh object
    // is filled, so the device side keeps one handle and just re-sends it.
    private void Fill(Mesh target, float distance)
    {
        var b = new MeshBuilder();
        foreach (var m in _members)
        {
            if (MeshRenderer.MeshAt(m.Mesh, m.FarMesh, m.FarDistance, m.DrawDistance, distance) is { } mesh)
                b.AddMesh(mesh, m.Renderer.Transform.LocalToWorldMatrix);
        }
        var built = b.ToMesh(target.Name);
        target.Clear();
        target.Vertices = built.Vertices;
        target.Normals = built.Normals;
        target.Uv = built.Uv;
        target.Colors = built.Colors;
        target.SetIndices(built.GetIndices(0));
        target.Bounds = built.Bounds;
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
            FarMesh = renderer.FarMesh;
            FarDistance = renderer.FarDistance;
            DrawDistance = renderer.DrawDistance;
        }

        public MeshRenderer Renderer { get; }

        public Mesh Mesh { get; }

        public Mesh? FarMesh { get; }

        public float FarDistance { get; }

        public float DrawDistance { get; }

        private int TransformVersion { get; }

        private int MaterialsVersion { get; }

        private int MeshVersion { get; }

        private Matrix4x4 WorldMatrix { get; }

        public bool StillValid()
        {
            var r = Renderer;
            if (!r.IsAlive || !r.IsActiveAndEnabled || r.MaterialsVersion != MaterialsVersion || !ReferenceEquals(r.Mesh, Mesh))
                return false;
            if (!ReferenceEquals(r.FarMesh, FarMesh) || r.FarDistance != FarDistance || r.DrawDistance != DrawDistance)
                return false;
            if (Mesh.VertexVersion * 7919 + Mesh.IndexVersion != MeshVersion)
                return false;
            // The version also moves when an ancestor is touched without really moving; only a real
            // change of place, turn or size counts.
            return r.Transform.Version == TransformVersion || r.Transform.LocalToWorldMatrix == WorldMatrix;
        }
    }
}
