using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Units;

/// <summary>
/// The scene's drawer of the units' track marks, one per map on its own holder object. Each unit
/// gets one dynamic mesh on a child renderer of the holder; each of its tracks writes its own share
/// of that mesh's ring of patches. Meshes go to the device at most once a frame, only when changed.
/// </summary>
public sealed partial class TrackTrailRenderer : Component
{
    /// <summary>Name of the holder object on every map.</summary>
    public const string HolderName = "TrackTrailRenderer";

    /// <summary>Child renderers made on a holder that brings none: every unit of a full battle and, while it stands, its wreck.</summary>
    public const int DefaultChildCount = 20;

    private const string LogCategory = GameLogCategories.BattleUnits;
    private static readonly SceneSingleton<TrackTrailRenderer> _instance = new(LogCategory);
    private static Material? _marksMaterial;

    private readonly List<TrackTrailMesh> _trackTrailMeshes = [];

    /// <summary>The scene's renderer; none (with a warning) when the scene has none.</summary>
    public static TrackTrailRenderer? Instance
    {
        get
        {
            var renderer = _instance.Current;
            if (renderer is null)
                Log.Warn(LogCategory, "no track trail renderer exists in the scene");
            return renderer;
        }
    }

    /// <summary>A renderer exists and its object is active.</summary>
    public static bool IsActive => _instance.Current is { } renderer && renderer.Owner.ActiveInHierarchy;

    /// <summary>Patches per unit mesh, shared by the unit's tracks.</summary>
    public static int MaxNumPatches => _instance.Current?.maxNumPatches ?? 1000;

    /// <summary>Vertex colour of the marks.</summary>
    public static Color32 Color => _instance.Current?.color ?? new Color32(0, 0, 0, 255);

    /// <summary>Whether the oldest patches fade out before they are reused.</summary>
    public static bool EnableFadeOut => _instance.Current?.enableFadeOut ?? false;

    /// <summary>How many patches ahead of the writing position fading reaches.</summary>
    public static int FadeOutAheadOffset => _instance.Current?.fadeOutAheadOffset ?? 10;

    /// <summary>Seconds a patch takes to fade from full alpha.</summary>
    public static float FadeOutTime => _instance.Current?.fadeOutTime ?? 0.15f;

    /// <summary>Alpha factor of the first edge of a strip.</summary>
    public static float InitColorAlphaPct => _instance.Current?.initColorAlphaPct ?? 0.1f;

    public int maxNumPatches { get; set; } = 1000;

    public Color32 color { get; set; } = new(0, 0, 0, 255);

    public bool enableFadeOut { get; set; }

    public int fadeOutAheadOffset { get; set; } = 10;

    public float fadeOutTime { get; set; } = 0.15f;

    public float initColorAlphaPct { get; set; } = 0.1f;

    /// <summary>The unit meshes in the order of first use.</summary>
    public IReadOnlyList<TrackTrailMesh> TrackTrailMeshes => _trackTrailMeshes;

    internal static bool InstanceIsEmpty => _instance.IsEmpty;

    /// <summary>The marks' material: a tread texture, darkened and faded by the vertex colours.</summary>
    public static Material MarksMaterial => _marksMaterial ??= new Material(Shaders.GroundMarks, "Track Marks")
    {
        MainTexture = ProceduralTextures.TrackTread(),
        Color = new Engine.Rendering.Color(0.55f, 0.5f, 0.45f, 0.6f),
    };

    protected override void OnAwake()
    {
        if (_instance.Current is { } older && !ReferenceEquals(older, this))
        {
            Log.Warn(LogCategory, "More than one instance of TrackTrailRenderer exists!");
            World.Destroy(older);
        }
        _instance.Awake(this);
        // A holder without children (as the maps make it) gets its own set of child renderers.
        if (Owner.Children.Count == 0)
        {
            for (var i = 0; i < DefaultChildCount; i++)
            {
                var child = new SceneObject(World, "TrackMarks " + i, Owner);
                child.AddComponent(new MeshRenderer { SharedMaterial = MarksMaterial });
            }
        }
    }

