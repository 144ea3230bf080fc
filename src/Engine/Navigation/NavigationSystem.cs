using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// The world's navigation: the agent types (by id, starting with the game's <see cref="NavAgentTypes"/>
/// in their order) and the walkability grid built for each. Add it with <see cref="NavigationWorldExtensions.EnableNavigation"/>; a
/// <see cref="NavSurface"/> builds the grids of its map. Grids are replaced by the next build; a
/// scene load clears them.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    private const string LogCategory = EngineLogCategories.Navigation;

    private readonly List<NavAgentType> _agents = [.. NavAgentTypes.All];
    private readonly Dictionary<int, NavPathFinder> _finders = [];

    public IReadOnlyList<NavAgentType> AgentTypes => _agents;

    /// <summary>Id of the agent type with this name (the first such), or 0 when none has it.</summary>
    public int GetAgentTypeId(string name)
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            if (_agents[i].Name == name)
                return i;
        }
        return 0;
    }

    /// <summary>Adds an agent type (or replaces the one of the same name) and returns its id.</summary>
    public int DefineAgentType(NavAgentType agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        for (var i = 0; i < _agents.Count; i++)
        {
            if (_agents[i].Name == agent.Name)
            {
                _agents[i] = agent;
                _finders.Remove(i);
                return i;
            }
        }
        _agents.Add(agent);
        return _agents.Count - 1;
    }

    /// <summary>The grid built for an agent type, or null.</summary>
    public NavGrid? GetGrid(int agentTypeId) => _finders.TryGetValue(agentTypeId, out var f) ? f.Grid : null;

    /// <summary>Builds every agent type's grid over a terrain (with the world's fixed scenery as obstacles).</summary>
    public void Build(Terrain terrain, float cellSize = 2f, int obstacleMask = Engine.Physics.Physics.AllLayers)
    {
        var physics = World.GetSystem<PhysicsWorld>();
        for (var id = 0; id < _agents.Count; id++)
            SetGrid(id, NavGridBuilder.Build(terrain, _agents[id], cellSize, physics, obstacleMask));
    }

    /// <summary>Installs a grid for an agent type.</summary>
    public void SetGrid(int agentTypeId, NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if ((uint)agentTypeId >= (uint)_agents.Count)
            throw new ArgumentOutOfRangeException(nameof(agentTypeId), agentTypeId, "no agent type with that id");
        _finders[agentTypeId] = new NavPathFinder(grid);
    }

    /// <summary>
    /// A path from one point to another for the filter's agent. Complete when the target is reached,
    /// partial (ending at the reachable point nearest the target) when it is not, invalid (false)
    /// when the start is not on allowed ground or nothing is built for the agent.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavQueryFilter filter, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!_finders.TryGetValue(filter.AgentTypeId, out var finder))
        {
            path.ClearCorners();
            return false;
        }
        if (!float.IsFinite(from.X + from.Z + to.X + to.Z))
        {
            Log.Warn(LogCategory, $"path query with a non-finite point ({from} to {to}) refused");
            path.ClearCorners();
            return false;
        }
        return finder.Find(from, to, filter, path);
    }

    /// <summary>The nearest allowed ground point to a position (a few cells around it), or false.</summary>
    public bool SamplePosition(Vector3 position, NavQueryFilter filter, out Vector3 hit)
    {
        hit = position;
        if (!_finders.TryGetValue(filter.AgentTypeId, out var finder) || !finder.NearestAllowed(position, filter, out var cell))
            return false;
        hit = finder.Grid.CellCenter(cell % finder.Grid.Width, cell / finder.Grid.Width);
        return true;
    }

    public override void SceneLoaded(string sceneName) => _finders.Clear();
}
