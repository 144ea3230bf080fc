using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Battle.Maps;

/// <summary>
/// The built map on its root object: its data, its terrain, its minimap picture and its buildings'
/// plans. When the scene starts it builds the navigation grids and opens the bridge decks on them.
/// </summary>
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

    /// <summary>The bridge decks with their approaches (height: the deck's).</summary>
    public IReadOnlyList<MapFootprint> Decks { get; init; } = [];

    /// <summary>The scene's map, or none.</summary>
    public static BattleMap? Find(World world) => world.FindObjectOfType<BattleMap>();

    protected override void OnStart()
    {
        if (World.FindObjectOfType<NavSurface>() is not { } surface || !surface.Build())
            return;
        // The grid follows the ground, so a river under a bridge would read as a gap: the deck is open ground.
        var navigation = World.EnableNavigation();
        for (var id = 0; id < navigation.AgentTypes.Count; id++)
        {
            if (navigation.GetGrid(id) is not { } grid)
                continue;
            foreach (var deck in Decks)
                OpenDeck(grid, deck);
        }
    }

    private static void OpenDeck(NavGrid grid, MapFootprint deck)
    {
        var r = MathF.Sqrt(deck.Size.X * deck.Size.X + deck.Size.Y * deck.Size.Y) * 0.5f;
        for (var z = deck.Centre.Y - r; z <= deck.Centre.Y + r; z += grid.CellSize * 0.5f)
        {
            for (var x = deck.Centre.X - r; x <= deck.Centre.X + r; x += grid.CellSize * 0.5f)
            {
                if (deck.DistanceOutside(new Vector2(x, z)) > 0f || !grid.TryGetCell(new Vector3(x, 0f, z), out var cx, out var cz))
                    continue;
                grid.SetArea(cx, cz, NavAreas.Walkable);
            }
        }
    }
}
