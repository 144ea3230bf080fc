namespace Engine;

/// <summary>
/// The code-built scenes of a world, registered by name and looked up case-insensitively. Loading
/// replaces every scene object except those kept across loads.
/// </summary>
public sealed class SceneManager
{
    private const string LogCategory = EngineLogCategories.Scene;
    private readonly World _world;
    private readonly Dictionary<string, (string Name, Action<World> Build)> _scenes = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _order = [];
    private readonly List<SceneLoadOperation> _pending = [];
    private string? _queuedLoad;

    internal SceneManager(World world) => _world = world;

    /// <summary>Name of the scene loaded last, as registered; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Number of registered scenes.</summary>
    public int Count => _scenes.Count;

    /// <summary>Registered names in registration order (index = build index).</summary>
    public IReadOnlyList<string> Names => _order;

    /// <summary>Called after a scene was loaded, with its name.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_scenes.ContainsKey(name))
            _order.Add(name);
        _scenes[name] = (name, build);
    }

    public bool IsRegistered(string name) => _scenes.ContainsKey(name);

    /// <summary>The registered spelling of a name, or null.</summary>
    public string? Resolve(string name) => _scenes.TryGetValue(name, out var s) ? s.Name : null;

    /// <summary>
    /// Loads a scene. Called inside a frame, the load happens at the end of that frame so the rest of
    /// the frame still sees the old scene; outside a frame it happens now. False for an unknown name.
    /// </summary>
    public bool Load(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            Log.Error(LogCategory, $"scene '{name}' is not registered");
            return false;
        }
        if (_world.InFrame)
            _queuedLoad = name;
        else
            LoadNow(name);
        return true;
    }

    /// <summary>
    /// Loads a scene over a few frames. Progress climbs to 0.9 and holds there while
    /// <see cref="SceneLoadOperation.AllowSceneActivation"/> is false; the switch happens at the end
    /// of a frame, after which progress is 1 and IsDone is true. Null for an unknown name.
    /// </summary>
    public SceneLoadOperation? LoadAsync(string name, int framesToPrepare = 3)
    {
        if (!_scenes.ContainsKey(name))
        {
            Log.Error(LogCategory, $"scene '{name}' is not registered");
            return null;
        }
        var op = new SceneLoadOperation(name, Math.Max(1, framesToPrepare));
        _pending.Add(op);
        return op;
    }

    internal void RunPendingLoads()
    {
        if (_queuedLoad is not null)
        {
            var name = _queuedLoad;
            _queuedLoad = null;
            LoadNow(name);
        }
        if (_pending.Count == 0)
            return;
        foreach (var op in _pending.ToArray())
        {
            op.FramesDone++;
            if (op.FramesDone < op.FramesToPrepare)
            {
                op.Progress = 0.9f * op.FramesDone / op.FramesToPrepare;
                continue;
            }
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation)
                continue;
            _pending.Remove(op);
            LoadNow(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    /// <summary>Moves the outermost kept objects under a doomed root to the root, placement kept.</summary>
    private static void RescueKept(SceneObject root)
    {
        List<SceneObject>? kept = null;
        CollectKept(root, ref kept);
        if (kept is null)
            return;
        foreach (var obj in kept)
            obj.SetParent(null, worldPositionStays: true);
    }

    private static void CollectKept(SceneObject node, ref List<SceneObject>? kept)
    {
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.KeptAcrossLoads && child.IsAlive)
                (kept ??= []).Add(child);
            else
                CollectKept(child, ref kept);
        }
    }

    private void LoadNow(string name)
    {
        var (registered, build) = _scenes[name];
        foreach (var root in _world.Roots.ToArray())
        {
            if (root.KeptAcrossLoads)
                continue;
            RescueKept(root);
            _world.DestroyImmediate(root);
        }
        var previous = World.Current;
        _world.MakeCurrent();
        ActiveSceneName = registered;
        _world.BeginBuild();
        try
        {
            build(_world);
        }
        catch (Exception e)
        {
            Log.Error(LogCategory, $"building scene '{registered}' failed", e);
        }
        finally
        {
            _world.EndBuild();
            if (previous is not null && previous != _world)
                previous.MakeCurrent();
        }
        Log.Info(LogCategory, $"loaded scene '{registered}'");
        foreach (var s in _world.Systems)
            s.SceneLoaded(registered);
        Loaded?.Invoke(registered);
    }
}
