using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, one pass per material: sub-mesh i
/// with material i, and materials beyond the sub-meshes over every sub-mesh (overlays).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;
    private Mesh? _farMesh;
    private float _farDistance;
    private float _drawDistance;

    /// <summary>The mesh drawn: the filter's mesh; setting it adds a filter when the object has none.</summary>
    public Mesh? Mesh
    {
        get => Filter?.Mesh;
        set
        {
            var f = Filter ?? Owner.AddComponent<MeshFilter>();
            _filter = f;
            f.Mesh = value;
        }
    }

    /// <summary>The filter on the same object, or null.</summary>
    public MeshFilter? Filter
    {
        get
        {
            if (_filter is null || !_filter.IsAlive)
                _filter = Owner.GetComponent<MeshFilter>();
            return _filter;
        }
    }

    /// <summary>An object (under <paramref name="parent"/>, or at the root) that draws a mesh with a shared material.</summary>
    public static MeshRenderer CreateObject(World world, string name, Mesh mesh, Material material, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return AddTo(new SceneObject(world, name, parent), mesh, material);
    }

    /// <summary>Makes an object draw a mesh with a shared material: a filter holding the mesh and a renderer.</summary>
    public static MeshRenderer AddTo(SceneObject obj, Mesh mesh, Material material)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        obj.AddComponent(new MeshFilter { Mesh = mesh });
        return obj.AddComponent(new MeshRenderer { SharedMaterial = material });
    }

    /// <summary>
    /// A cheaper stand-in for <see cref="Mesh"/> (fewer triangles, same outline) drawn once the
    /// camera is <see cref="FarDistance"/> metres or more from the renderer's box; null draws the
    /// full mesh at every distance.
    /// </summary>
    public Mesh? FarMesh
    {
        get => _farMesh;
        set => Changed(ref _farMesh, value);
    }

    /// <summary>Distance in metres from which <see cref="FarMesh"/> stands in; 0 never.</summary>
    public float FarDistance
    {
        get => _farDistance;
        set => Changed(ref _farDistance, value);
    }

    /// <summary>
    /// Distance in metres from which nothing is drawn (small scenery the fog has all but
    /// swallowed); 0 draws at every distance. Orthographic views ignore it, as they do the far mesh.
    /// </summary>
    public float DrawDistance
    {
        get => _drawDistance;
        set => Changed(ref _drawDistance, value);
    }

    // A batch holding this renderer merged its meshes by these settings: it must look it over again.
    private void Changed<T>(ref T field, T value)
    {
        field = value;
        Batch?.Suspect();
    }

    public override Bounds LocalBounds => Mesh?.Bounds ?? default;

    /// <summary>The mesh to draw with the camera <paramref name="distance"/> metres from the box: the full one, the far one, or none.</summary>
    public Mesh? MeshAt(float distance) => MeshAt(Mesh, FarMesh, FarDistance, DrawDistance, distance);

    internal static Mesh? MeshAt(Mesh? near, Mesh? far, float farDistance, float drawDistance, float distance)
    {
        if (drawDistance > 0f && distance >= drawDistance)
            return null;
        return far is not null && farDistance > 0f && distance >= farDistance ? far : near;
    }

    internal override Mesh? GetGeometry(Camera camera, out Matrix4x4 model)
    {
        model = Transform.LocalToWorldMatrix;
        if (camera.Orthographic || (FarMesh is null && DrawDistance <= 0f))
            return Mesh;
        return MeshAt(MathF.Sqrt(Bounds.SqrDistance(camera.Transform.Position)));
    }
}
