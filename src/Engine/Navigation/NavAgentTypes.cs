namespace Engine.Navigation;

/// <summary>
/// The agent types every navigation system starts with, in id order: a project setting the game
/// fills at start-up (a world may add its own with <see cref="NavigationSystem.DefineAgentType"/>).
/// </summary>
public static class NavAgentTypes
{
    private static readonly List<NavAgentType> _types = [];
    private static readonly object _lock = new();

    /// <summary>A copy of the types defined so far.</summary>
    public static IReadOnlyList<NavAgentType> All
    {
        get
        {
            lock (_lock)
                return [.. _types];
        }
    }

    /// <summary>Adds a type (or replaces the one of the same name, keeping its id) and returns its id.</summary>
    public static int Define(NavAgentType agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        lock (_lock)
        {
            var id = _types.FindIndex(t => t.Name == agent.Name);
            if (id >= 0)
            {
                _types[id] = agent;
                return id;
            }
            _types.Add(agent);
            return _types.Count - 1;
        }
    }
}
