namespace Engine.Navigation;

/// <summary>Which agent's grid a path query uses and which areas it may cross.</summary>
public readonly record struct NavQueryFilter(int AgentTypeId, int AreaMask = NavAreas.AllAreas)
{
    public bool Allows(byte area) => area != NavAreas.Blocked && area != NavAreas.NotWalkable && (AreaMask & (1 << (area & 31))) != 0;
}
