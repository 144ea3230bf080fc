using System.Numerics;

namespace Engine.Navigation;

/// <summary>Path queries against the current world's navigation, for game code (bots) that does not hold the system.</summary>
public static class NavMesh
{
    private static NavigationSystem? Current => World.Current?.GetSystem<NavigationSystem>();

    /// <summary>Id of the agent type with this name, or 0 when none has it.</summary>
    public static int GetAgentTypeId(string name) => Current?.GetAgentTypeId(name) ?? 0;

    /// <summary>See <see cref="NavigationSystem.CalculatePath"/>; false without navigation.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavQueryFilter filter, NavPath path)
    {
        if (Current is { } nav)
            return nav.CalculatePath(from, to, filter, path);
        path.ClearCorners();
        return false;
    }

    public static bool SamplePosition(Vector3 position, NavQueryFilter filter, out Vector3 hit)
    {
        hit = position;
        return Current?.SamplePosition(position, filter, out hit) ?? false;
    }
}
