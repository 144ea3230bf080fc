namespace Engine.Navigation;

/// <summary>What a path query found.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the target.</summary>
    PathComplete = 0,

    /// <summary>The target cannot be reached: the path ends at the reachable point nearest to it.</summary>
    PathPartial = 1,

    /// <summary>No path: the start is off the walkable ground, or nothing is built for the agent.</summary>
    PathInvalid = 2,
}
