using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, one pass per material: sub-mesh i
/// with material i, and materials beyond the sub-meshes over every sub-mesh (overlays).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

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

    public override Bounds LocalBounds => Mesh?.Bounds ?? default;

    internal override Mesh? GetGeometry(Camera camera, out Matrix4x4 model)
    {
        model = Transform.LocalToWorldMatrix;
        return Mesh;
    }
}
