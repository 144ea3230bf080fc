namespace Game.Battle.Maps;

/// <summary>The ground cover of one height-map sample, for the ground's colours and the minimap.</summary>
public enum MapSurface : byte
{
    Grass,
    Meadow,
    Field,
    ForestFloor,
    Dirt,
    Gravel,
    Concrete,
    Asphalt,
    Pavement,
    RiverBed,
}
