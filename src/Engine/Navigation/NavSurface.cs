using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// A map's navigation surface: when the scene starts it builds the grids of every agent type over
/// the active terrain (or <see cref="Terrain"/>), with the fixed scenery of the map as obstacles.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Cell size in metres.</summary>
    public float CellSize { get; set; } = 2f;

    /// <summary>Layers whose fixed colliders are obstacles.</summary>
    public int ObstacleMask { get; set; } = Engine.Physics.Physics.AllLayers;

    /// <summary>The terrain to build over; the active one when null.</summary>
    public Terrain? Terrain { get; set; }

    public bool BuildOnStart { get; set; } = true;

    public bool IsBuilt { get; private set; }

    protected internal override void OnStart()
    {
        if (BuildOnStart)
            Build();
    }

    /// <summary>Builds (or rebuilds) the grids now; false, with an error logged, without a terrain.</summary>
    public bool Build()
    {
        var terrain = Terrain ?? Engine.Physics.Terrain.Active;
        if (terrain?.Data is null)
        {
            Log.Error(EngineLogCategories.Navigation, $"navigation surface '{Owner.Name}' found no terrain to build over");
            return false;
        }
        World.EnablePhysics().SyncTransforms();
        World.EnableNavigation().Build(terrain, CellSize, ObstacleMask);
        IsBuilt = true;
        return true;
    }
}