    protected override void OnDestroy() => _instance.Destroyed(this);

    internal static void ResetInstance() => _instance.Reset();

    /// <summary>Gives the owner (a unit's scene object) a mesh, once; a track calls it on its first active frame.</summary>
    public void AddTrackTrail(SceneObject? owner)
    {
        if (owner is null)
        {
            Log.Error(LogCategory, "Track trail must have a valid owner!");
            return;
        }
        if (FindMesh(owner) is not null)
            return;
        var meshRenderer = FreeMeshRenderer();
        if (meshRenderer is null)
        {
            Log.Error(LogCategory, $"no free mesh renderer among the children of {Name} for the track marks of {owner.Name}");
            return;
        }
        _trackTrailMeshes.Add(new TrackTrailMesh(owner, meshRenderer));
    }

    // The first child renderer no mesh uses; failing that, the renderer of a unit that no longer
    // exists (a destroyed wreck), so a long battle's respawns never run out of renderers. The dead
    // unit's marks stay on the ground until then.
    private MeshRenderer? FreeMeshRenderer()
    {
        foreach (var child in Owner.Children)
        {
            if (child.GetComponent<MeshRenderer>() is { } mr && FindMesh(mr) is null)
                return mr;
        }
        var gone = _trackTrailMeshes.FindIndex(m => !SceneObject.Exists(m.Owner) && Component.Exists(m.MeshRenderer));
        if (gone < 0)
            return null;
        var freed = _trackTrailMeshes[gone].MeshRenderer;
        _trackTrailMeshes.RemoveAt(gone);
        return freed;
    }

    /// <summary>
    /// Writes one patch from world point <paramref name="p1"/> (ground normal <paramref name="n1"/>) to
    /// <paramref name="p2"/> (<paramref name="n2"/>) into the owner's mesh for the caller; nothing when
    /// the owner has no mesh.
    /// </summary>
    public void AddPatch(SceneObject? owner, object caller, Vector3 p1, Vector3 n1, Vector3 p2, Vector3 n2,
        float distance, float defaultDistance, float width, float groundOffset, bool append)
    {
        if (owner is null || FindMesh(owner) is not { } mesh)
            return;
        mesh.AddPatch(caller, p1, n1, p2, n2, distance, defaultDistance, width, groundOffset, append);
    }

    public TrackTrailMesh? FindMesh(MeshRenderer meshRenderer) => _trackTrailMeshes.Find(m => ReferenceEquals(m.MeshRenderer, meshRenderer));

    public TrackTrailMesh? FindMesh(SceneObject owner) => _trackTrailMeshes.Find(m => ReferenceEquals(m.Owner, owner));

    /// <summary>Drops the owner's mesh and the mesh filter showing it.</summary>
    public void RemoveTrackTrail(SceneObject owner)
    {
        DebugA.LogError("trackTrailMeshes to Remove " + owner.Name);
        if (FindMesh(owner) is not { } mesh)
            return;
        if (mesh.MeshRenderer.GetComponent<MeshFilter>() is { } filter)
        {
            filter.Mesh = null;
            World.Destroy(filter);
        }
        _trackTrailMeshes.Remove(mesh);
        DebugA.LogError("trackTrailMeshes.Remove " + owner.Name);
    }

    /// <summary>The owner's mesh forgets the caller and shares its ring among the rest.</summary>
    public void RemoveCaller(SceneObject owner, object caller) => FindMesh(owner)?.RemoveCallerInfo(caller);

    /// <summary>Shows or hides the owner's marks.</summary>
    public void EnableTrackRendering(SceneObject owner, bool enable)
    {
        if (FindMesh(owner) is { } mesh)
            mesh.MeshRenderer.Enabled = enable;
    }

    /// <summary>A patch number folded once into the ring.</summary>
    public int PatchIndex(int patchIndex) => patchIndex >= maxNumPatches ? patchIndex - maxNumPatches : patchIndex;

    protected override void OnUpdate()
    {
        var dt = World.Time.DeltaTime;
        foreach (var mesh in _trackTrailMeshes)
            mesh.Update(dt);
    }
}
