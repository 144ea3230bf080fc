namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world: an ordered material list (each material is one pass
/// over the geometry, drawn in list order), world bounds, and visibility events from the frustum
/// test of every frame. A disabled renderer, or one on an inactive object, is not drawn and
/// reports itself invisible.
/// </summary>
public abstract class Renderer : Component
{
    private const string LogCategory = EngineLogCategories.Render;

    private Material?[] _materials = [];
    private bool _visible;

    private Bounds _bounds;
    private Bounds _boundsLocal;
    private int _boundsVersion = -1;

    internal int RegistryIndex = -1;
    internal StaticBatch? Batch;

    /// <summary>Raised when a camera starts seeing this renderer (frustum test after the late per-frame calls).</summary>
    public event Action<Renderer>? BecameVisible;

    /// <summary>Raised when no camera sees this renderer any more, or when it is disabled.</summary>
    public event Action<Renderer>? BecameInvisible;

    /// <summary>True while some enabled camera's view volume holds the renderer's bounds.</summary>
    public bool IsVisible => _visible;

    /// <summary>Name of the scene object the renderer sits on.</summary>
    public string ObjectName => Owner.Name;

    /// <summary>True for the renderers of particle systems (left alone by paint and invisibility).</summary>
    public virtual bool IsParticleRenderer => false;

    /// <summary>Bumped whenever the material list changes.</summary>
    public int MaterialsVersion { get; private set; }

    /// <summary>Box around the geometry in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>Box around the geometry in world space.</summary>
    public virtual Bounds Bounds
    {
        get
        {
            // Every frame's frustum test asks every renderer; most of the scenery never moves, so
            // the box is kept until the transform (or an ancestor) or the local box changes.
            var local = LocalBounds;
            var version = Transform.Version;
            if (version != _boundsVersion || local != _boundsLocal)
            {
                _bounds = local.Transform(Transform.LocalToWorldMatrix);
                _boundsLocal = local;
                _boundsVersion = version;
            }
            return _bounds;
        }
    }

    /// <summary>True while this renderer is drawn as part of a merged static batch.</summary>
    public bool IsStaticBatched => Batch is not null;

    public int MaterialCount => _materials.Length;

    /// <summary>The first material as assigned (shared with other renderers), or null.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
                _materials = [value];
            else
                _materials[0] = value;
            MaterialsChanged();
        }
    }

    /// <summary>A copy of the material list as assigned; setting it replaces the whole list.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            MaterialsChanged();
        }
    }

    /// <summary>
    /// This renderer's own copy of its first material, made on first use and named
    /// "&lt;name&gt; (Instance)"; changing it leaves the shared material and other renderers untouched.
    /// Null when the renderer has no material.
    /// </summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? Instance(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>Own copies of every material in the list (made where a slot is not yet this renderer's copy); setting replaces the list.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Length];
            var count = 0;
            for (var i = 0; i < _materials.Length; i++)
            {
                if (Instance(i) is { } m)
                    result[count++] = m;
            }
            return count == result.Length ? result : result[..count];
        }
        set => SharedMaterials = value;
    }

    /// <summary>The material list without copying (drawing and tests).</summary>
    public ReadOnlySpan<Material?> MaterialSlots => _materials;

    /// <summary>
    /// The sub-meshes material slot <paramref name="slot"/> draws over a mesh of
    /// <paramref name="subMeshCount"/> sub-meshes: slot i below the count draws sub-mesh i; a slot past
    /// the sub-meshes is an overlay pass (wreck, hit flash, invisibility) and draws over every one of
    /// them, so a hull-and-turret mesh is covered whole, not only its last part.
    /// </summary>
    public static (int First, int Count) SubMeshesOfSlot(int slot, int subMeshCount)
    {
        if (subMeshCount <= 0 || slot < 0)
            return (0, 0);
        return slot < subMeshCount ? (slot, 1) : (0, subMeshCount);
    }

    /// <summary>True when the slot is an overlay pass drawn over every sub-mesh (<see cref="SubMeshesOfSlot"/>).</summary>
    public static bool IsOverlaySlot(int slot, int subMeshCount) => slot >= subMeshCount;

    /// <summary>Appends a pass drawn over every sub-mesh after the current ones (a wreck look, a hit flash).</summary>
    public void AppendMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        _materials = [.. _materials, material];
        MaterialsChanged();
    }

    /// <summary>
    /// Removes every pass whose material is named <paramref name="name"/> or is this renderer's copy
    /// of it ("&lt;name&gt; (Instance)"); returns how many were removed.
    /// </summary>
    public int RemoveMaterials(string name)
    {
        var instanceName = name + Material.InstanceSuffix;
        var kept = _materials.Where(m => m is null || (m.Name != name && m.Name != instanceName)).ToArray();
        var removed = _materials.Length - kept.Length;
        if (removed > 0)
        {
            _materials = kept;
            MaterialsChanged();
        }
        return removed;
    }

    /// <summary>Replaces the list by exactly the given materials (one material: a showroom paint).</summary>
    public void SetMaterials(params Material[] materials) => SharedMaterials = materials;

    private Material? Instance(int slot)
    {
        var m = _materials[slot];
        if (m is null || ReferenceEquals(m.InstanceOwner, this))
            return m;
        var copy = new Material(m) { Name = m.Name + Material.InstanceSuffix, InstanceOwner = this };
        _materials[slot] = copy;
        MaterialsChanged();
        return copy;
    }

    private void MaterialsChanged()
    {
        MaterialsVersion++;
        Batch?.Suspect();
    }

    protected internal sealed override void OnEnable()
    {
        RenderSystem.Of(World).Add(this);
        OnRendererEnabled();
    }

    protected internal sealed override void OnDisable()
    {
        RenderSystem.Of(World).Remove(this);
        Batch?.Suspect();
        SetVisible(false);
        OnRendererDisabled();
    }

    /// <summary>
    /// The geometry to draw for a camera and where it stands; null when there is nothing to draw.
    /// Camera-facing renderers (particles, trails, lines) rebuild their mesh here, in world space.
    /// </summary>
    internal virtual Mesh? GetGeometry(Camera camera, out System.Numerics.Matrix4x4 model)
    {
        model = Transform.LocalToWorldMatrix;
        return null;
    }

    /// <summary>Hook for subclasses when the renderer starts being drawn.</summary>
    protected virtual void OnRendererEnabled()
    {
    }

    /// <summary>Hook for subclasses when the renderer stops being drawn.</summary>
    protected virtual void OnRendererDisabled()
    {
    }

    internal void SetVisible(bool visible)
    {
        if (_visible == visible)
            return;
        _visible = visible;
        var handler = visible ? BecameVisible : BecameInvisible;
        if (handler is null)
            return;
        foreach (var d in handler.GetInvocationList())
        {
            try
            {
                ((Action<Renderer>)d)(this);
            }
            catch (Exception e)
            {
                Log.Error(LogCategory, $"visibility handler of '{Owner.Name}' failed", e);
            }
        }
    }
}
