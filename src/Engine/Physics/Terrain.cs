using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// A height-map ground. The terrain stands at its object's position, unrotated and unscaled (a
/// height map is laid out along the world axes); its surface height can be sampled anywhere. The
/// collision side is a <see cref="TerrainCollider"/> on the same object; <see cref="CreateObject"/>
/// makes both, tagged "Terrain" and on the layer of that name when the game has named one.
/// </summary>
public sealed class Terrain : Component
{
    public const string TerrainTag = "Terrain";
    public const string TerrainLayerName = "Terrain";

    private static readonly ConditionalWeakTable<World, List<Terrain>> _active = new();

    /// <summary>The height map; set before the terrain is used.</summary>
    public TerrainData? Data { get; set; }

    /// <summary>The most recently enabled terrain of the current world, or null.</summary>
    public static Terrain? Active
    {
        get
        {
            var world = World.Current;
            if (world is null || !_active.TryGetValue(world, out var list) || list.Count == 0)
                return null;
            return list[^1];
        }
    }

    /// <summary>The enabled terrains of the current world, in the order they were enabled.</summary>
    public static IReadOnlyList<Terrain> ActiveTerrains =>
        World.Current is { } w && _active.TryGetValue(w, out var list) ? list : [];

    /// <summary>World position of the terrain's (0, 0) corner.</summary>
    public Vector3 GetPosition() => Transform.Position;

    /// <summary>
    /// World height of the surface at the position's x and z (clamped to the map's edge); the
    /// terrain's own height when it has no data.
    /// </summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var origin = Transform.Position;
        if (Data is null)
            return origin.Y;
        return origin.Y + Data.GetInterpolatedHeight(worldPosition.X - origin.X, worldPosition.Z - origin.Z);
    }

    /// <summary>Upward surface normal at the position's x and z.</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        var origin = Transform.Position;
        return Data?.GetNormal(worldPosition.X - origin.X, worldPosition.Z - origin.Z) ?? Vector3.UnitY;
    }

    /// <summary>True when the position's x and z lie over the map.</summary>
    public bool Contains(Vector3 worldPosition)
    {
        if (Data is null)
            return false;
        var local = worldPosition - Transform.Position;
        return local.X >= 0f && local.Z >= 0f && local.X <= Data.Size.X && local.Z <= Data.Size.Z;
    }

    /// <summary>Makes a terrain object (tag "Terrain", and the layer "Terrain" when one is named) with its collider.</summary>
    public static Terrain CreateObject(World world, TerrainData data, Vector3 position, string name = "Terrain")
    {
        ArgumentNullException.ThrowIfNull(data);
        var obj = new SceneObject(world, name) { Tag = TerrainTag };
        var layer = Layers.NameToLayer(TerrainLayerName);
        if (layer >= 0)
            obj.Layer = layer;
        obj.Transform.Position = position;
        var terrain = obj.AddComponent(new Terrain { Data = data });
        obj.AddComponent<TerrainCollider>();
        return terrain;
    }

    protected internal override void OnEnable()
    {
        var list = _active.GetOrCreateValue(World);
        list.Remove(this);
        list.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (_active.TryGetValue(World, out var list))
            list.Remove(this);
    }
}
