namespace Engine;

/// <summary>
/// Everything that is loaded: the scene objects, their clocks, routines, scenes and resources, and
/// the systems hooked into the frame loop. The program has one; every test builds a fresh one.
/// </summary>
public sealed partial class World : IDisposable
{
    private const string LogCategory = EngineLogCategories.World;

    [ThreadStatic]
    private static World? _current;

    private readonly List<SceneObject> _roots = [];
    private readonly List<WorldSystem> _systems = [];
    private bool _disposed;

    public World(int randomSeed = 12345)
    {
        Random = new EngineRandom(randomSeed);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry(this);
        _current ??= this;
    }

    /// <summary>The world game code on this thread works in (set by the host).</summary>
    public static World? Current => _current;

    /// <summary>Makes this world the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    public TimeState Time { get; } = new();

    /// <summary>Gameplay random numbers (seeded by the host).</summary>
    public EngineRandom Random { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; }

    /// <summary>Objects at the root of the hierarchy, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal List<SceneObject> RootList => _roots;

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame { get; private set; }

    public bool IsDisposed => _disposed;

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    // ---- systems ----

    public T AddSystem<T>(T system) where T : WorldSystem
    {
        system.World = this;
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        return system;
    }

    public T? GetSystem<T>() where T : WorldSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    public IReadOnlyList<WorldSystem> Systems => _systems;

    public void RemoveSystem(WorldSystem system) => _systems.Remove(system);

    private void ForSystems(Action<WorldSystem> hook, string what)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            try
            {
                hook(_systems[i]);
            }
            catch (Exception e)
            {
                Log.Error(LogCategory, $"system {_systems[i].GetType().Name} failed in {what}", e);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        var previous = _current;
        _current = this;
        try
        {
            foreach (var root in _roots.ToArray())
                DestroyImmediate(root);
            ForSystems(s => s.Shutdown(), "shutdown");
        }
        finally
        {
            _disposed = true;
            _current = ReferenceEquals(previous, this) ? null : previous;
        }
    }
}
