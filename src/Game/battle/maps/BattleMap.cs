using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Battle.Maps;

/// <summary>The built map on its root object: its data, its terrain, its minimap picture and its buildings' plans.</summary>
public sealed class BattleMap : Component
{
    /// <summary>The navigation agent kinds the map's grids are built for.</summary>
    public const string TankAgent = "Tank";

    public const string VortakAgent = "Vortak";

    public MapDefinition Definition { get; init; } = null!;

    public Terrain Terrain { get; init; } = null!;

    /// <summary>The map seen from above, coloured by height and ground cover, with the buildings drawn in.</summary>
    public Texture2D Minimap { get; init; } = null!;

    public IReadOnlyList<MapFootprint> Footprints { get; init; } = [];

    /// <summary>The scene's map, or none.</summary>
    public static BattleMap? Find(World world) => world.FindObjectOfType<BattleMap>();
}
